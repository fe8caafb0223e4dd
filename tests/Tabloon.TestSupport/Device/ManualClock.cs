namespace Tabloon.Runtime.Device;

/// <summary>A clock that only moves when told to, for tests of date rules.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime now)
    {
        Now = now;
    }

    /// <summary>Local time; set it freely.</summary>
    public DateTime Now { get; set; }

    /// <summary>How far local time is ahead of UTC; zero by default.</summary>
    public TimeSpan UtcOffset { get; set; }

    public DateTime UtcNow => DateTime.SpecifyKind(Now - UtcOffset, DateTimeKind.Utc);

    public void Advance(TimeSpan step) => Now += step;

    public string Format(DateTime time) => ClockText.Format(time);

    public bool TryParse(string text, out DateTime time) => ClockText.TryParse(text, out time);
}
