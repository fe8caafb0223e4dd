using System.Numerics;

namespace Tabloon.Runtime.Rendering;

/// <summary>
/// The host's small notices over every screen (a failing save, a restored save, an unmapped pad): a rounded
/// pill with a coloured dot and one line of text, sized from the screen's height. Drawn in screen pixels; it
/// never takes a click and allocates nothing.
/// </summary>
public readonly struct NoticePill
{
    public static readonly Color Back = new(40, 36, 52, 230);
    public static readonly Color Ink = new(255, 250, 240);

    private readonly float _textSize;
    private readonly float _height;
    private readonly float _dot;
    private readonly float _pad;

    /// <summary>A pill of <paramref name="textSize"/>, <paramref name="height"/>, dot and padding at 720 pixels high, scaled to the screen.</summary>
    public NoticePill(Vector2 screen, float textSize, float height, float dot, float pad)
    {
        float unit = Unit(screen);
        _textSize = textSize * unit;
        _height = height * unit;
        _dot = dot * unit;
        _pad = pad * unit;
    }

    public float Height => _height;

    /// <summary>The screen's scale against 720 pixels high (never below a half).</summary>
    public static float Unit(Vector2 screen) => Math.Max(0.5f, screen.Y / 720f);

    /// <summary>How wide the pill is for <paramref name="message"/>.</summary>
    public float Width(IRenderer renderer, string message) => renderer.MeasureText(message, _textSize).X + (_pad * 3) + (_dot * 2);

    /// <summary>Draws the pill filling <paramref name="box"/>; <paramref name="mark"/> puts an exclamation mark in the dot.</summary>
    public void Draw(IRenderer renderer, RectF box, string message, Color back, Color accent, Color ink, bool mark)
    {
        renderer.FillRoundedRect(box, _height / 2, back);
        var middle = new Vector2(box.X + _pad + _dot, box.Y + (_height / 2));
        renderer.FillCircle(middle, _dot, accent);
        if (mark)
        {
            renderer.DrawText("!", middle, _textSize * 0.8f, back, TextAlign.Center, 0f);
        }

        renderer.DrawText(message, new Vector2(middle.X + _dot + _pad, middle.Y), _textSize, ink, TextAlign.Left, 0f);
    }
}
