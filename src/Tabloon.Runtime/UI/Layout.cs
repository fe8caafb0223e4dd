using System.Numerics;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Runtime.UI;

/// <summary>
/// Sizes and places menu pieces by what their texts need at the text size in use: a button grows to hold
/// its label (and the pictures beside it), a row spreads to hold its pieces and, where it runs out of room,
/// breaks into a second row, a column of rows stands as tall as its rows. So a larger text size gives
/// larger buttons and taller rows without numbers of their own on each screen. Lengths are the canvas's
/// units, in the parent's space (y up).
/// </summary>
public static class Layout
{
    // The room the text widget leaves for the real face's widths.
    private const float Safety = 0.97f;

    /// <summary>The size a text is drawn at, unshrunk, at the text size in use.</summary>
    public static float Font(Text t) => t.FontSize * Text.Grown(t.FontSize, t.TextScale);

    /// <summary>The width <paramref name="t"/> needs on one line at the text size in use (its own lines where it has some).</summary>
    public static float Need(Text t) => (TextWidth.Widest(t.Shown.Split('\n'), Font(t)) / Safety) + 10f;

    /// <summary>The height <paramref name="t"/> needs for its lines at the text size in use.</summary>
    public static float NeedHeight(Text t) => Font(t) * (((t.Shown.Split('\n').Length - 1) * Text.LineSpacing) + 0.84f);

    /// <summary>How wide and tall a piece is: its panel or picture, its control's area, or its text's need.</summary>
    public static Vector2 SizeOf(GameObject o)
    {
        if (o.GetComponent<Image>() is { } img)
        {
            return o.GetComponent<Button>() is { Size: var hit } && hit != Vector2.Zero ? Vector2.Max(hit, img.Size) : img.Size;
        }

        if (o.GetComponent<Text>() is { } t)
        {
            return new Vector2(Need(t), NeedHeight(t));
        }

        return Vector2.Zero;
    }

    /// <summary>Gives a panel (and its control's area) a new size, keeping its corners as round as they were.</summary>
    public static void Resize(GameObject box, Vector2 size)
    {
        if (box.GetComponent<Image>() is { } img)
        {
            float round = img.CornerRadius / MathF.Max(1f, MathF.Min(img.Size.X, img.Size.Y));
            img.CornerRadius = MathF.Min(img.CornerRadius, round * MathF.Min(size.X, size.Y));
            img.Size = size;
        }

        if (box.GetComponent<Button>() is { } b && b.Size != Vector2.Zero)
        {
            b.Size = size;
        }
    }

    /// <summary>
    /// Lays the shown pieces on <paramref name="box"/> (its pictures, texts and key caps) across it in their
    /// left-to-right order, <paramref name="gap"/> apart, and grows the box to hold them with
    /// <paramref name="pad"/> at each end (up to <paramref name="widest"/>; a text then gets what is left,
    /// on one line, and shrinks).
    /// Pieces standing one over the other (a name over its state) keep together as one column.
    /// </summary>
    public static void Pack(GameObject box, float gap = 14f, float pad = 22f, float widest = float.PositiveInfinity)
    {
        List<List<GameObject>> columns = Columns(box);
        if (columns.Count == 0)
        {
            return;
        }

        float[] widths = columns.Select(c => c.Max(o => SizeOf(o).X)).ToArray();
        float heights = columns.Max(c => Tall(c));
        float need = widths.Sum() + (gap * (columns.Count - 1)) + (2f * pad);
        Vector2 size = SizeOf(box);
        float width = MathF.Min(widest, MathF.Max(size.X, need));
        if (need > width)
        {
            // Short of room: the texts give up what is missing, in proportion to their need.
            float texts = 0;
            for (int i = 0; i < columns.Count; i++)
            {
                texts += columns[i].Any(o => o.GetComponent<Text>() != null) ? widths[i] : 0;
            }

            float cut = texts > 0 ? MathF.Max(0.2f, 1f - ((need - width) / texts)) : 1f;
            for (int i = 0; i < columns.Count; i++)
            {
                widths[i] *= columns[i].Any(o => o.GetComponent<Text>() != null) ? cut : 1f;
            }
        }

        Resize(box, new Vector2(width, MathF.Max(size.Y, heights + pad)));
        float total = widths.Sum() + (gap * (columns.Count - 1));
        float x = -total / 2f;
        for (int i = 0; i < columns.Count; i++)
        {
            foreach (GameObject o in columns[i])
            {
                o.LocalPosition = new Vector2(x + (widths[i] / 2f), o.LocalPosition.Y);
                if (o.GetComponent<Text>() is { } t)
                {
                    // One line beside its neighbours: short of room it shrinks, never wraps onto them.
                    t.Wraps = false;
                    t.Align = TextAlign.Center;
                    t.MaxWidth = widths[i];
                    t.Size = new Vector2(widths[i], t.Size.Y);
                }
            }

            x += widths[i] + gap;
        }
    }

    /// <summary>
    /// Stacks <paramref name="items"/> (top first) down the middle of <paramref name="box"/>,
    /// <paramref name="gap"/> apart, as tall as their texts need at the text size in use; where the box is
    /// too low for them, the pictures among them give up what is missing.
    /// </summary>
    public static void Stack(GameObject box, IReadOnlyList<GameObject> items, float gap, float pad)
    {
        float room = SizeOf(box).Y - (2f * pad);
        float need = items.Sum(o => SizeOf(o).Y) + (gap * (items.Count - 1));
        float pictures = items.Where(o => o.GetComponent<Text>() == null).Sum(o => SizeOf(o).Y);
        float keep = need > room && pictures > 0 ? MathF.Max(0.3f, 1f - ((need - room) / pictures)) : 1f;
        foreach (GameObject o in items.Where(o => o.GetComponent<Text>() == null && keep < 1f))
        {
            Resize(o, SizeOf(o) * keep);
        }

        float y = MathF.Min(room, items.Sum(o => SizeOf(o).Y) + (gap * (items.Count - 1))) / 2f;
        foreach (GameObject o in items)
        {
            float h = SizeOf(o).Y;
            o.LocalPosition = new Vector2(o.LocalPosition.X, y - (h / 2f));
            y -= h + gap;
        }
    }

