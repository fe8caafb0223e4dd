using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena.Tanks;

/// <summary>
/// Greys out a seat's drive and fire controls and shows "OUT" once its tank is hit (hidden), so everyone can
/// see who is still playing; a tank that is out takes no further part, so its controls no longer fire.
/// </summary>
public sealed class SeatOut : GameComponent
{
    public GameObject? Tank { get; set; }

    public Button? Drive { get; set; }

    public Button? Fire { get; set; }

    public GameObject? Tag { get; set; }

    public bool IsOut { get; private set; }

    protected override void Update()
    {
        if (IsOut || Tank == null || Tank.ActiveSelf)
        {
            return;
        }

        IsOut = true;
        if (Drive != null)
        {
            Drive.Interactable = false;

            // The tag covers the control's middle: its symbol gives way to the tag's word.
            Drive.GameObject.Find("Symbol")?.SetActive(false);
        }

        if (Fire != null)
        {
            Fire.Interactable = false;
        }

        Tag?.SetActive(true);
    }
}
