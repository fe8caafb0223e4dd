using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Games.Arena.Tanks;

/// <summary>One block of an arena: a stone wall, or a brick block a shot breaks (world units, centred).</summary>
public readonly record struct TankBlock(string Name, bool Breakable, float X, float Y, float Width, float Height);

/// <summary>
/// The two arenas' walls and bricks, inside the border: the scene builds them and the map list draws them
/// small, so a player sees which arena is which before picking.
/// </summary>
public static class TankMaps
{
    public const float BrickSize = 0.6f;

    /// <summary>Arena 1: four corner bunkers, brick columns beside the centre and brick rows above and below it.</summary>
    public static readonly TankBlock[] Fortress = BuildFortress();

    /// <summary>Arena 2: a cross of walls open at the middle, with brick blocks in the four gaps between its arms.</summary>
    public static readonly TankBlock[] Crossroads = BuildCrossroads();

    public static TankBlock[] For(int map) => map == 2 ? Crossroads : Fortress;

    /// <summary>The arena seen from above, as small as its box: ground, border, walls and bricks.</summary>
    public static Picture Preview(int map)
    {
        TankBlock[] blocks = For(map);
        return new DelegatePicture("tank map " + map, (dc, w, h, c) =>
        {
            // The arena's inner area and its border, fitted into the box without stretching.
            float arenaW = 2f * (TanksScene.InnerHalfWidth + TanksScene.WallThickness);
            float arenaH = 2f * (TanksScene.InnerHalfHeight + TanksScene.WallThickness);
            float scale = MathF.Min(w / arenaW, h / arenaH);
            float rim = TanksScene.WallThickness * scale;
            dc.Rect(0, 0, arenaW * scale, arenaH * scale, Fade(TankLook.Stone, c), rim);
            dc.Rect(0, 0, (arenaW * scale) - (2f * rim), (arenaH * scale) - (2f * rim), Fade(TankLook.Ground, c));
            foreach (TankBlock b in blocks)
            {
                Color fill = b.Breakable ? TankLook.Brick : TankLook.StoneTop;
                float inset = b.Breakable ? 0.06f * scale : 0f;
                dc.Rect(b.X * scale, b.Y * scale, (b.Width * scale) - inset, (b.Height * scale) - inset, Fade(fill, c), MathF.Min(b.Width, b.Height) * scale * 0.15f);
            }

            // Each seat's symbol in its colour at the corner where its tank starts.
            Matrix3x2 m = dc.Transform;
            foreach (PlayerColor seat in Seats.All)
            {
                Vector2 start = TanksScene.StartOf(seat) * scale;
                dc.Transform = Matrix3x2.CreateTranslation(start.X, start.Y) * m;
                Pictures.Symbol(seat).Draw(dc, 0.9f * scale, 0.9f * scale, Fade(Palette.Seat(seat), c));
            }

            dc.Transform = m;
        });
    }

    private static TankBlock[] BuildFortress()
    {
        var blocks = new List<TankBlock>();
        for (int qx = -1; qx <= 1; qx += 2)
        {
            for (int qy = -1; qy <= 1; qy += 2)
            {
                blocks.Add(new("Bunker", false, qx * 4.0f, qy * 2.2f, 2.6f, 0.35f));
                blocks.Add(new("Bunker", false, qx * 5.12f, qy * 1.2f, 0.35f, 1.65f));
            }
        }

        for (int i = -1; i <= 1; i++)
        {
            blocks.Add(Bricks(-2.3f, i * 0.62f));
            blocks.Add(Bricks(2.3f, i * 0.62f));
            blocks.Add(Bricks(i * 0.62f, 3.4f));
            blocks.Add(Bricks(i * 0.62f, -3.4f));
        }

        return [.. blocks];
    }

    private static TankBlock[] BuildCrossroads()
    {
        var blocks = new List<TankBlock>
        {
            new("Cross", false, 0, 2.7f, 0.35f, 1.8f),
            new("Cross", false, 0, -2.7f, 0.35f, 1.8f),
            new("Cross", false, -4.0f, 0, 3.0f, 0.35f),
            new("Cross", false, 4.0f, 0, 3.0f, 0.35f),
        };
        for (int qx = -1; qx <= 1; qx += 2)
        {
            for (int qy = -1; qy <= 1; qy += 2)
            {
                blocks.Add(Bricks(qx * 1.6f, qy * 1.3f));
                blocks.Add(Bricks(qx * 2.22f, qy * 1.3f));
                blocks.Add(Bricks(qx * 1.6f, qy * 1.92f));
                blocks.Add(new("Pillar", false, qx * 4.6f, qy * 3.0f, 0.6f, 0.6f));
            }
        }

        return [.. blocks];
    }

    private static TankBlock Bricks(float x, float y) => new("Bricks", true, x, y, BrickSize, BrickSize);

    private static Color Fade(Color c, Color tint) => tint.A >= 255 ? c : c.WithAlpha((byte)(c.A * tint.A / 255));
}
