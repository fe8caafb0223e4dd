/*
 * Plays a short match of three games in the real window, one run of the game per test. Each test
 * supplies only its moves and the names of its pictures; Play wraps them in the way from the menu
 * into the match and back, runs the script, and checks the exit code and the pictures through
 * PngProbe.
 */
namespace Tabloon.Tests.Smoke;

/// <summary>Short matches of Take Money, Stoplight and Memory in the real window, with screenshots.</summary>
[TakesAbout(33)]
public sealed class TapGamesSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tabloon-tap-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private string Shot(string name) => Path.Combine(_dir, "shots", name + ".png");

    /// <summary>
    /// The game's number is both what is picked and the scene expected. That scene is checked again
    /// after the moves, so they must not run so long that the match leaves it. Each name in shots
    /// must have its screenshot line in moves, or the file check fails.
    /// </summary>
    private void Play(string game, int players, string moves, params string[] shots)
    {
        string script = $"""
            frames 3
            click OnUserClickAccept
            wait 0.3
            click PlayButton
            click PickGameVoid:{game}
            click PickNumberOfPlayers:{players}
            frames 2
            click HowToPlayGo
            expect-scene {game}
            {moves}
            expect-scene {game}
            click ClickToGoToMainMenu
            wait 0.5
            expect-scene 0
            quit
            """;
        GameRun run = GameProcess.Run(script, _dir, TimeSpan.FromMinutes(3));

        Assert.True(run.ExitCode == 0, run.Describe());
        foreach (string name in shots)
        {
            Assert.True(File.Exists(Shot(name)), $"no screenshot {name}\n{run.Describe()}");
            Assert.True(PngProbe.Read(Shot(name)).DistinctColours > 16, $"{name} shows nothing");
        }
    }

    [WindowFact]
    public void Take_money_for_four_a_false_start_and_grabs_after_the_shuffle()
    {
        // One grab is tried before the first picture, and the other two come 5 seconds later, just
        // before the second.
        Play("13", 4, $"""
            wait 5
            click RedButton
            key P
            screenshot {Shot("takemoney-shuffle")}
            wait 5
            click YellowButton
            click GreenButton
            frames 2
            screenshot {Shot("takemoney-grab")}
            """, "takemoney-shuffle", "takemoney-grab");
    }

    [WindowFact]
    public void Stoplight_for_three_racers_run_on_green_and_one_runs_into_red()
    {
        // Yellow is let go after 0.6 seconds while blue stays pressed to the end of the script,
        // which makes blue the racer who runs on into red.
        Play("26", 3, $"""
            wait 4.3
            press BlueButton
            press YellowButton
            wait 0.6
            release YellowButton
            screenshot {Shot("stoplight-run")}
            wait 7
            screenshot {Shot("stoplight-later")}
            """, "stoplight-run", "stoplight-later");
    }

    [WindowFact]
    public void Memory_for_two_cards_by_mouse_and_by_keys()
    {
        // The first two cards are clicked by number, the next two reached with Right and Enter.
        // The 2.2 seconds between separate the two turns, and each picture follows its second card
        // by 0.2 seconds.
        Play("19", 2, $"""
            wait 0.3
            frames 2
            click 0
            click 7
            wait 0.2
            screenshot {Shot("memory-two-up")}
            wait 2.2
            key Right
            key Enter
            key Right
            key Enter
            wait 0.2
            screenshot {Shot("memory-keys")}
            """, "memory-two-up", "memory-keys");
    }
}
