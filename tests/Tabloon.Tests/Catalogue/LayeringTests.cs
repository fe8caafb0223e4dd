/*
 * Guards the dependency rules in two ways. The first test gathers type names from the upper layers
 * by reflection, then scans the source text of the games, the look and the shared types for those
 * names and for using lines that reach into another game. The second reads assembly references to
 * keep the graphics library out of the game and the runtime. The text scan needs the source tree
 * on disk, found through Repo.Root().
 */
using System.Text.RegularExpressions;
using Tabloon.Game;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Catalogue;

/// <summary>
/// What a game may build on: the runtime, the shared types, the look, the shared arena pieces and a small,
/// named set of shell services; never a menu screen or another game. Only the launcher knows Raylib.
/// </summary>
public sealed partial class LayeringTests
{
    /// <summary>
    /// Upper-layer types that a game may name. Adding an entry loosens the rule for games, while
    /// files under Look and Common are still refused these names.
    /// </summary>
    private static readonly HashSet<string> s_shellServices = new()
    {
        "MatchOutcome", "GameSceneKit", "Gate", "SetActiveButtonsAndPlayers", "CountdownCanvasScript",
        "PickingScript", "TournamentSceneScript", "QuestsScript", "MoneySystem", "AdsManager", "GoToMainMenu",
        "ChangeTankSkin", "ChangeTankSkinBallOut", "ChangeCarSkinScript", "ChangeBallSkinScript",
    };

    /// <summary>
    /// Compared with the whole namespace after "Tabloon.Game.", so a type in a namespace nested
    /// below one of these is not collected.
    /// </summary>
    private static readonly string[] s_layers = { "Shell", "Tournament", "Economy", "Progression", "Ads", "Feedback", "Scenes" };

    [Fact]
    public void Games_and_the_look_use_only_the_shared_types_and_the_named_shell_services()
    {
        string game = Path.Combine(Repo.Root(), "src", "Tabloon.Game");
        var upper = new HashSet<string>();
        foreach (Type t in typeof(GameSession).Assembly.GetTypes())
        {
            foreach (string layer in s_layers)
            {
                // A name holding '<' cannot be written as an identifier in source, so collecting
                // it would serve no purpose.
                if (t.Namespace == "Tabloon.Game." + layer && !t.Name.Contains('<', StringComparison.Ordinal) && !s_shellServices.Contains(t.Name))
                {
                    upper.Add(t.Name);
                }
            }
        }

        var faults = new List<string>();
        foreach (string file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(game, file).Replace('\\', '/');
            bool isGame = rel.StartsWith("Games/", StringComparison.Ordinal);
            bool isLook = rel.StartsWith("Look/", StringComparison.Ordinal) || rel.StartsWith("Common/", StringComparison.Ordinal);
            if ((!isGame && !isLook) || rel.Contains("/obj/", StringComparison.Ordinal) || rel.Contains("/bin/", StringComparison.Ordinal))
            {
                continue;
            }

            // Comments go first, so that prose mentioning a shell type does not count as using it.
            string text = Comment().Replace(File.ReadAllText(file), string.Empty);
            foreach (Match m in Identifier().Matches(text))
            {
                // A method of the same name (Seats.WinnerScene) is not the type.
                int after = m.Index + m.Length;
                if ((m.Index > 0 && text[m.Index - 1] == '.') || (after < text.Length && text[after] == '('))
                {
                    continue;
                }

                if (upper.Contains(m.Value) || (isLook && s_shellServices.Contains(m.Value)))
                {
                    faults.Add(rel + " uses " + m.Value);
                }
            }

            if (isGame)
            {
                string[] parts = rel.Split('/');
                // "Games/Tap/Memory/X.cs" splits into four parts and gives
                // "Tabloon.Game.Games.Tap.Memory". A file lying directly in Games/Arena has three
                // parts and gets an empty name, so a using of any single game's namespace there is
                // a fault.
                string own = parts.Length > 3 ? "Tabloon.Game.Games." + parts[1] + "." + parts[2] : string.Empty;
                foreach (Match m in GameUsing().Matches(text))
                {
                    if (m.Groups[1].Value != own)
                    {
                        faults.Add(rel + " uses another game: " + m.Groups[1].Value);
                    }
                }
            }
        }

        // Distinct reports a type once per file, however often that file names it.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void Only_the_launcher_references_the_graphics_library()
    {
        foreach (var assembly in new[] { typeof(GameSession).Assembly, typeof(Runtime.Engine).Assembly })
        {
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), a => a.Name != null && a.Name.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        }
    }

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex Comment();

    [GeneratedRegex(@"\b[A-Z][A-Za-z0-9_]*\b")]
    private static partial Regex Identifier();

    /// <summary>
    /// Requires one more name after Arena or Tap, so "using Tabloon.Game.Games.Arena;", the shared
    /// pieces, does not match.
    /// </summary>
    [GeneratedRegex(@"using (Tabloon\.Game\.Games\.(?:Arena|Tap)\.[A-Za-z0-9_]+)\s*;")]
    private static partial Regex GameUsing();
}
