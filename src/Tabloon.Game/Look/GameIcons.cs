/*
 * Turns a mini-game's pick number into a picture drawn from simple shapes. For checks the number
 * and returns the cached picture for it, creating that on the first request. The picture holds
 * only the pick number; each time it is painted it calls Draw with the size and colour of that
 * moment, so one cached picture serves buttons of different sizes and tints.
 */
using System.Numerics;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Look;

/// <summary>A small picture for each mini-game, by pick number (1 Tanks ... 13 Stoplight).</summary>
public static class GameIcons
{
    /// <summary>
    /// Indexed directly by pick number, so 14 slots cover 1 to 13 and slot 0 stays null.
    /// </summary>
    private static readonly Picture[] s_icons = new Picture[14];

    public static Picture For(int pick)
    {
        // This range, the array length and the cases in Draw belong together: a new game needs all
        // three extended, or it gets the plain circle.
        if (pick < 1 || pick > 13)
        {
            return Pictures.Circle;
        }

        // Made on first use, the same picture for every game in the process (games may start on several threads).
        return LazyInitializer.EnsureInitialized(ref s_icons[pick], () => new DelegatePicture("icon" + pick, (dc, w, h, c) => Draw(dc, pick, MathF.Min(w, h) * 0.5f, c)));
    }

