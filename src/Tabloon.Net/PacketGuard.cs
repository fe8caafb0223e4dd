namespace Tabloon.Net;

/// <summary>
/// Counts what one side dropped from one peer (malformed, oversized, flooding) and holds the flood limit:
/// more than <see cref="MaxPacketsPerSecond"/> packets (or the limit given) in a second and the rest of that
/// second is dropped.
/// The counts go to the log in one line now and then, never a line per packet.
/// </summary>
public sealed class PacketGuard
{
    public const int MaxPacketsPerSecond = 600;

    private readonly int _maxPerSecond;
    private double _windowStart = double.NegativeInfinity;
    private int _inWindow;

    public PacketGuard(int maxPerSecond = MaxPacketsPerSecond)
    {
        _maxPerSecond = maxPerSecond;
    }

    public int Malformed { get; private set; }

    public int Oversized { get; private set; }

    public int Flooding { get; private set; }

    public int Dropped => Malformed + Oversized + Flooding;

    private int _reported;

    /// <summary>Whether a packet that arrived at <paramref name="now"/> (seconds) of <paramref name="length"/> bytes may be read.</summary>
    public bool Admit(double now, int length, int maxLength)
    {
        if (now - _windowStart >= 1.0)
        {
            _windowStart = now;
            _inWindow = 0;
        }

        if (++_inWindow > _maxPerSecond)
        {
            Flooding++;
            return false;
        }

        if (length > maxLength)
        {
            Oversized++;
            return false;
        }

        return true;
    }

    public void CountMalformed() => Malformed++;

    /// <summary>A log line for what was dropped since the last report; null when nothing new was.</summary>
    public string? Report(string from)
    {
        if (Dropped == _reported)
        {
            return null;
        }

        _reported = Dropped;
        return $"Online: dropped {Dropped} packets from {from} so far ({Malformed} malformed, {Oversized} oversized, {Flooding} flooding)";
    }
}
