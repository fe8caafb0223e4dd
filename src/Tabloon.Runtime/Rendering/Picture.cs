namespace Tabloon.Runtime.Rendering;

/// <summary>
/// A picture drawn from code into a rectangle of local units centred on the object. Pictures are shared,
/// stateless values: an image swaps pictures by reference.
/// </summary>
public abstract class Picture
{
    /// <summary>Draws into a <paramref name="width"/> x <paramref name="height"/> box centred on the origin.</summary>
    public abstract void Draw(DrawContext dc, float width, float height, Color tint);
}

/// <summary>A picture made of one drawing function, for simple shapes.</summary>
public sealed class DelegatePicture : Picture
{
    private readonly Action<DrawContext, float, float, Color> _draw;

    public DelegatePicture(string name, Action<DrawContext, float, float, Color> draw)
    {
        Name = name;
        _draw = draw;
    }

    public string Name { get; }

    public override void Draw(DrawContext dc, float width, float height, Color tint) => _draw(dc, width, height, tint);

    public override string ToString() => Name;
}
