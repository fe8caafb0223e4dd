using System.Numerics;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Look;

/// <summary>
/// Tells a player that a tap did nothing (too early, nothing left to spend): <see cref="Mark"/> pops up over
/// the seat's control for a moment and shrinks away. Sits on an object that stays shown.
/// </summary>
public sealed class IgnoredTapFlash : Component
{
    public const float Seconds = 0.3f;

    private float _left;

    /// <summary>The object shown while the flash lasts (hidden otherwise).</summary>
    public GameObject? Mark { get; set; }

    /// <summary>How many taps were flashed away since the scene started.</summary>
    public int Count { get; private set; }

    public bool Showing => _left > 0f;

    public void Flash()
    {
        Count++;
        _left = Seconds;
        if (Mark != null)
        {
            Mark.SetActive(true);
            Mark.LocalScale = new Vector2(1.15f, 1.15f);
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

        float s = 0.9f + (0.25f * (_left / Seconds));
        Mark.LocalScale = new Vector2(s, s);
    }
}
