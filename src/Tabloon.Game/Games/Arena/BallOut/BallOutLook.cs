using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Games.Arena.BallOut;

/// <summary>
/// Ball Out's pictures, drawn from code in world units: the floor, walls, the goals (a net in the colour),
/// the ball, a life heart and the barrier that closes an unseated colour's goal. The tanks wear the store's
/// tank skins.
/// </summary>
public static class BallOutLook
{
    public static readonly Color Ground = Color.Hex("#173A35");
    public static readonly Color GroundLine = Color.Hex("#1F4A43");
    public static readonly Color Stone = Color.Hex("#5E7F8A");

    private static readonly Seats<Picture> s_nets = Seats<Picture>.Each(MakeNet);

    public static readonly Picture Floor = new DelegatePicture("ball out floor", (dc, w, h, c) =>
    {
        dc.Rect(0, 0, w, h, ArenaKit.Fade(Ground, c));
        dc.Ring(0, 0, 1.35f, 1.45f, ArenaKit.Fade(GroundLine, c));
        dc.Circle(0, 0, 0.12f, ArenaKit.Fade(GroundLine, c));
        dc.Rect(0, 0, 0.08f, h, ArenaKit.Fade(GroundLine, c));
    });

    public static readonly Picture Wall = new DelegatePicture("ball out wall", (dc, w, h, c) =>
    {
        float e = MathF.Min(w, h);
        dc.Rect(0, 0, w, h, ArenaKit.Fade(Stone.Darker(0.35f), c), e * 0.4f);
        dc.Rect(0, e * 0.06f, w - (e * 0.25f), h - (e * 0.35f), ArenaKit.Fade(Stone, c), e * 0.3f);
    });

    /// <summary>A corner block: the triangle that fills a corner of the arena, its right angle at the lower left.</summary>
    public static readonly Picture Corner = ArenaKit.CornerPicture("ball out corner", Stone);

    /// <summary>A striped bar across a goal that does not count: nobody defends it, so nothing goes in.</summary>
    public static readonly Picture Barrier = new DelegatePicture("goal barrier", (dc, w, h, c) =>
    {
        dc.Rect(0, 0, w, h, ArenaKit.Fade(Color.Hex("#2B2B33"), c), h * 0.3f);
        for (float x = -w / 2f + (h * 0.6f); x < w / 2f; x += h * 1.6f)
        {
            dc.Rect(x, 0, h * 0.8f, h * 0.7f, ArenaKit.Fade(Color.Hex("#FFD23F"), c), h * 0.1f);
        }
    });

    public static readonly Picture Ball = new DelegatePicture("ball out ball", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        dc.Circle(0, -r * 0.06f, r, ArenaKit.Fade(Color.Hex("#9AA0B8"), c));
        dc.Circle(0, 0, r * 0.94f, ArenaKit.Fade(Color.White, c));
        dc.Ring(0, 0, r * 0.5f, r * 0.62f, ArenaKit.Fade(Palette.Accent, c));
        dc.Circle(-r * 0.35f, r * 0.38f, r * 0.16f, ArenaKit.Fade(Color.White, c));
    });

    /// <summary>A life: a heart.</summary>
    public static readonly Picture Heart = new DelegatePicture("heart", (dc, w, h, c) =>
    {
        Span<Vector2> polyPoints = stackalloc Vector2[4];
        float s = MathF.Min(w, h) * 0.5f;
        dc.Circle(-s * 0.45f, s * 0.2f, s * 0.5f, c);
        dc.Circle(s * 0.45f, s * 0.2f, s * 0.5f, c);
        polyPoints[0] = new Vector2(-s * 0.93f, s * 0.05f);
        polyPoints[1] = new Vector2(0, -s * 0.95f);
        polyPoints[2] = new Vector2(s * 0.93f, s * 0.05f);
        polyPoints[3] = new Vector2(0, s * 0.3f);
        dc.Polygon(polyPoints[..4], c);
    });

    /// <summary>The goal of <paramref name="color"/>: its net seen from above.</summary>
    public static Picture Net(PlayerColor color) => s_nets[color];

    /// <summary>The tank of <paramref name="color"/> in skin <paramref name="skin"/>: the store's tank skins, as in the tank arenas.</summary>
    public static Picture Tank(PlayerColor color, int skin) => SkinLook.For(SkinFamily.Tank, color, skin);

    private static Picture MakeNet(PlayerColor seat)
    {
        Color main = Palette.Seat(seat);
        return ArenaKit.Net("goal " + Seats.Name(seat), main.Darker(0.55f), main.WithAlpha((byte)150), 0.2f, 0.03f);
    }
}
