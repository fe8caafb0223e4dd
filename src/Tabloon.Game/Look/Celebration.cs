/*
 * Keeps a fixed set of confetti pieces in parallel arrays, where one index is one piece. Awake
 * scatters them with a small generator of its own, Update moves them on unscaled time and sends
 * fallen ones back up, and Draw paints them clipped to the game's picture. Update keeps moving the
 * pieces even while Draw skips them.
 */
using System.Numerics;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Look;

/// <summary>Confetti falling over the winner screen; none with reduced motion.</summary>
public sealed class Celebration : Graphic
{
    private const int Count = 90;
    private readonly Vector2[] _pos = new Vector2[Count];
    private readonly Vector2[] _vel = new Vector2[Count];
    private readonly float[] _spin = new float[Count];
    private readonly byte[] _color = new byte[Count];
    private float _t;

    protected override void Awake()
    {
        Size = new Vector2(Viewport.ReferenceWidth, Viewport.ReferenceHeight);
        // A fixed seed gives the same scatter each time. It must not be 0, since xorshift would
        // then return 0 for ever.
        uint x = 0x9E3779B9;
        for (int i = 0; i < Count; i++)
        {
            _pos[i] = new Vector2(Next(ref x, -960, 960), Next(ref x, 560, 1700));
            _vel[i] = new Vector2(Next(ref x, -60, 60), Next(ref x, -330, -160));
            _spin[i] = Next(ref x, 0, 6.28f);
            _color[i] = (byte)(i % 5);
        }
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        _t += dt;
        for (int i = 0; i < Count; i++)
        {
            _pos[i] += _vel[i] * dt;
            // Sideways sway at up to 30 units a second; the index shifts the phase so neighbours
            // don't move in step.
            _pos[i].X += MathF.Sin((_t * 2f) + i) * 30f * dt;
            if (_pos[i].Y < -600)
            {
                // Adding rather than assigning keeps the overshoot: -604 becomes 696, so the
                // pieces stay staggered.
                _pos[i].Y += 1300;
            }
        }
    }

    public override void Draw(DrawContext dc)
    {
        if (!Engine.Motion.Effects)
        {
            return;
        }

        // Inside the game's picture only, never over the letterbox bars.
        dc.Renderer.PushClip(Engine.Viewport.Area);
        for (int i = 0; i < Count; i++)
        {
            Color c = _color[i] switch
            {
                0 => Palette.Blue,
                1 => Palette.Red,
                2 => Palette.Yellow,
                3 => Palette.Green,
                _ => Palette.Ink,
            };
            // The width swings between 14 and 26 against a fixed height of 26, which reads as a
            // piece turning over.
            float w = 14 + (MathF.Abs(MathF.Sin((_t * 3f) + _spin[i])) * 12f);
            dc.Rect(_pos[i].X, _pos[i].Y, w, 26, c, 4);
        }

        dc.Renderer.PopClip();
    }

    private static float Next(ref uint x, float min, float max)
    {
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        // The low 24 bits become a fraction from 0 to 1, both ends included. The state carries
        // over through x, so an added call shifts the values of all later ones.
        return min + ((x & 0xFFFFFF) / (float)0xFFFFFF * (max - min));
    }
}
