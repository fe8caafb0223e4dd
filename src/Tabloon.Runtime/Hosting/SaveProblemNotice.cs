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
    public const string Message = "Progress is not being saved";

    private static readonly Color s_back = new(40, 36, 52, 230);
    private static readonly Color s_accent = new(255, 196, 61);
    private static readonly Color s_ink = new(255, 250, 240);

    private readonly IKeyValueStore _store;

    public SaveProblemNotice(IKeyValueStore store)
    {
        _store = store;
    }

    /// <summary>True while the notice is up.</summary>
    public bool IsShown => _store.IsSaveFailing;

    public void Draw(IRenderer renderer)
    {
        if (!_store.IsSaveFailing)
        {
            return;
        }

        Vector2 screen = renderer.ScreenSize;
        float unit = Math.Max(0.5f, screen.Y / 720f);
        // Small and tucked into the corner, clear of the menus' bottom line; drawn only, it never takes a click.
        float textSize = 17f * unit;
        Vector2 text = renderer.MeasureText(Message, textSize);
        float height = 30f * unit;
        float dot = 7f * unit;
        float pad = 8f * unit;
        float margin = 6f * unit;
        var box = new RectF(margin, screen.Y - margin - height, text.X + (pad * 3) + (dot * 2), height);
        renderer.FillRoundedRect(box, height / 2, s_back);
        var middle = new Vector2(box.X + pad + dot, box.Y + (height / 2));
        renderer.FillCircle(middle, dot, s_accent);
        renderer.DrawText("!", middle, textSize * 0.8f, s_back, TextAlign.Center, 0f);
        renderer.DrawText(Message, new Vector2(middle.X + dot + pad, middle.Y), textSize, s_ink, TextAlign.Left, 0f);
    }
}
