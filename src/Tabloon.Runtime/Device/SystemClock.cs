/*
 * Reads the system time on each call and leaves text conversion to ClockText.
 */
namespace Tabloon.Runtime.Device;

/// <summary>The machine's wall clock.</summary>
public sealed class SystemClock : IClock
{
    /// <summary>
    /// Local time, so daylight saving changes can make it jump.
    /// </summary>
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;

    public string Format(DateTime time) => ClockText.Format(time);

    public bool TryParse(string text, out DateTime time) => ClockText.TryParse(text, out time);
}
