using System.Numerics;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Store;

namespace Tabloon.Runtime.Hosting;

/// <summary>
/// Tells the player, once, at the top of the first screens of a launch, what loading the save came to when
/// it did not simply work: "Your save was damaged; the backup from ... was loaded", a fresh start, a save
/// that may not be opened. It shows for <see cref="ShownSeconds"/> of the launch's first frames and never
/// again; a launch whose save loaded normally shows nothing. Drawn by the host after each frame, over every
/// screen; it never takes a click.
/// </summary>
public sealed class LoadNotice
{
    public const float ShownSeconds = 10f;

    private static readonly Color s_back = new(40, 36, 52, 235);
    private static readonly Color s_accent = new(255, 196, 61);

    private float _shownFor;

    /// <summary>The notice of <paramref name="store"/>'s load, in the language of <paramref name="texts"/> (English without).</summary>
    public LoadNotice(IKeyValueStore store, Language.Catalogue? texts = null)
    {
        Message = texts != null && store.LoadNoticeText is { } t ? texts.TrFormat(t.Message, t.Hole) : store.LoadNotice;
    }

    /// <summary>What the notice says; null when the save loaded normally.</summary>
    public string? Message { get; }

    /// <summary>True while the notice is up.</summary>
    public bool IsShown => Message != null && _shownFor < ShownSeconds;

    /// <param name="frameSeconds">How long the frame just drawn lasted (capped, so a stall does not hide the notice).</param>
    public void Draw(IRenderer renderer, float frameSeconds)
    {
        if (!IsShown)
        {
            return;
        }

        _shownFor += Math.Min(frameSeconds, Time.GameClock.MaxFrame);
        Vector2 screen = renderer.ScreenSize;
        float unit = NoticePill.Unit(screen);
        var pill = new NoticePill(screen, textSize: 20f, height: 40f, dot: 9f, pad: 14f);
        float width = Math.Min(screen.X - (12f * unit), pill.Width(renderer, Message!));
        var box = new RectF((screen.X - width) / 2, 10f * unit, width, pill.Height);

        // Fades out over its last second.
        float alpha = Math.Clamp(ShownSeconds - _shownFor, 0f, 1f);
        pill.Draw(renderer, box, Message!, s_back.WithAlpha(alpha * s_back.A / 255f), s_accent.WithAlpha(alpha), NoticePill.Ink.WithAlpha(alpha), mark: true);
    }
}
