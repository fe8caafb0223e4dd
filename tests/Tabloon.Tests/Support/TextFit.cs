using System.Numerics;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Tests.Support;

/// <summary>
/// Finds shown texts that run out of their boxes: each text's drawn extent (its lines as drawn, in the
/// language and text size in use, at the game face's widths) must lie inside every panel or button it is
/// drawn on, up to <c>root</c> (or only the nearest, where a game hangs badges off its buttons on purpose),
/// and inside <c>bounds</c>; it keeps on the screen; and it is drawn over no other shown text and no picture,
/// control, chip or badge it does not sit on (<see cref="Overlaps"/>).
/// </summary>
public static class TextFit
{
    public static List<string> Faults(Engine engine, GameObject root, GameObject? bounds = null, bool nearestOnly = false)
    {
        var faults = new List<string>();
        foreach (Text t in Texts(root))
        {
            if (t.Value.Length == 0 || !t.GameObject.ActiveInHierarchy || !t.Enabled)
            {
                continue;
            }

            (Vector2 min, Vector2 max) = Extent(engine, t);
            var boxes = new List<GameObject>();
            Vector2 middle = (min + max) / 2f;
            for (GameObject? o = t.GameObject.Parent; o != null && o != root.Parent; o = o.Parent)
            {
                if (o.GetComponent<Image>() is { BlocksPointer: false } img && img.Enabled && img.Color.A > 0 && Holds(engine, o, middle))
                {
                    boxes.Add(o);
                    if (nearestOnly)
                    {
                        break;
                    }
                }
            }

            if (bounds != null)
            {
                boxes.Add(bounds);
            }

            foreach (GameObject box in boxes)
            {
                Vector2 size = box.GetComponent<Button>()?.HitSize ?? box.GetComponent<Image>()!.Size;
                (Vector2 bMin, Vector2 bMax) = Rect(engine, box, new Vector2(-size.X / 2f, -size.Y / 2f), new Vector2(size.X / 2f, size.Y / 2f));
                const float slack = 1.5f;
                if (min.X < bMin.X - slack || max.X > bMax.X + slack || min.Y < bMin.Y - slack || max.Y > bMax.Y + slack)
                {
                    faults.Add($"\"{string.Join(" / ", t.ShownLines)}\" ({t.GameObject.Name}) leaves {box.Name}");
                    break;
                }
            }

            RectF area = engine.Viewport.Area;
            if (min.X < area.X - 1f || max.X > area.X + area.Width + 1f || min.Y < area.Y - 1f || max.Y > area.Y + area.Height + 1f)
            {
                faults.Add($"\"{string.Join(" / ", t.ShownLines)}\" ({t.GameObject.Name}) leaves the screen");
            }
        }

        faults.AddRange(Overlaps(engine, root));
        return faults;
    }

