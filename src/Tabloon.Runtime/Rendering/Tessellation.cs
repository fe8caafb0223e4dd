namespace Tabloon.Runtime.Rendering;

/// <summary>
/// How many straight segments a curve needs on screen: enough that no chord strays more than
/// <see cref="MaxErrorPixels"/> from the true arc, and never more than the graphics level allows. A small
/// circle gets a handful of segments, a big balloon a few dozen; both look round.
/// </summary>
public static class Tessellation
{
    /// <summary>The most a segment's middle may lie inside the true curve, in screen pixels.</summary>
    public const float MaxErrorPixels = 0.5f;

    /// <summary>No full circle has fewer segments than this, however small (a dot still reads as round).</summary>
    public const int MinFullCircle = 8;

    /// <summary>No rounded corner has fewer segments than this.</summary>
    public const int MinCorner = 4;

    /// <summary>
    /// Segments for a whole circle of <paramref name="radiusPixels"/>: the chord of a step of angle a lies
    /// r * (1 - cos(a / 2)) inside the arc at its middle, so a = 2 * acos(1 - e / r).
    /// </summary>
    public static int FullCircle(float radiusPixels, int cap)
    {
        cap = Math.Max(MinFullCircle, cap);
        if (!(radiusPixels > MaxErrorPixels * 2f))
        {
            return MinFullCircle;
        }

        if (!float.IsFinite(radiusPixels))
        {
            return cap;
        }

        float step = 2f * MathF.Acos(1f - (MaxErrorPixels / radiusPixels));
        int segments = step > 0f ? (int)MathF.Ceiling(2f * MathF.PI / step) : cap;
        return Math.Clamp(segments, MinFullCircle, cap);
    }

    /// <summary>Segments for an arc of <paramref name="sweepDegrees"/> (at least 3).</summary>
    public static int Arc(float radiusPixels, float sweepDegrees, int cap)
    {
        float share = Math.Clamp(MathF.Abs(sweepDegrees) / 360f, 0f, 1f);
        return Math.Max(3, (int)MathF.Ceiling(FullCircle(radiusPixels, cap) * share));
    }

    /// <summary>
    /// Segments for one rounded corner (a quarter circle) of <paramref name="radiusPixels"/>: at least 4,
    /// which also keeps raylib from choosing a count of its own (it does for fewer).
    /// </summary>
    public static int Corner(float radiusPixels, int cap) => Math.Max(MinCorner, (int)MathF.Ceiling(FullCircle(radiusPixels, cap) / 4f));
}
