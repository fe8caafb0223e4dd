using System.Numerics;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Store;

namespace Tabloon.Runtime.Hosting;

/// <summary>
/// A small notice in the bottom-left corner, over every screen, while the player's progress cannot be saved
/// (a full disk, a read-only folder). It goes away by itself once a save works again. Drawn by the host
/// after each frame, in screen pixels; allocates nothing.
/// </summary>
public sealed class SaveProblemNotice
{
    public static readonly string Message = Language.Msg.N("Progress is not being saved");

    private static readonly Color s_accent = new(255, 196, 61);

    private readonly IKeyValueStore _store;

    private readonly Language.Catalogue? _texts;

    /// <summary>A notice for <paramref name="store"/>, in the language of <paramref name="texts"/> (English without).</summary>
    public SaveProblemNotice(IKeyValueStore store, Language.Catalogue? texts = null)
    {
        _store = store;
        _texts = texts;
    }

    /// <summary>True while the notice is up.</summary>
    public bool IsShown => _store.IsSaveFailing;

    public void Draw(IRenderer renderer)
    {
        if (!_store.IsSaveFailing)
        {
            return;
        }

        // Small and tucked into the corner, clear of the menus' bottom line.
        Vector2 screen = renderer.ScreenSize;
        var pill = new NoticePill(screen, textSize: 17f, height: 30f, dot: 7f, pad: 8f);
        float margin = 6f * NoticePill.Unit(screen);
        string message = _texts?.Tr(Message) ?? Message;
        var box = new RectF(margin, screen.Y - margin - pill.Height, pill.Width(renderer, message), pill.Height);
        pill.Draw(renderer, box, message, NoticePill.Back, s_accent, NoticePill.Ink, mark: true);
    }
}
