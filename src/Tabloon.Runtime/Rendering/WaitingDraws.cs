namespace Tabloon.Runtime.Rendering;

/// <summary>
/// Calls a renderer holds back so that calls of one kind go out together (text, which needs another
/// shader than shapes, and each change of shader sends the batch). A held call waits, in order, while the
/// calls after it keep clear of where it draws; a call that would cover it lets it, and every held call
/// before it, go first. Only calls that do not overlap change places, so the picture is the same.
/// </summary>
public sealed class WaitingDraws<T>
{
    // Overlap is taken with pixels to spare: edges round outwards to whole pixels.
    private const float Spare = 2f;

    private readonly List<(T Call, RectF Box)> _held = new(64);
    private RectF _all;

    public int Count => _held.Count;

    public T this[int index] => _held[index].Call;

    /// <summary>Holds a call that draws inside <paramref name="box"/>.</summary>
    public void Hold(in T call, RectF box)
    {
        _all = _held.Count == 0 ? box : Union(_all, box);
        _held.Add((call, box));
    }

    /// <summary>How many of the held calls, from the first, must be drawn before a call that draws inside <paramref name="box"/>.</summary>
    public int Under(RectF box)
    {
        if (_held.Count == 0 || !Overlaps(_all, box))
        {
            return 0;
        }

        for (int i = _held.Count - 1; i >= 0; i--)
        {
            if (Overlaps(_held[i].Box, box))
            {
                return i + 1;
            }
        }

        return 0;
    }

    /// <summary>Forgets the first <paramref name="count"/> held calls (drawn now).</summary>
    public void Release(int count)
    {
        _held.RemoveRange(0, Math.Clamp(count, 0, _held.Count));
        if (_held.Count > 0)
        {
            _all = _held[0].Box;
            for (int i = 1; i < _held.Count; i++)
            {
                _all = Union(_all, _held[i].Box);
            }
        }
    }

    public void Clear() => _held.Clear();

    private static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X);
        float y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Top, b.Top) - y);
    }

    private static bool Overlaps(RectF a, RectF b) =>
        a.X < b.Right + Spare && b.X < a.Right + Spare && a.Y < b.Top + Spare && b.Y < a.Top + Spare;
}
