using Tabloon.Game.Common;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Look;

/// <summary>Shows a seat's key as the players mapped it, and follows a change at once.</summary>
public sealed class SeatKeyLabel : GameComponent
{
    private static readonly string[] s_labels = MakeLabels();

    private int _version = -1;

    public PlayerColor Seat { get; set; }

    public bool Second { get; set; }

    /// <summary>The text shown on a key cap for <paramref name="key"/> (made once per key).</summary>
    public static string For(Key key) => (uint)key < (uint)s_labels.Length ? s_labels[(int)key] : string.Empty;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_version == Session.SeatControls.Version)
        {
            return;
        }

        _version = Session.SeatControls.Version;
        Text? text = GameObject.GetComponent<Text>();
        if (text != null)
        {
            text.Value = For(Session.SeatControls.KeyOf(Seat, Second));
        }
    }

    private static string[] MakeLabels()
    {
        var labels = new string[(int)Key.Count];
        for (int k = 0; k < labels.Length; k++)
        {
            labels[k] = InputBinding.KeyLabel((Key)k);
        }

        return labels;
    }
}
