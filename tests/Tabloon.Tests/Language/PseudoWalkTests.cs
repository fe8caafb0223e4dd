using Tabloon.Game.Common;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Store;
using Tabloon.Tests.Shell;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Language;

/// <summary>
/// Every screen in the pseudo-language: a text drawn in plain English (not numbers, seat keys or symbols)
/// skipped the catalogue.
/// </summary>
public sealed class PseudoWalkTests
{
    private static readonly HashSet<string> s_keyLabels = Enumerable.Range(0, (int)Key.Count).Select(k => InputBinding.KeyLabel((Key)k)).ToHashSet(StringComparer.Ordinal);

    public static TheoryData<string> Menus() => FocusMoveTests.Screens();

    public static TheoryData<int, int> Games()
    {
        var data = new TheoryData<int, int>();
        foreach (GameInfo g in GameCatalog.Standard.Games)
        {
            data.Add(g.EntryScene, 2);
            data.Add(g.EntryScene, 4);
        }

        return data;
    }

    /// <summary>The drawn texts of the frame that did not come from the pseudo catalogue.</summary>
    internal static List<string> Unmarked(TextRecorder drawn) =>
        drawn.Texts.Where(t => !FromCatalogue(t)).Distinct().ToList();

    // A line of a pseudo text has no plain letter that the pseudo-language accents in a word of two letters
    // or more; seat keys are the players' own, a web address (the promoted pages') is the settings', and
    // the language button shows the language's code.
    private static bool FromCatalogue(string line)
    {
        if (s_keyLabels.Contains(line) || line == "PSEUDO" || (line.Contains('.', StringComparison.Ordinal) && !line.Contains(' ', StringComparison.Ordinal) && !line.Contains('[', StringComparison.Ordinal)))
        {
            return true;
        }

        foreach (string word in line.Split(' ', '\n', '/', '-', '&', '·', ':', '(', ')', '+', '!', '?', '.', ','))
        {
            if (word.Count(char.IsLetter) >= 2 && word.Any(c => c < 128 && char.IsLetter(c) && "bfmpqvxBFMPQVX".IndexOf(c, StringComparison.Ordinal) < 0))
            {
                return false;
            }
        }

        return true;
    }

    internal static TestGame Pseudo(TextRecorder drawn, IKeyValueStore? store = null, bool howToPlay = false) =>
        TestGame.Start(store: store, renderer: drawn, howToPlay: howToPlay, settings: GameSettings.Default with { Language = Languages.Pseudo });

    [Theory]
    [MemberData(nameof(Menus))]
    public void Every_menu_and_dialog_draws_only_catalogue_texts(string screen)
    {
        var drawn = new TextRecorder();
        using TestGame game = FocusMoveTests.Open(screen, drawn, Languages.Pseudo);
        game.RunFrames(1);
        Assert.NotEmpty(drawn.Texts);
        List<string> faults = Unmarked(drawn);
        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void Every_games_card_and_play_draw_only_catalogue_texts(int entry, int players)
    {
        var drawn = new TextRecorder();
        using TestGame game = Pseudo(drawn, howToPlay: true);
        GameInfo info = GameCatalog.Standard.Games.First(g => g.EntryScene == entry);
        game.StartSinglePlay(entry, players, info.Maps.Length > 0 ? info.Maps[0].Scene : null).RunFrames(3);
        var faults = Unmarked(drawn).Select(t => "card: " + t).ToList();

        // Past the card and the countdown, into the match.
        if (game.Engine.FindControl("HowToPlayGo") != null)
        {
            game.RunSeconds(1.5).Click("HowToPlayGo");
        }

        game.RunSeconds(5);
        faults.AddRange(Unmarked(drawn).Select(t => "match: " + t));
        Assert.True(faults.Count == 0, info.Name + " for " + players + ":\n" + string.Join("\n", faults));
    }
}
