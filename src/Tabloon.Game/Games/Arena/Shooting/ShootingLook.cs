/*
 * Paints the shooting arena's pictures from plain shapes and builds its sounds from synthesized
 * pieces. A picture is a delegate given a draw context, a width, a height and a colour; it draws
 * around its own centre with +y up, and later shapes cover earlier ones, so the order of calls
 * matters. The scene hands the pictures to its images, whose size and colour arrive as w, h and c.
 * Floor, track, wall, crate and bullet ignore c, while the burst takes only its alpha.
 */
using System.Numerics;
using Tabloon.Game.Look;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Games.Arena.Shooting;

/// <summary>The shooting arena's pictures and sounds, drawn and synthesized from code, in world units.</summary>
public static class ShootingLook
{
    public static readonly Color Ground = Color.Hex("#1E2A4A");
    public static readonly Color Sand = Color.Hex("#3B4C7A");
    public static readonly Color Track = Color.Hex("#5A6FA8");
    public static readonly Color Rim = Color.Hex("#8C96C8");
    public static readonly Color Wood = Color.Hex("#C98B45");
    public static readonly Color WoodDark = Color.Hex("#7E5224");
    /// <summary>
    /// Also colours the faster-shots caption on the canvas, so a change here reaches beyond bullets
    /// and bursts.
    /// </summary>
    public static readonly Color Spark = Color.Hex("#FFD23F");
    public static readonly Color Fire = Color.Hex("#FF7A2B");


