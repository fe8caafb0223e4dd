using System.Numerics;
using System.Runtime.CompilerServices;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Tournament;

/// <summary>The tournament's pictures: the trophy, the empty bracket frame and each game's icon in its own colour.</summary>
public static class TournamentPictures
{
    private static readonly ConditionalWeakTable<GameInfo, Picture> s_gameIcons = new();

    /// <summary>A cup on a stand.</summary>
    public static readonly Picture Trophy = new DelegatePicture("trophy", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Ring(0, s * 0.32f, 0, s * 0.62f, c, 180f, 360f);
        dc.Rect(0, s * 0.5f, s * 1.24f, s * 0.36f, c, s * 0.06f);
        dc.Ring(-s * 0.62f, s * 0.38f, s * 0.14f, s * 0.26f, c, 90f, 270f);
        dc.Ring(s * 0.62f, s * 0.38f, s * 0.14f, s * 0.26f, c, 270f, 450f);
        dc.Rect(0, -s * 0.42f, s * 0.2f, s * 0.4f, c);
        dc.Rect(0, -s * 0.72f, s * 0.8f, s * 0.22f, c, s * 0.06f);
        dc.Rect(-s * 0.2f, s * 0.42f, s * 0.14f, s * 0.34f, Palette.Ink.WithAlpha((byte)(c.A / 2)), s * 0.06f);
    });

    /// <summary>An empty bracket: a soft frame with a plus in the middle.</summary>
    public static readonly Picture IconFrame = new DelegatePicture("icon-frame", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        float t = s * 0.08f;
        Color soft = c.WithAlpha((byte)(c.A * 3 / 5));
        dc.Rect(0, s * 0.9f, s * 1.8f, t, soft, t / 2f);
        dc.Rect(0, -s * 0.9f, s * 1.8f, t, soft, t / 2f);
        dc.Rect(-s * 0.9f, 0, t, s * 1.8f, soft, t / 2f);
        dc.Rect(s * 0.9f, 0, t, s * 1.8f, soft, t / 2f);
        dc.Rect(0, 0, s * 0.7f, t * 1.4f, c, t * 0.7f);
        dc.Rect(0, 0, t * 1.4f, s * 0.7f, c, t * 0.7f);
    });

    /// <summary>
    /// The icon of a tournament game drawn in the game's own colour, so a bracket only has to swap pictures;
    /// the empty frame for no game.
    /// </summary>
    public static Picture Game(GameInfo? game)
    {
        if (game == null)
        {
            return IconFrame;
        }

        return s_gameIcons.GetValue(game, g =>
        {
            Picture plain = g.Icon;
            Color tint = g.Tint.Lighter(0.15f);
            return new DelegatePicture("tournament-icon" + g.TournamentNumber, (dc, w, h, c) => plain.Draw(dc, w, h, tint.WithAlpha(c.A)));
        });
    }

    /// <summary>A tick, for games already played.</summary>
    public static readonly Picture Tick = new DelegatePicture("tick", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Line(new Vector2(-s * 0.6f, 0), new Vector2(-s * 0.15f, -s * 0.45f), s * 0.22f, c);
        dc.Line(new Vector2(-s * 0.2f, -s * 0.45f), new Vector2(s * 0.65f, s * 0.5f), s * 0.22f, c);
    });
}
