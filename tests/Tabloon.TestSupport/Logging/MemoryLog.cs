namespace Tabloon.Runtime.Logging;

/// <summary>Keeps every line in memory, for tests that assert on what was logged.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Write(string line) => _lines.Add(line);

    /// <summary>True when any line contains <paramref name="fragment"/> (ordinal).</summary>
    public bool Contains(string fragment) => Count(fragment) > 0;

    /// <summary>How many lines contain <paramref name="fragment"/> (ordinal).</summary>
    public int Count(string fragment)
    {
        var count = 0;
        foreach (var line in _lines)
        {
            if (line.Contains(fragment, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    public void Clear() => _lines.Clear();
}
