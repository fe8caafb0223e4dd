using System.Numerics;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Look;

/// <summary>The party background: a soft vertical glow and slowly drifting balloons in the seat colours (standing still with reduced motion).</summary>
public sealed class Backdrop : Graphic
{
    private const int Count = 14;
    private readonly Vector4[] _balloons = new Vector4[Count];
    private float _t;

    public Color Top { get; set; } = Palette.Night;

    public Color Bottom { get; set; } = Palette.NightDeep;

    /// <summary>How strongly the balloons show (0 hides them).</summary>
    public float BalloonAlpha { get; set; } = 0.16f;

    /// <summary>Puts a backdrop on <paramref name="canvas"/> glowing from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Backdrop On(GameObject canvas, Color top, Color bottom, float balloonAlpha = 0f)
    {
        Backdrop b = canvas.AddComponent<Backdrop>();
        b.Top = top;
        b.Bottom = bottom;
        b.BalloonAlpha = balloonAlpha;
        return b;
    }

    protected override void Awake()
    {
        Size = new Vector2(Viewport.ReferenceWidth, Viewport.ReferenceHeight);

        // A fixed arrangement: decoration must not draw on the game's random numbers.
        for (int i = 0; i < Count; i++)
        {
            float x = -900 + (((i * 397) % 1800) * 1f);
            float y = -500 + (((i * 613) % 1000) * 1f);
            float r = 50 + ((i * 37) % 90);
            _balloons[i] = new Vector4(x, y, r, i % 4);
        }
    }

    protected override void Update() => _t += Time.UnscaledDeltaTime;

    public override void Draw(DrawContext dc)
    {
        // The backdrop fills the game's picture; after a resize the letterbox bars stay plain.
        dc.Renderer.PushClip(Engine.Viewport.Area);
        DrawClipped(dc);
        dc.Renderer.PopClip();
    }

    private void DrawClipped(DrawContext dc)
    {
        // One shaded quad: the screen is filled once for the glow, not once per band.
        dc.GradientRect(0, 0, Size.X + 400, Size.Y, Top, Bottom);

        if (BalloonAlpha <= 0f)
        {
            return;
        }

        float t = Engine.Motion.Drift(_t);
        for (int i = 0; i < Count; i++)
        {
            Vector4 b = _balloons[i];
            float y = ((b.Y + 540 + (t * (12 + (i % 5 * 4)))) % 1200) - 600;
            float x = b.X + (MathF.Sin((t * 0.4f) + i) * 18f);
            Color c = ((int)b.W switch
            {
                0 => Palette.Blue,
                1 => Palette.Red,
                2 => Palette.Yellow,
                _ => Palette.Green,
            }).WithAlpha(BalloonAlpha);
            dc.Circle(x, y, b.Z, c);
            dc.Circle(x - (b.Z * 0.3f), y + (b.Z * 0.35f), b.Z * 0.22f, Palette.Ink.WithAlpha(BalloonAlpha * 0.8f));
            dc.Line(new Vector2(x, y - b.Z), new Vector2(x + 6, y - (b.Z * 2.1f)), 3, Palette.Ink.WithAlpha(BalloonAlpha * 0.7f));
        }
    }
}
