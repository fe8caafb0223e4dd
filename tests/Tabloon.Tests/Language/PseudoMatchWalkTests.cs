using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Language;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Language;

/// <summary>
/// Whole matches in the pseudo-language, the computer on all four seats, in every game, alone and in a
/// tournament: the how-to-play card, the countdown, the play field now and then, the pause menu, the winner
/// screen, the tournament's hub and its result. A text drawn in plain English skipped the catalogue; a text
/// out of its box does not fit.
/// </summary>
public sealed class PseudoMatchWalkTests
{
    // The winner screens: a seat's, or a team's in Pong.
    private static readonly HashSet<int> s_winnerScenes = [.. Seats.All.Select(Seats.WinnerScene), SceneIds.PongBlueYellowWins, SceneIds.PongRedGreenWins];

    // Long enough for every game's match with four computer seats to reach its winner.
    private const double MatchSeconds = 600;

    // Every game at full HD with the normal text size, and in the small window with the largest.
    public static TheoryData<string, int, int> Games()
    {
        var data = new TheoryData<string, int, int>();
        foreach (GameInfo g in GameCatalog.Standard.Games)
        {
            data.Add(g.Name, 1920, 100);
            data.Add(g.Name, 1280, 150);
        }

        return data;
    }

    // Every tournament game in one tournament or another: four games each, the last filled up from the first.
    public static TheoryData<int[]> Tournaments()
    {
        int[] all = GameCatalog.Standard.TournamentGames.Select(g => g.TournamentNumber).ToArray();
        var data = new TheoryData<int[]>();
        for (int i = 0; i < all.Length; i += 4)
        {
            data.Add(Enumerable.Range(i, 4).Select(k => all[k % all.Length]).ToArray());
        }

        return data;
    }

    /// <summary>What one walk found: each fault once, with the moment that showed it first.</summary>
    private sealed class Walk(TestGame game, TextRecorder drawn)
    {
        private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

        public List<string> Faults { get; } = new();

        /// <summary>The kinds of moment looked at (the card, the countdown, play, the pause menu, the winner).</summary>
        public HashSet<string> Seen { get; } = new(StringComparer.Ordinal);

        public void Look(string moment)
        {
            foreach (string fault in PseudoWalkTests.Unmarked(drawn).Select(t => "not from the catalogue: " + t).Concat(PseudoWalkTests.Unfit(game)))
            {
                if (_seen.Add(fault))
                {
                    Faults.Add(moment + ": " + fault);
                }
            }
        }

        /// <summary>
        /// Plays a match from its first frame to its winner screen, looking at the card, the countdown, the
        /// field every few seconds and the pause menu once; false when no winner came in time.
        /// </summary>
        public bool PlayToWinner(string match)
        {
            bool paused = false;
            for (int frame = 0; frame < MatchSeconds * 60; frame++)
            {
                game.RunFrames(1);
                if (s_winnerScenes.Contains(game.SceneIndex) || game.SceneIndex == SceneIds.TournamentHub)
                {
                    Look(match + (game.SceneIndex == SceneIds.TournamentHub ? ", back at the hub" : ", winner"));
                    game.RunSeconds(1.5);
                    Look(match + ", winner a moment on");
                    return true;
                }

                string moment = Moment(game);
                Seen.Add(moment);
                if (moment != "play" || frame % 150 == 0)
                {
                    Look($"{match}, {moment} at {frame / 60}s");
                }

                if (!paused && moment == "play" && frame >= 60 * 8)
                {
                    paused = true;
                    game.Key(Key.Escape).RunFrames(1);
                    Assert.True(game.Engine.Paused, match + ": Esc opens the pause menu");
                    Look(match + ", pause menu");
                    Seen.Add("pause menu");
                    game.Key(Key.Escape).RunFrames(1);
                    Assert.False(game.Engine.Paused);
                }
            }

            return false;
        }

        private static string Moment(TestGame game) =>
            game.Engine.FindObject("HowToPlayPanel") is { ActiveInHierarchy: true } ? "how-to-play card"
            : game.Engine.FindObject("CountdownCanvas") is { ActiveInHierarchy: true } ? "countdown"
            : "play";
    }

    private static TestGame Start(TextRecorder drawn, int textScale = 100) =>
        TestGame.Start(seed: 5, renderer: drawn, howToPlay: true, settings: GameSettings.Default with { Language = Languages.Pseudo, TextScale = textScale, CpuSeats = Seats.All, CpuLevel = CpuLevel.Easy });

    [Theory]
    [MemberData(nameof(Games))]
    public void A_whole_match_with_the_computer_on_every_seat_draws_only_catalogue_texts_that_fit(string name, int width, int textScale)
    {
        var drawn = new TextRecorder(width, width * 9 / 16);
        using TestGame game = Start(drawn, textScale);
        var walk = new Walk(game, drawn);
        GameInfo info = GameCatalog.Standard.Games.First(g => g.Name == name);
        game.StartSinglePlay(info.EntryScene, 4, info.Maps.Length > 0 ? info.Maps[0].Scene : null);
        Assert.True(walk.PlayToWinner(name), $"{name}: no winner within {MatchSeconds} s (scene {game.SceneIndex} at {game.Engine.Time.FrameCount / 60} s)");
        Assert.Superset(new HashSet<string> { "how-to-play card", "play", "pause menu" }, walk.Seen);

        // Past the winner's Continue: play again and the main menu.
        game.Click("ContinueButton").RunFrames(2);
        walk.Look(name + ", winner after Continue");
        Assert.True(walk.Faults.Count == 0, $"{name} at {width} wide, text at {textScale}%:\n" + string.Join("\n", walk.Faults));
    }

    [Theory]
    [MemberData(nameof(Tournaments))]
    public void A_whole_tournament_with_the_computer_on_every_seat_draws_only_catalogue_texts_that_fit(int[] games)
    {
        var drawn = new TextRecorder();
        using TestGame game = Start(drawn);
        var walk = new Walk(game, drawn);
        game.Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:4");
        walk.Look("tournament set-up");
        foreach (int g in games)
        {
            game.Click("PickingScriptInTournament.PickGameVoid:" + g);
        }

        walk.Look("tournament set-up, four games picked");
        game.Click("StartButtonVoid").RunFrames(1);
        walk.Look("tournament hub before the first match");
        for (int i = 0; i < games.Length; i++)
        {
            string match = $"tournament match {i + 1} (game {games[i]})";
            game.Click(i == 0 ? "startButtonVoid" : "ContinueButtonVoid");
            Assert.True(walk.PlayToWinner(match), $"{match}: no winner within {MatchSeconds} s (scene {game.SceneIndex})");
            game.RunUntilScene(SceneIds.TournamentHub, 30).RunFrames(1);
            walk.Look($"tournament hub after match {i + 1}");
            game.RunSeconds(2);
            walk.Look($"tournament hub after match {i + 1}, a moment on");
        }

        walk.Look("tournament result");
        Assert.True(walk.Faults.Count == 0, "tournament of " + string.Join(", ", games) + ":\n" + string.Join("\n", walk.Faults));
    }
}
