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
/// and inside <c>bounds</c>.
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
        }

        return faults;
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
