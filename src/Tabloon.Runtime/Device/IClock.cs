namespace Tabloon.Runtime.Device;

/// <summary>The wall clock, for the few rules that care about the date (daily reward, play sessions).</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }

    /// <summary>The text form the game stores for a local date and time.</summary>
    string Format(DateTime time);

    /// <summary>Parses a text written by <see cref="Format"/>; false when it is not one.</summary>
    bool TryParse(string text, out DateTime time);
}