    /// <summary>
    /// Shown texts of <paramref name="root"/> drawn over one another, or over a picture, control, chip or badge
    /// they do not sit on. Only the top layer counts: under an open dialog, what its shade covers is left out.
    /// A shape drawn under a text that holds it whole (a card, a pill, a badge's disc) is what it is written
    /// on; one it runs half over, or one drawn over it, is not.
    /// </summary>
    public static List<string> Overlaps(Engine engine, GameObject root)
    {
        GameObject scope = root;
        if (engine.Ui.Modal is { } modal && IsUnder(modal.GameObject, root))
        {
            scope = modal.GameObject.Parent ?? modal.GameObject;
        }

        var texts = new List<(Text Text, Vector2 Min, Vector2 Max, int Order)>();
        var pictures = new List<(Image Image, Vector2 Min, Vector2 Max, int Order)>();
        Collect(engine, scope, texts, pictures);
        var faults = new List<string>();
        const float slack = 2f;
        static bool Cross((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
            a.Min.X < b.Max.X - slack && b.Min.X < a.Max.X - slack && a.Min.Y < b.Max.Y - slack && b.Min.Y < a.Max.Y - slack;
        static bool Inside((Vector2 Min, Vector2 Max) inner, (Vector2 Min, Vector2 Max) outer) =>
            inner.Min.X >= outer.Min.X - slack && inner.Max.X <= outer.Max.X + slack && inner.Min.Y >= outer.Min.Y - slack && inner.Max.Y <= outer.Max.Y + slack;

        // A text an opaque panel drawn after it covers whole is hidden (a hint over a name until it fades).
        texts.RemoveAll(t => pictures.Any(p => p.Order > t.Order && p.Image.Color.A >= 230 && !IsUnder(t.Text.GameObject, p.Image.GameObject) && Inside((t.Min, t.Max), (p.Min, p.Max))));
        for (int i = 0; i < texts.Count; i++)
        {
            (Text t, Vector2 min, Vector2 max, int order) = texts[i];
            for (int j = i + 1; j < texts.Count; j++)
            {
                if (Cross((min, max), (texts[j].Min, texts[j].Max)))
                {
                    faults.Add($"\"{Said(t)}\" ({Path(t.GameObject)}) is drawn over \"{Said(texts[j].Text)}\" ({Path(texts[j].Text.GameObject)})");
                }
            }

            // A text on an opaque pill or card of its own is on it: what the pill covers is the pill's.
            int sheet = pictures.Where(p => p.Image.Color.A >= 230 && IsUnder(t.GameObject, p.Image.GameObject) && Inside((min, max), (p.Min, p.Max))).Select(p => p.Order).DefaultIfEmpty(-1).Max();
            foreach ((Image img, Vector2 pMin, Vector2 pMax, int under) in pictures)
            {
                if (IsUnder(t.GameObject, img.GameObject) || under < sheet || !Cross((min, max), (pMin, pMax)))
                {
                    continue;
                }

                // Drawn first and holding the text whole: what the text is written on.
                if (under < order && Inside((min, max), (pMin, pMax)))
                {
                    continue;
                }

                faults.Add($"\"{Said(t)}\" ({Path(t.GameObject)}) is drawn over {Path(img.GameObject)}");
            }
        }

        return faults;
    }

    private static string Said(Text t) => string.Join(" / ", t.ShownLines);

    private static string Path(GameObject o) => o.Parent == null || o.Parent.Parent == null ? o.Name : o.Parent.Name + "/" + o.Name;

    private static bool IsUnder(GameObject o, GameObject ancestor)
    {
        for (GameObject? a = o; a != null; a = a.Parent)
        {
            if (a == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    // In drawing order: an object, then its children by sorting order.
    private static void Collect(Engine engine, GameObject o, List<(Text, Vector2, Vector2, int)> texts, List<(Image, Vector2, Vector2, int)> pictures)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        int order = texts.Count + pictures.Count;
        if (o.GetComponent<Image>() is { Enabled: true } img && img.Color.A > 0 && !img.Modal && !(img.BlocksPointer && img.Size.X >= Viewport.ReferenceWidth))
        {
            // Shades are no pictures.
            (Vector2 min, Vector2 max) = Rect(engine, o, -img.Size / 2f, img.Size / 2f);
            pictures.Add((img, min, max, order++));
        }

        if (o.GetComponent<Text>() is { Enabled: true } t && t.Value.Length > 0 && t.Color.A > 0 && t.ShownFontSize > 0)
        {
            (Vector2 min, Vector2 max) = Extent(engine, t);
            texts.Add((t, min, max, order));
        }

        foreach (GameObject c in o.Children.OrderBy(c => c.SortingOrder))
        {
            Collect(engine, c, texts, pictures);
        }
    }

    // A text whose middle lies outside a panel (a ribbon hung over a card) is not on it.
    private static bool Holds(Engine engine, GameObject box, Vector2 point)
    {
        Vector2 size = box.GetComponent<Button>()?.HitSize ?? box.GetComponent<Image>()!.Size;
        (Vector2 bMin, Vector2 bMax) = Rect(engine, box, -size / 2f, size / 2f);
        return point.X >= bMin.X && point.X <= bMax.X && point.Y >= bMin.Y && point.Y <= bMax.Y;
    }

    private static IEnumerable<Text> Texts(GameObject o)
    {
        if (o.GetComponent<Text>() is { } t)
        {
            yield return t;
        }

        foreach (GameObject c in o.Children)
        {
            foreach (Text x in Texts(c))
            {
                yield return x;
            }
        }
    }

    private static (Vector2 Min, Vector2 Max) Extent(Engine engine, Text t)
    {
        float font = t.ShownFontSize;
        float w = TextWidth.Widest(t.ShownLines, font);
        float left = t.Align switch
        {
            TextAlign.Left => -t.Size.X / 2f,
            TextAlign.Right => (t.Size.X / 2f) - w,
            _ => -w / 2f,
        };
        float half = ((t.ShownLines.Count - 1) * Text.LineSpacing * font / 2f) + (font * 0.42f);
        return Rect(engine, t.GameObject, new Vector2(left, -half), new Vector2(left + w, half));
    }

    private static (Vector2 Min, Vector2 Max) Rect(Engine engine, GameObject o, Vector2 a, Vector2 b)
    {
        Matrix3x2 m = engine.ScreenMatrix(o);
        Vector2 p = Vector2.Transform(a, m), q = Vector2.Transform(b, m);
        return (Vector2.Min(p, q), Vector2.Max(p, q));
    }
}