    /// <summary>The round arena floor: rings of sand, the players' track and a mark at the middle.</summary>
    public static readonly Picture Floor = new DelegatePicture("shooting floor", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        dc.Circle(0, 0, r, Sand.Darker(0.25f));
        dc.Circle(0, 0, r * 0.97f, Sand);
        for (int i = 1; i <= 3; i++)
        {
            // The rings keep a fixed width of 0.06 units while their radii scale: on the scene's
            // 8.7 wide floor r is 4.35, giving about 1.04, 2.07 and 3.11.
            dc.Ring(0, 0, (r * i / 4.2f) - 0.03f, (r * i / 4.2f) + 0.03f, Sand.Lighter(0.12f));
        }

        dc.Circle(0, 0, 0.18f, Sand.Lighter(0.25f));
    });

    /// <summary>The track the players ride: a ring of <c>width</c> drawn at the picture's rim.</summary>
    public static Picture TrackRing(float width) => new DelegatePicture("shooting track", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        // The band straddles the picture's edge, so half of it lies outside w and h. With the
        // scene's size of 6.4 and width of 0.84 it runs from 2.78 to 3.62, centred on the path of
        // the players' centres.
        dc.Ring(0, 0, r - (width / 2f), r + (width / 2f), Track.WithAlpha((byte)150));
        dc.Ring(0, 0, r - 0.025f, r + 0.025f, Rim.WithAlpha((byte)120));
    });

    /// <summary>A piece of the arena's rim wall.</summary>
    public static readonly Picture Wall = new DelegatePicture("shooting wall", (dc, w, h, c) =>
    {
        dc.Rect(0, 0, w, h, Rim.Darker(0.35f), MathF.Min(w, h) * 0.3f);
        // Shifted towards +y, which the scene turns to face the middle, so the light face sits on
        // the inner side.
        dc.Rect(0, h * 0.1f, w * 0.96f, h * 0.55f, Rim, MathF.Min(w, h) * 0.2f);
    });

    public static readonly Picture Crate = new DelegatePicture("shooting crate", (dc, w, h, c) =>
    {
        dc.Rect(0, -h * 0.03f, w, h * 0.97f, WoodDark, w * 0.1f);
        dc.Rect(0, h * 0.02f, w * 0.9f, h * 0.88f, Wood, w * 0.08f);
        dc.Rect(0, h * 0.02f, w * 0.12f, h * 0.88f, WoodDark);
        dc.Rect(0, h * 0.02f, w * 0.9f, h * 0.12f, WoodDark);
        // Drawn last to hide where the two dark planks cross, leaving only their ends visible.
        dc.Rect(0, h * 0.02f, w * 0.5f, h * 0.5f, Wood.Lighter(0.15f), w * 0.05f);
    });

    public static readonly Picture Bullet = new DelegatePicture("shooting bullet", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        dc.Circle(0, 0, r, Color.Hex("#3A1A0A"));
        dc.Circle(0, 0, r * 0.75f, Spark);
        dc.Circle(-r * 0.25f, r * 0.25f, r * 0.3f, Color.White);
    });

    public static readonly Picture Burst = new DelegatePicture("shooting burst", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        // Alpha follows c.A throughout, which lets BurstLook fade the whole burst through the
        // image's colour; at 255 the halo gets 102.
        dc.Circle(0, 0, r, Fire.WithAlpha((byte)(c.A * 0.4f)));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            // Eight sparks 45 degrees apart reach 0.6 + 0.22 = 0.82 of the radius, so they stay
            // inside the halo.
            dc.Circle(MathF.Cos(a) * r * 0.6f, MathF.Sin(a) * r * 0.6f, r * 0.22f, Fire.WithAlpha(c.A));
        }

        dc.Circle(0, 0, r * 0.42f, Spark.WithAlpha(c.A));
        dc.Circle(0, 0, r * 0.18f, Color.White.WithAlpha(c.A));
    });

    /// <summary>A shot marker: a round shell in the marker's colour (white when ready) with a dark rim.</summary>
    public static readonly Picture Marker = new DelegatePicture("shot marker", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        // The rim's alpha scales with the marker's, up to 200, so a faded marker loses its rim
        // too.
        dc.Circle(0, 0, r, Palette.InkDark.WithAlpha((byte)(200 * c.A / 255)));
        dc.Circle(0, 0, r * 0.7f, c);
    });

    /// <summary>A shooter's barrel, pointing along +y.</summary>
    public static readonly Picture Barrel = new DelegatePicture("shooting barrel", (dc, w, h, c) =>
    {
        Span<Vector2> polyPoints = stackalloc Vector2[4];
        dc.Rect(0, 0, w, h, c.Darker(0.5f), w * 0.25f);
        dc.Rect(0, h * 0.05f, w * 0.6f, h * 0.85f, c.Darker(0.2f), w * 0.2f);
        // The corners go round the edge in order, forming a muzzle band over the top 15% of the
        // barrel.
        polyPoints[0] = new Vector2(-w * 0.5f, h * 0.5f);
        polyPoints[1] = new Vector2(w * 0.5f, h * 0.5f);
        polyPoints[2] = new Vector2(w * 0.5f, h * 0.35f);
        polyPoints[3] = new Vector2(-w * 0.5f, h * 0.35f);
        dc.Polygon(polyPoints, c.Darker(0.6f));
    });

    /// <summary>The how-to-play picture: the track round the middle, a player on it firing at the middle.</summary>
    public static readonly Picture HowToPlay = new DelegatePicture("shooting how to play", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Ring(0, 0, s * 0.72f, s * 0.8f, Track);
        dc.Ring(0, 0, s * 0.9f, s * 0.98f, c, 100f, 170f);
        dc.Triangle(new Vector2(-s * 0.98f, s * 0.06f), new Vector2(-s * 0.84f, s * 0.06f), new Vector2(-s * 0.91f, -s * 0.12f), c);
        for (int i = 1; i <= 3; i++)
        {
            // Gives 0.55, 0.38 and 0.21, a line of shots closing in on the middle along the lower
            // left diagonal.
            float t = 0.72f - (i * 0.17f);
            dc.Circle(-s * t * 0.7071f, -s * t * 0.7071f, s * 0.05f, Spark);
        }

        Matrix3x2 m = dc.Transform;
        // Turns first, then moves, then applies the caller's transform: -45 degrees swings the
        // barrel's +y to the upper right, towards the middle.
        dc.Transform = Matrix3x2.CreateRotation(-MathF.PI / 4f) * Matrix3x2.CreateTranslation(-s * 0.54f, -s * 0.54f) * m;
        Barrel.Draw(dc, s * 0.12f, s * 0.2f, Palette.Red);
        dc.Transform = Matrix3x2.CreateTranslation(-s * 0.6f, -s * 0.6f) * m;
        Balls.Ball(Tabloon.Game.Common.PlayerColor.Red, 1).Draw(dc, s * 0.34f, s * 0.34f, Color.White);
        // Starts again from m, so the earlier moves don't add up.
        dc.Transform = Matrix3x2.CreateTranslation(s * 0.57f, s * 0.57f) * m;
        Balls.Ball(Tabloon.Game.Common.PlayerColor.Blue, 1).Draw(dc, s * 0.34f, s * 0.34f, Color.White);
        // Puts the caller's transform back, or whatever is drawn next would be shifted.
        dc.Transform = m;
    });

    public static readonly Sound Shot = new("shooting shot", SoundBank.Concat(SoundBank.Sweep(700, 180, 0.08f, 0.4f), SoundBank.Noise(0.06f, 0.25f)));

    /// <summary>
    /// Two square tones, the second lower, set a refused shot apart from the sweep and noise of a
    /// real one.
    /// </summary>
    public static readonly Sound EmptyShot = new("shooting empty shot", SoundBank.Concat(SoundBank.Tone(240, 0.05f, 0.3f, SoundBank.Wave.Square, 40f), SoundBank.Tone(180, 0.07f, 0.3f, SoundBank.Wave.Square, 40f)));

    /// <summary>
    /// Played by the hit effect's own object, so destroying the bullet on impact doesn't cut it
    /// off.
    /// </summary>
    public static readonly Sound Hit = new("shooting hit", SoundBank.Noise(0.3f, 0.45f));
}
