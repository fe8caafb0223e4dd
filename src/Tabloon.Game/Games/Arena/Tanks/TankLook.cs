/*
 * Builds each picture as a drawing function that receives a box size and a tint and paints centred
 * shapes, later ones over earlier ones. Nearly all measures are fractions of the box, so one
 * function serves every size. The pictures share the palette at the top and mostly pass its
 * colours through Fade, which lets a caller fade a picture but not recolour it. The how-to-play
 * picture is composed from the others by moving the drawing transform, and tanks are fetched from
 * SkinLook.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Games.Arena.Tanks;

/// <summary>
/// The tank game's pictures, drawn from code in world units: the tanks (one picture per colour and skin),
/// crates, bullets, the hit burst, walls, breakable bricks and the ground. A tank faces +y (its barrel); the
/// tanks themselves are the shared skins of <see cref="SkinLook"/>.
/// </summary>
public static class TankLook
{
    /// <summary>
    /// The map previews in TankMaps paint with Ground, Stone, StoneTop and Brick too, so a change
    /// here shows in both places.
    /// </summary>
    public static readonly Color Ground = Color.Hex("#2F3B2C");
    public static readonly Color GroundLine = Color.Hex("#374634");
    public static readonly Color Stone = Color.Hex("#7D8296");
    public static readonly Color StoneTop = Color.Hex("#A3A8BD");
    public static readonly Color Brick = Color.Hex("#B9653B");
    public static readonly Color BrickLine = Color.Hex("#7E3F22");
    public static readonly Color Wood = Color.Hex("#B8843F");
    public static readonly Color WoodDark = Color.Hex("#7A5424");
    public static readonly Color Brass = Color.Hex("#FFD23F");
    public static readonly Color Fire = Color.Hex("#FF8A2B");

    public static readonly Picture Crate = new DelegatePicture("tank crate", (dc, w, h, c) =>
    {
        dc.Rect(0, -h * 0.04f, w, h * 0.96f, Fade(WoodDark, c), w * 0.1f);
        // The lid sits higher than the dark base, leaving a strip of the base showing below it as
        // the crate's front.
        dc.Rect(0, h * 0.02f, w * 0.92f, h * 0.9f, Fade(Wood, c), w * 0.08f);
        dc.Rect(0, h * 0.02f, w * 0.92f, h * 0.1f, Fade(WoodDark, c));
        dc.Rect(0, h * 0.02f, w * 0.1f, h * 0.9f, Fade(WoodDark, c));

        // Three shells on the lid.
        for (int i = -1; i <= 1; i++)
        {
            float x = i * w * 0.22f;
            dc.Rect(x, h * 0.0f, w * 0.13f, h * 0.34f, Fade(Brass, c), w * 0.03f);
            // The circle's radius is half the shell's width and its centre lies on the shell's top
            // edge, which rounds the tip when the box is square.
            dc.Circle(x, h * 0.17f, w * 0.065f, Fade(Brass.Lighter(0.3f), c));
        }
    });

    public static readonly Picture Shell = new DelegatePicture("tank shell", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        dc.Circle(0, 0, r, Fade(Color.Hex("#3A2A0A"), c));
        dc.Circle(0, 0, r * 0.75f, Fade(Brass, c));
        dc.Circle(-r * 0.25f, r * 0.25f, r * 0.28f, Fade(Brass.Lighter(0.6f), c));
    });

    public static readonly Picture Burst = new DelegatePicture("tank burst", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        // The palette colours take the tint's alpha directly here; the halo gets 45% of it, so 255
        // gives 114.
        dc.Circle(0, 0, r, Fire.WithAlpha((byte)(c.A * 0.45f)));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            dc.Circle(MathF.Cos(a) * r * 0.55f, MathF.Sin(a) * r * 0.55f, r * 0.28f, Fire.WithAlpha(c.A));
        }

        dc.Circle(0, 0, r * 0.45f, Brass.WithAlpha(c.A));
        dc.Circle(0, 0, r * 0.2f, Color.White.WithAlpha(c.A));
    });

    public static readonly Picture Wall = new DelegatePicture("tank wall", (dc, w, h, c) =>
    {
        // Rims and corners follow the shorter side, so a long wall keeps an even edge: at 2.6 by
        // 0.35 the top face is 2.495 by 0.21.
        float e = MathF.Min(w, h);
        dc.Rect(0, 0, w, h, Fade(Stone.Darker(0.3f), c), e * 0.2f);
        dc.Rect(0, e * 0.04f, w - (e * 0.12f), h - (e * 0.16f), Fade(Stone, c), e * 0.16f);
        dc.Rect(0, e * 0.1f, w - (e * 0.3f), h - (e * 0.4f), Fade(StoneTop, c), e * 0.1f);
    });

    public static readonly Picture BrickBlock = new DelegatePicture("tank bricks", (dc, w, h, c) =>
    {
        dc.Rect(0, 0, w, h, Fade(BrickLine, c), w * 0.08f);
        float rowH = h / 3f;
        for (int row = 0; row < 3; row++)
        {
            float y = (-h / 2f) + (rowH * (row + 0.5f));
            // The middle row moves a quarter width sideways, so its joints fall between those of
            // the rows above and below.
            float shift = row % 2 == 0 ? 0f : w * 0.25f;
            for (int col = -1; col <= 1; col++)
            {
                float x = (col * w * 0.5f) + shift;
                float left = MathF.Max(-w / 2f, x - (w * 0.23f));
                float right = MathF.Min(w / 2f, x + (w * 0.23f));
                // Bricks are clipped to the block, and slivers are dropped. In the shifted row the
                // third brick would run from 0.52w to 0.5w, a negative width, so only two are
                // drawn.
                if (right - left > w * 0.05f)
                {
                    dc.Rect((left + right) / 2f, y, (right - left) * 0.96f, rowH * 0.8f, Fade(Brick, c), w * 0.03f);
                }
            }
        }
    });

    public static readonly Picture Floor = new DelegatePicture("tank ground", (dc, w, h, c) =>
    {
        dc.Rect(0, 0, w, h, Fade(Ground, c));
        // Lines fall on whole units from the centre: a width of 5 gives x from -2 to 2. Their
        // thickness is fixed and does not scale with the box.
        for (float x = MathF.Ceiling(-w / 2f); x <= w / 2f; x += 1f)
        {
            dc.Rect(x, 0, 0.04f, h, Fade(GroundLine, c));
        }

        for (float y = MathF.Ceiling(-h / 2f); y <= h / 2f; y += 1f)
        {
            dc.Rect(0, y, w, 0.04f, Fade(GroundLine, c));
        }
    });

    /// <summary>
    /// The how-to-play picture: a tank spinning on the spot (the round arrow), driving the way it points
    /// (the straight arrow) and a crate that gives a shot.
    /// </summary>
    public static readonly Picture HowToPlay = new DelegatePicture("tanks how to play", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        Matrix3x2 m = dc.Transform;
        // The offset is multiplied in front of the caller's transform, so it is measured in this
        // picture's own units.
        dc.Transform = Matrix3x2.CreateTranslation(-s * 0.25f, -s * 0.25f) * m;
        Tank(PlayerColor.Blue, 1).Draw(dc, s * 0.7f, s * 0.7f, Color.White);
        dc.Ring(0, 0, s * 0.56f, s * 0.66f, c, 200f, 340f);
        dc.Triangle(new Vector2(s * 0.48f, -s * 0.02f), new Vector2(s * 0.74f, -s * 0.02f), new Vector2(s * 0.61f, s * 0.2f), c);
        dc.Rect(0, s * 0.68f, s * 0.1f, s * 0.36f, c);
        dc.Triangle(new Vector2(-s * 0.16f, s * 0.84f), new Vector2(s * 0.16f, s * 0.84f), new Vector2(0, s * 1.08f), c);
        // Starts again from the saved transform, so the crate's offset counts from the picture's
        // centre and not from the tank's.
        dc.Transform = Matrix3x2.CreateTranslation(s * 0.62f, s * 0.55f) * m;
        Crate.Draw(dc, s * 0.5f, s * 0.5f, Color.White);
        // The drawing context is shared with whatever is drawn next, so the caller's transform has
        // to be put back.
        dc.Transform = m;
    });

    /// <summary>The tank of <paramref name="color"/> in skin <paramref name="skin"/> (1 to 4); unknown skins draw skin 1.</summary>
    public static Picture Tank(PlayerColor color, int skin) => SkinLook.For(SkinFamily.Tank, color, skin);

    /// <summary>
    /// Only the tint's alpha counts. The two alphas multiply: 200 under a tint of 128 gives 100.
    /// </summary>
    private static Color Fade(Color c, Color tint) => tint.A >= 255 ? c : c.WithAlpha((byte)(c.A * tint.A / 255));
}
