using Tabloon.Runtime.Rendering;

namespace Tabloon.Runtime.UI;

/// <summary>An image: a replaceable picture drawn in a colour. Without a picture it is a plain (rounded) box.</summary>
public sealed class Image : Graphic
{
    public Picture? Picture { get; set; }

    /// <summary>Corner radius of the plain box, in local units.</summary>
    public float CornerRadius { get; set; }

    public override void Draw(DrawContext dc)
    {
        Color c = EffectiveColor(Color);
        if (Picture != null)
        {
            Picture.Draw(dc, Size.X, Size.Y, c);
        }
        else
        {
            dc.Rect(0, 0, Size.X, Size.Y, c, CornerRadius);
        }
    }
}
