/*
 * Drives a DrawContext with a recording renderer and a stub contrast look, then checks what
 * reaches the renderer and in what order. Look decides which fills are outlined and which plate a
 * text gets, while Journal turns each drawing call into a kind and a colour. Both tests keep one
 * context and change the look between calls, so later assertions depend on the journal and look
 * state left by earlier steps.
 */
using System.Numerics;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Runtime.Tests.Drawing;

/// <summary>The high-contrast look through the drawing context: ringed fills and text plates, only where the look says.</summary>
public sealed class ContrastTests
{
    private static readonly Color s_seat = new(10, 200, 10);
    private static readonly Color s_inner = new(0, 0, 0);
    private static readonly Color s_outer = new(255, 255, 255);
    private static readonly Color s_plate = new(1, 2, 3);

    private sealed class Look : IContrastLook
    {
        public bool On { get; set; } = true;

        /// <summary>
        /// Only the green channel is compared, so (200, 10, 10) gets no outline while the seat
        /// colour does at whatever alpha. On is not consulted here or in TryTextPlate, so the
        /// drawing context has to check it.
        /// </summary>
        public bool TryOutline(Color fill, out Color inner, out Color outer)
        {
            (inner, outer) = (s_inner, s_outer);
            return fill.G == s_seat.G;
        }

        public bool TryTextPlate(Color text, out Color plate)
        {
            plate = s_plate;
            return true;
        }
    }

    private sealed class Journal : IRenderer
    {
        public List<(string Kind, Color Color)> Calls { get; } = new();

        public Vector2 ScreenSize => new(1280, 720);

        /// <summary>
        /// Clearing the screen empties the journal, so Calls holds only what came after the last
        /// clear.
        /// </summary>
        public void Clear(Color color) => Calls.Clear();

        public void FillRect(RectF rect, Color color) => Calls.Add(("rect", color));

        public void FillRoundedRect(RectF rect, float radius, Color color) => Calls.Add(("round", color));

        public void FillGradientRect(RectF rect, Color top, Color bottom) => Calls.Add(("gradient", top));

        public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add(("circle", color));

        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) => Calls.Add(("ring", color));

        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls.Add(("polygon", color));

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add(("line", color));

        public void DrawText(string text, Vector2 origin, float size, Color color, TextAlign align, float rotationDegrees) => Calls.Add(("text", color));

        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

        public void PushClip(RectF rect)
        {
        }

        public void PopClip()
        {
        }
    }

    public static TheoryData<string> Shapes => new() { "rect", "round", "circle", "ring", "polygon", "triangle" };

    private static void Draw(DrawContext dc, string shape, Color c)
    {
        switch (shape)
        {
            case "rect": dc.Rect(0, 0, 100, 50, c); break;
            case "round": dc.Rect(0, 0, 100, 50, c, 10); break;
            case "circle": dc.Circle(0, 0, 40, c); break;
            case "ring": dc.Ring(0, 0, 20, 40, c); break;
            case "polygon": dc.Polygon([new(0, 40), new(-40, 0), new(0, -40), new(40, 0)], c); break;
            // A name without its own case draws the triangle, so a new entry in Shapes needs a
            // case here too.
            default: dc.Triangle(new(0, 40), new(-40, -30), new(40, -30), c); break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_seat_coloured_shape_is_drawn_over_its_two_rings_and_other_fills_faint_ones_or_an_off_look_keep_their_edge(string shape)
    {
        var journal = new Journal();
        var look = new Look();
        var dc = new DrawContext(journal) { Transform = Matrix3x2.Identity, Contrast = look };

        Draw(dc, shape, s_seat);
        // The list runs from bottom to top: the outer colour goes down first, the inner over it
        // and the fill last.
        Assert.Equal([s_outer, s_inner, s_seat], journal.Calls.Select(c => c.Color));

        journal.Calls.Clear();
        Draw(dc, shape, new Color(200, 10, 10));
        // Green is still 200 here, so the look would outline it; the context itself must pass over
        // a fill this faint.
        Draw(dc, shape, s_seat.WithAlpha((byte)60));
        look.On = false;
        Draw(dc, shape, s_seat);
        // One call for each of the three draws; a single outline among them would add two and make
        // it five.
        Assert.Equal(3, journal.Calls.Count);
    }

    [Fact]
    public void A_text_plate_is_drawn_only_while_the_look_is_on()
    {
        var journal = new Journal();
        var look = new Look();
        var dc = new DrawContext(journal) { Transform = Matrix3x2.Identity, Contrast = look };

        dc.TextPlate("Play", 0, 0, 40, Color.White);
        look.On = false;
        dc.TextPlate("Play", 0, 0, 40, Color.White);
        dc.Contrast = null;
        dc.TextPlate("Play", 0, 0, 40, Color.White);

        // Three requests leave one plate, and no "text" entry, since TextPlate lays the plate
        // without drawing the words.
        Assert.Equal([("round", s_plate)], journal.Calls);
    }
}
