using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Games.Arena.CarBall;

/// <summary>
/// Car Ball's pictures, drawn from code in world units: the pitch with its markings, the walls and corner
/// blocks, the goals (a net in the team's colour) and the ball. The cars wear the store's car skins: both
/// cars of a team look alike, and the second one carries a tag with its seat's symbol.
/// </summary>
public static class CarBallLook
{
    public static readonly Color Grass = Color.Hex("#2E7D3A");
    public static readonly Color GrassStripe = Color.Hex("#33883F");
    public static readonly Color Chalk = Color.Hex("#E8F5E9");
    public static readonly Color Board = Color.Hex("#D9DEE8");

    private static readonly Seats<Picture> s_nets = Seats<Picture>.Each(MakeNet);

    /// <summary>The pitch: mown stripes, the halfway line, the centre circle and the two goal boxes.</summary>
    public static readonly Picture Pitch = new DelegatePicture("pitch", (dc, w, h, c) =>
    {
        dc.Rect(0, 0, w, h, ArenaKit.Fade(Grass, c));
        for (int i = -4; i <= 4; i += 2)
        {
            dc.Rect(i * 0.9f, 0, 0.9f, h, ArenaKit.Fade(GrassStripe, c));
        }

        Color chalk = ArenaKit.Fade(Chalk.WithAlpha((byte)170), c);
        dc.Rect(0, 0, 0.07f, 7.8f, chalk);
        dc.Ring(0, 0, 1.3f, 1.37f, chalk);
        dc.Circle(0, 0, 0.1f, chalk);
        for (int s = -1; s <= 1; s += 2)
        {
            dc.Rect(s * 5.9f, 1.6f, 2.2f, 0.07f, chalk);
            dc.Rect(s * 5.9f, -1.6f, 2.2f, 0.07f, chalk);
            dc.Rect(s * 4.8f, 0, 0.07f, 3.27f, chalk);
        }
    });

    public static readonly Picture Wall = new DelegatePicture("car ball wall", (dc, w, h, c) =>
    {
        float e = MathF.Min(w, h);
        dc.Rect(0, 0, w, h, ArenaKit.Fade(Board.Darker(0.4f), c), e * 0.4f);
        dc.Rect(0, e * 0.06f, w - (e * 0.25f), h - (e * 0.35f), ArenaKit.Fade(Board, c), e * 0.3f);
    });

    /// <summary>A corner block: the triangle that fills a corner of the pitch, its right angle at the lower left.</summary>
    public static readonly Picture Corner = ArenaKit.CornerPicture("car ball corner", Board);

    public static readonly Picture Ball = new DelegatePicture("football", (dc, w, h, c) =>
    {
        Span<Vector2> polyPoints = stackalloc Vector2[5];
        float r = MathF.Min(w, h) * 0.5f;
        Color dark = ArenaKit.Fade(Color.Hex("#23232B"), c);
        dc.Circle(0, 0, r, dark);
        dc.Circle(0, 0, r * 0.9f, ArenaKit.Fade(Color.White, c));
        for (int i = 0; i < 5; i++)
        {
            float a = (90f + (i * 72f)) * MathF.PI / 180f;
            polyPoints[i] = new Vector2(MathF.Cos(a) * r * 0.34f, MathF.Sin(a) * r * 0.34f);
        }

        dc.Polygon(polyPoints[..5], dark);
        for (int i = 0; i < 5; i++)
        {
            float a = (90f + (i * 72f)) * MathF.PI / 180f;
            dc.Circle(MathF.Cos(a) * r * 0.8f, MathF.Sin(a) * r * 0.8f, r * 0.17f, dark);
        }
    });

    /// <summary>The goal of a team: its net seen from above.</summary>
    public static Picture Net(PlayerColor team) => s_nets[team];

    /// <summary>The car of team <paramref name="team"/> in skin <paramref name="skin"/>: the store's car skins.</summary>
    public static Picture Car(PlayerColor team, int skin) => SkinLook.For(SkinFamily.Car, team, skin);

    private static Picture MakeNet(PlayerColor seat)
    {
        Color main = Palette.Seat(seat);
        return ArenaKit.Net("net " + Seats.Name(seat), main.Darker(0.5f), Color.White.WithAlpha((byte)120), 0.18f, 0.025f);
    }
}
