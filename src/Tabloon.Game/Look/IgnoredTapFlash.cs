using System.Numerics;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Look;

/// <summary>
/// Tells a player that a tap did nothing (too early, nothing left to spend): <see cref="Mark"/> pops up over
/// the seat's control for a moment and shrinks away. Sits on an object that stays shown.
/// </summary>
public sealed class IgnoredTapFlash : GameComponent
{
    public const float Seconds = 0.3f;

    private float _left;

    /// <summary>The object shown while the flash lasts (hidden otherwise).</summary>
    public GameObject? Mark { get; set; }

    /// <summary>Plays with each flash (optional).</summary>
    public AudioSource? Sound { get; set; }

    /// <summary>How many taps were flashed away since the scene started.</summary>
    public int Count { get; private set; }

    public bool Showing => _left > 0f;

    /// <summary>Puts a flash over a seat's control: a dark card of its size with <paramref name="text"/>, and a sound.</summary>
    public static IgnoredTapFlash Over(Ui ui, Button control, Xy size, string text, Sound sound)
    {
        GameObject mark = ui.Panel(control.GameObject, "IgnoredTap", at: (0, 0), size: size, Palette.InkDark.WithAlpha(150), radius: MathF.Min(size.X, size.Y) * 0.22f).GameObject;
        ui.Label(mark, "IgnoredTapText", text, at: (0, 0), font: MathF.Min(64f, size.X / (text.Length * 0.8f)), Palette.Ink);
        IgnoredTapFlash flash = control.GameObject.AddComponent<IgnoredTapFlash>();
        flash.Mark = mark;
        flash.Sound = Ui.SoundSource(mark, sound, 0.6f);
        return flash;
    }

    public void Flash()
    {
        Count++;
        _left = Seconds;
        Sound?.Play();
        if (Mark != null)
        {
            Mark.SetActive(true);
            float s = Engine.Motion.Reduced ? 1f : 1.15f;
            Mark.LocalScale = new Vector2(s, s);
        }
    }

    protected override void Start() => Mark?.SetActive(false);

    protected override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= Time.UnscaledDeltaTime;
        if (Mark == null)
        {
            return;
        }

        if (_left <= 0f)
        {
            Mark.SetActive(false);
            return;
        }

        float scale = Engine.Motion.Reduced ? 1f : 0.9f + (0.25f * (_left / Seconds));
        Mark.LocalScale = new Vector2(scale, scale);
    }
}
