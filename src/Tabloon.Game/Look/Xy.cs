using System.Numerics;

namespace Tabloon.Game.Look;

/// <summary>
/// A position or a size on the canvas, written as a pair at the call site: <c>at: (0, -200), size: (300, 96)</c>.
/// </summary>
public readonly record struct Xy(float X, float Y)
{
    public static implicit operator Xy((float X, float Y) pair) => new(pair.X, pair.Y);

    public static implicit operator Vector2(Xy xy) => new(xy.X, xy.Y);
}
