/*
 * Checks the text form of times, which keeps whole seconds, and the arithmetic of the manual
 * clock. The round trip runs against both the system and the manual clock, since both must write
 * and read the same form. Parsing is tested directly on ClockText.
 */
using Tabloon.Runtime.Device;

namespace Tabloon.Runtime.Tests.Device;

public class ClockTests
{
    public static TheoryData<IClock> Clocks() => new() { new SystemClock(), new ManualClock(new DateTime(2020, 1, 1)) };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void Text_form_round_trips_to_the_second(IClock clock)
    {
        DateTime[] times =
        [
            new(2024, 2, 29, 23, 59, 7),
            new(1999, 12, 31, 0, 0, 0),
            new(2031, 7, 4, 12, 30, 45, 999),
        ];
        foreach (var time in times)
        {
            var text = clock.Format(time);
            Assert.True(clock.TryParse(text, out var back), text);
            // Cuts the expected time down to the whole second, as the text has no fractions:
            // 12:30:45.999 comes back as 12:30:45.
            Assert.Equal(time.AddTicks(-(time.Ticks % TimeSpan.TicksPerSecond)), back);
        }

        Assert.Equal("2024-02-29 23:59:07", clock.Format(new DateTime(2024, 2, 29, 23, 59, 7)));
    }

    /// <summary>
    /// Surrounding spaces are ignored, and the month comes first in the slashed form. February 30
    /// has a valid shape but is no real date, so it fails, as do empty and null texts, without
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("2024-02-29 23:59:07", true)]
    [InlineData("  2024-02-29 23:59:07 ", true)]
    [InlineData("02/29/2024 23:59:07", true)]
    [InlineData("2024-02-29T23:59:07", true)]
    [InlineData("2024-02-30 10:00:00", false)]
    [InlineData("yesterday", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Parsing_accepts_the_game_form_and_the_general_invariant_form(string? text, bool parses)
    {
        Assert.Equal(parses, ClockText.TryParse(text, out var time));
        if (parses)
        {
            Assert.Equal(new DateTime(2024, 2, 29, 23, 59, 7), time);
        }
    }

    [Fact]
    public void Manual_clock_moves_only_when_told()
    {
        var clock = new ManualClock(new DateTime(2024, 3, 10, 23, 0, 0)) { UtcOffset = TimeSpan.FromHours(2) };
        // Now is local time and UtcNow is derived from it by taking off the offset: 23:00 at two
        // hours ahead is 21:00 UTC.
        Assert.Equal(new DateTime(2024, 3, 10, 21, 0, 0), clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);

        clock.Advance(TimeSpan.FromHours(1.5));
        Assert.Equal(new DateTime(2024, 3, 11, 0, 30, 0), clock.Now);

        clock.Now = new DateTime(2025, 1, 1);
        // Setting Now leaves the offset in place, so local midnight on January 1 is 22:00 UTC on
        // the day before.
        Assert.Equal(new DateTime(2024, 12, 31, 22, 0, 0), clock.UtcNow);
    }
}