    /// <summary>
    /// Places <paramref name="items"/> side by side, centred on <paramref name="centreX"/> at
    /// <paramref name="y"/>, <paramref name="gap"/> apart; returns the width they take.
    /// </summary>
    public static float Row(IReadOnlyList<GameObject> items, float centreX, float y, float gap)
    {
        float total = items.Sum(o => SizeOf(o).X) + (gap * (items.Count - 1));
        float x = centreX - (total / 2f);
        foreach (GameObject o in items)
        {
            float w = SizeOf(o).X;
            o.LocalPosition = new Vector2(x + (w / 2f), y);
            x += w + gap;
        }

        return total;
    }

    /// <summary>
    /// Places <paramref name="items"/> in as few rows as hold them within <paramref name="width"/>, each
    /// row centred on <paramref name="centreX"/>, the first row's middle at <paramref name="top"/>; returns
    /// where the last row's foot is.
    /// </summary>
    public static float Rows(IReadOnlyList<GameObject> items, float centreX, float top, float width, Vector2 gap)
    {
        var row = new List<GameObject>();
        float used = 0, y = top, rowHeight = 0, foot = top;
        void Flush()
        {
            if (row.Count > 0)
            {
                Row(row, centreX, y, gap.X);
                foot = y - (rowHeight / 2f);
            }
        }

        foreach (GameObject o in items)
        {
            Vector2 s = SizeOf(o);
            if (row.Count > 0 && used + gap.X + s.X > width)
            {
                float h = rowHeight;
                Flush();
                row.Clear();
                y -= (h / 2f) + gap.Y + (s.Y / 2f);
                used = 0;
                rowHeight = 0;
            }

            used += (row.Count > 0 ? gap.X : 0) + s.X;
            rowHeight = MathF.Max(rowHeight, s.Y);
            row.Add(o);
        }

        Flush();
        return foot;
    }

    /// <summary>
    /// Lays out a form: each row a caption and its controls, at the row's height. The captions stand in a
    /// column on the left, each centred in it, the controls in a column on the right, each row's centred in
    /// it; both columns as wide as their widest row, <paramref name="gap"/> apart, centred together on
    /// <paramref name="centreX"/>, at most <paramref name="widest"/> wide (the captions give up what is
    /// missing, and shrink). Returns the width the form takes.
    /// </summary>
    public static float Form(IReadOnlyList<(GameObject Caption, IReadOnlyList<GameObject> Controls, float Y)> rows, float centreX, float gap, float controlGap, float widest = float.PositiveInfinity)
    {
        float captions = rows.Max(r => SizeOf(r.Caption).X);
        float controls = rows.Max(r => r.Controls.Sum(o => SizeOf(o).X) + (controlGap * (r.Controls.Count - 1)));
        if (captions + gap + controls > widest)
        {
            captions = MathF.Max(widest - gap - controls, 100f);
            foreach ((GameObject caption, _, _) in rows)
            {
                if (caption.GetComponent<Text>() is { } t)
                {
                    t.MaxWidth = captions;
                    t.Wraps = false;
                }
            }
        }

        float total = captions + gap + controls;
        float left = centreX - (total / 2f);
        foreach ((GameObject caption, IReadOnlyList<GameObject> row, float y) in rows)
        {
            caption.LocalPosition = new Vector2(left + (captions / 2f), y);
            Row(row, left + captions + gap + (controls / 2f), y, controlGap);
        }

        return total;
    }

    /// <summary>Moves every one of <paramref name="items"/> by <paramref name="by"/>.</summary>
    public static void Shift(IEnumerable<GameObject> items, Vector2 by)
    {
        foreach (GameObject o in items)
        {
            o.LocalPosition += by;
        }
    }

    /// <summary>
    /// How far apart rows set <paramref name="step"/> apart stand at text size <paramref name="scale"/>,
    /// where their texts of size <paramref name="font"/> grow.
    /// </summary>
    public static float Step(float step, float font, float scale) => step + (font * (Text.Grown(font, scale) - 1f));

    // The box's pieces, shown or not (a tick that lights later keeps its place), grouped into columns (pieces whose middles lie within a few units across).
    private static List<List<GameObject>> Columns(GameObject box)
    {
        var pieces = box.Children.Where(c => c.GetComponent<Graphic>() != null).OrderBy(c => c.LocalPosition.X).ToList();
        var columns = new List<List<GameObject>>();
        foreach (GameObject o in pieces)
        {
            if (columns.Count > 0 && MathF.Abs(columns[^1][0].LocalPosition.X - o.LocalPosition.X) < 4f)
            {
                columns[^1].Add(o);
            }
            else
            {
                columns.Add([o]);
            }
        }

        return columns;
    }

    private static float Tall(List<GameObject> column)
    {
        float top = column.Max(o => o.LocalPosition.Y + (SizeOf(o).Y / 2f));
        float foot = column.Min(o => o.LocalPosition.Y - (SizeOf(o).Y / 2f));
        return top - foot;
    }
}
