using System.Globalization;
using Tabloon.Runtime.Language;

namespace Tabloon.Game.Progression;

/// <summary>
/// The play-time line: whole hours, " HOURS ", whole minutes, " MINUTES ", whole seconds, " SECONDS", each
/// truncated. The lines of the current hour are made together the first time that hour is shown, so the
/// statistics screen shows a ticking clock without making a text every second.
/// </summary>
public sealed class PlayTimeText
{
    private const int SecondsPerHour = 3600;

    private readonly string[] _lines = new string[SecondsPerHour];
    private long _hour = -1;
    private int _version = -1;

    /// <summary>Whole hours, minutes (0 to 59) and seconds (0 to 59) in <paramref name="seconds"/>; nothing is rounded up.</summary>
    public static (long Hours, int Minutes, int Seconds) Split(float seconds)
    {
        long whole = float.IsNaN(seconds) || seconds <= 0f ? 0 : (long)Math.Floor((double)seconds);
        return (whole / SecondsPerHour, (int)(whole % SecondsPerHour / 60), (int)(whole % 60));
    }

    /// <summary>The line for a play time in seconds, e.g. "1 HOURS 2 MINUTES 5 SECONDS".</summary>
    public static string Format(float seconds)
    {
        (long h, int m, int s) = Split(seconds);
        return Compose(h, m, s);
    }

    /// <summary>The same line as <see cref="Format"/> in the language of <paramref name="texts"/> (English without), taken from the current hour's lines.</summary>
    public string Of(float seconds, Catalogue? texts = null)
    {
        (long h, int m, int s) = Split(seconds);
        int version = texts?.Version ?? -1;
        if (h != _hour || version != _version)
        {
            (_hour, _version) = (h, version);
            for (int i = 0; i < SecondsPerHour; i++)
            {
                _lines[i] = texts == null ? Compose(h, i / 60, i % 60) : Say(texts, h, i / 60, i % 60);
            }
        }

        return _lines[(m * 60) + s];
    }

    // Each count is a text of its own, so that every language gives it its plural form; the line joins them.
    private static string Say(Catalogue texts, long hours, int minutes, int seconds) =>
        // Translators: the play time on the statistics screen: {0} the hours, {1} the minutes, {2} the seconds, each already with its word ("2 HOURS").
        texts.TrFormat(
            "{0} {1} {2}",
            texts.TrPlural("{0} HOURS", "{0} HOURS", hours),
            texts.TrPlural("{0} MINUTES", "{0} MINUTES", minutes),
            texts.TrPlural("{0} SECONDS", "{0} SECONDS", seconds));

    private static string Compose(long hours, int minutes, int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{hours} HOURS {minutes} MINUTES {seconds} SECONDS");
}
