using Tabloon.Soak;

namespace Tabloon.Tests.Smoke;

/// <summary>
/// The monkey's short form for every test run: a few seeds, a few simulated minutes each, on a real store
/// file. The long form is run on demand: <c>dotnet run -c Release --project tools/Tabloon.Soak -- --minutes 30</c>.
/// </summary>
public sealed class SoakTests
{
    [Theory]
    [InlineData(1UL, null)]
    [InlineData(2UL, null)]
    [InlineData(3UL, 20_000)]
    public void A_monkey_plays_every_screen_it_reaches_for_five_minutes_without_a_fault(ulong seed, int? coins)
    {
        var options = new MonkeyOptions { Seed = seed, SimulatedTime = TimeSpan.FromMinutes(5), StartingCoins = coins };

        MonkeyReport report = Monkey.Run(options);

        Assert.True(report.Passed, report.Describe(options));
        Assert.True(report.VisitsPerScene.Count >= 5, report.Describe(options));
        Assert.True(report.SaveChecks >= 5, report.Describe(options));
    }
}