    /// <summary>
    /// Coordinates are centred with y up, and s is half the shorter side, so shapes stay in
    /// proportion in a box that isn't square. In a box of 100 by 60, s is 30 and the tank's hull is
    /// 42 wide and 21 high. Later shapes paint over earlier ones, so dark details must follow the
    /// body they sit on.
    /// </summary>
    private static void Draw(DrawContext dc, int pick, float s, Color c)
    {
        // Takes its alpha from the tint, so the dark details fade together with the rest of the
        // icon.
        Color dark = Palette.InkDark.WithAlpha(c.A);
        switch (pick)
        {
            case 1: // tank
                dc.Rect(0, -s * 0.2f, s * 1.4f, s * 0.7f, c, s * 0.12f);
                dc.Rect(0, s * 0.25f, s * 0.6f, s * 0.4f, c, s * 0.1f);
                // The barrel starts at 0.15s, inside the turret that ends at 0.3s, so no gap shows
                // between them.
                dc.Rect(s * 0.5f, s * 0.3f, s * 0.7f, s * 0.14f, c);
                dc.Rect(0, -s * 0.5f, s * 1.5f, s * 0.18f, dark, s * 0.09f);
                break;
            case 2: // ball run: ball and arrows up and down
                dc.Circle(0, 0, s * 0.45f, c);
                dc.Triangle(new Vector2(-s * 0.8f, s * 0.3f), new Vector2(-s * 0.55f, s * 0.75f), new Vector2(-s * 0.3f, s * 0.3f), c);
                dc.Triangle(new Vector2(s * 0.3f, -s * 0.3f), new Vector2(s * 0.55f, -s * 0.75f), new Vector2(s * 0.8f, -s * 0.3f), c);
                break;
            case 3: // car ball
                dc.Rect(-s * 0.2f, -s * 0.1f, s * 1.1f, s * 0.5f, c, s * 0.15f);
                dc.Circle(-s * 0.55f, -s * 0.4f, s * 0.16f, dark);
                dc.Circle(s * 0.15f, -s * 0.4f, s * 0.16f, dark);
                dc.Circle(s * 0.65f, s * 0.35f, s * 0.28f, c);
                break;
            case 4: // take money
                dc.Rect(0, 0, s * 1.5f, s * 0.9f, c, s * 0.1f);
                dc.Circle(0, 0, s * 0.28f, dark);
                break;
            case 5: // color tiles
                dc.Rect(-s * 0.35f, s * 0.35f, s * 0.6f, s * 0.6f, c, s * 0.08f);
                dc.Rect(s * 0.35f, -s * 0.35f, s * 0.6f, s * 0.6f, c, s * 0.08f);
                // The other diagonal pair at half the tint's alpha, 255 giving 127, makes a
                // checkerboard from a single colour.
                dc.Rect(s * 0.35f, s * 0.35f, s * 0.6f, s * 0.6f, c.WithAlpha((byte)(c.A / 2)), s * 0.08f);
                dc.Rect(-s * 0.35f, -s * 0.35f, s * 0.6f, s * 0.6f, c.WithAlpha((byte)(c.A / 2)), s * 0.08f);
                break;
            case 6: // boat
                // An inner radius of 0 makes the ring a solid disc, and 180 to 360 degrees keeps
                // its lower half as the hull.
                dc.Ring(0, -s * 0.1f, 0, s * 0.8f, c, 180f, 360f);
                dc.Triangle(new Vector2(0, -s * 0.05f), new Vector2(0, s * 0.8f), new Vector2(s * 0.55f, -s * 0.05f), c);
                break;
            case 7: // ball out: goal and ball
                dc.Rect(0, -s * 0.6f, s * 1.6f, s * 0.16f, c);
                // The posts' outer edges lie at 0.72s + 0.08s = 0.8s, flush with the ends of the
                // bar below.
                dc.Rect(-s * 0.72f, -s * 0.3f, s * 0.16f, s * 0.6f, c);
                dc.Rect(s * 0.72f, -s * 0.3f, s * 0.16f, s * 0.6f, c);
                dc.Circle(0, s * 0.35f, s * 0.32f, c);
                break;
            case 8: // tapper: a finger press with rings
                dc.Ring(0, 0, s * 0.62f, s * 0.78f, c);
                dc.Ring(0, 0, s * 0.3f, s * 0.44f, c);
                dc.Circle(0, 0, s * 0.16f, c);
                break;
            case 9: // memory: two cards
                dc.Rect(-s * 0.35f, 0, s * 0.7f, s * 1.1f, c, s * 0.1f);
                // Multiplying before dividing keeps the precision: 255 gives 510, then 170. The
                // cards stand 0.05s apart, so the fainter one never shows through the other.
                dc.Rect(s * 0.4f, -s * 0.1f, s * 0.7f, s * 1.1f, c.WithAlpha((byte)(c.A * 2 / 3)), s * 0.1f);
                dc.Text("?", -s * 0.35f, 0, s * 0.8f, dark);
                break;
            case 10: // pong
                dc.Rect(-s * 0.75f, s * 0.2f, s * 0.16f, s * 0.8f, c);
                dc.Rect(s * 0.75f, -s * 0.2f, s * 0.16f, s * 0.8f, c);
                dc.Circle(0, 0, s * 0.18f, c);
                break;
            case 11: // jumping over: an arrow and a hop
                dc.Rect(-s * 0.1f, -s * 0.45f, s * 1.2f, s * 0.16f, c);
                // The head begins at 0.5s, exactly where the shaft ends.
                dc.Triangle(new Vector2(s * 0.5f, -s * 0.2f), new Vector2(s * 0.85f, -s * 0.45f), new Vector2(s * 0.5f, -s * 0.7f), c);
                dc.Circle(-s * 0.3f, s * 0.4f, s * 0.3f, c);
                break;
            case 12: // shooting: crosshair
                dc.Ring(0, 0, s * 0.52f, s * 0.66f, c);
                dc.Rect(0, 0, s * 0.12f, s * 1.6f, c);
                dc.Rect(0, 0, s * 1.6f, s * 0.12f, c);
                break;
            // For lets only 1 to 13 through, so this branch is reached by 13 alone.
            default: // stoplight
                dc.Rect(0, 0, s * 0.75f, s * 1.6f, c, s * 0.2f);
                // The lamps keep their own palette colours, and only the housing takes the
                // caller's colour. Centres 0.48s apart with a radius of 0.2s leave 0.08s between
                // lamps.
                dc.Circle(0, s * 0.48f, s * 0.2f, Palette.Red);
                dc.Circle(0, 0, s * 0.2f, Palette.Yellow);
                dc.Circle(0, -s * 0.48f, s * 0.2f, Palette.Green);
                break;
        }
    }
}
