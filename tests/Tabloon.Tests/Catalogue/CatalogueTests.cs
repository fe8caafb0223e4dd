using System.Reflection;
using System.Runtime.CompilerServices;
using Tabloon.Game;
using Tabloon.Game.Common;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Catalogue;

/// <summary>The catalogue is the one place a game is registered: what it lists must load and reset.</summary>
[Collection(nameof(GameCollection))]
public sealed class CatalogueTests
{
    public static TheoryData<int, int> BuiltScenes()
    {
        var data = new TheoryData<int, int>();
        foreach (int scene in new GameScenes(GameCatalog.Standard).Scenes.Order())
        {
            GameInfo? game = GameCatalog.Standard.ForScene(scene);
            if (game == null)
            {
                data.Add(scene, 2);
                continue;
            }

            foreach (int players in game.TwoOrFour ? new[] { 2, 4 } : new[] { 2, 3, 4 })
            {
                data.Add(scene, players);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BuiltScenes))]
    public void Every_built_scene_loads_headless_with_unique_control_names(int scene, int players)
    {
        // The consent scene only stays up while the question is unanswered.
        using var game = TestGame.Start(consentAnswered: scene != SceneIds.Consent);
        PickingScript.numberofplayers = players;
        PickingScript.gamePickedNum = scene;
        game.Engine.LoadScene(scene);
        game.RunSeconds(1);

        Assert.Equal(scene, game.SceneIndex);
        var names = new HashSet<string>();
        foreach (Button b in game.Engine.Ui.Buttons)
        {
            Assert.True(names.Add(b.Control), $"scene {scene}: two controls named '{b.Control}'");
        }
    }

    [Fact]
    public void Every_scene_a_game_registers_is_in_the_scene_map_once_and_games_are_numbered_consistently()
    {
        var picks = new HashSet<int>();
        var tournamentNumbers = new HashSet<int>();
        var scenes = new GameScenes(GameCatalog.Standard);
        foreach (GameInfo game in GameCatalog.Standard.Games)
        {
            Assert.True(picks.Add(game.Pick), game.Name);
            Assert.True(game.TournamentNumber == 0 || tournamentNumbers.Add(game.TournamentNumber), game.Name);
            foreach (SceneBuilder s in game.Scenes)
            {
                Assert.True(scenes.Has(s.Index), game.Name);
                Assert.Same(game, GameCatalog.Standard.ForScene(s.Index));
            }

            foreach (GameMap map in game.Maps)
            {
                Assert.Contains(map.Scene, game.TournamentScenes);
            }
        }

        Assert.Equal(Enumerable.Range(1, 13), picks.Order());
        Assert.Equal(Enumerable.Range(1, 12), tournamentNumbers.Order());
    }

    /// <summary>
    /// Every mutable process-wide value of the game (a static field that is not read-only) is changed, then the
    /// reset must bring it back: a value the reset forgets would leak from one test, or one process start of a
    /// test host, into the next.
    /// </summary>
    [Fact]
    public void The_process_reset_brings_back_every_mutable_process_wide_value()
    {
        ProcessState.Reset();
        var fields = new List<(FieldInfo Field, object? Start)>();
        foreach (Type type in typeof(ProcessState).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (FieldInfo f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly && !f.IsLiteral)
                {
                    fields.Add((f, f.GetValue(null)));
                }
            }
        }

        Assert.NotEmpty(fields);
        var unchangeable = new List<string>();
        foreach ((FieldInfo f, object? start) in fields)
        {
            object? other = Perturbed(f.FieldType, start);
            if (other == null && start == null)
            {
                unchangeable.Add(Describe(f));
                continue;
            }

            f.SetValue(null, other);
        }

        ProcessState.Reset();

        var forgotten = new List<string>();
        foreach ((FieldInfo f, object? start) in fields)
        {
            object? now = f.GetValue(null);
            bool back = start is null || start.GetType().IsValueType || start is string ? Equals(start, now) : now != null;
            if (!back)
            {
                forgotten.Add(Describe(f));
            }
        }

        Assert.True(forgotten.Count == 0, "not reset: " + string.Join(", ", forgotten));
        Assert.True(unchangeable.Count == 0, "process-wide references that start empty cannot be checked; make them read-only or give them a start value: " + string.Join(", ", unchangeable));
    }

    private static string Describe(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;

    private static object? Perturbed(Type t, object? value) => value switch
    {
        int i => i + 7,
        float x => x + 1.5f,
        double d => d + 1.5,
        long l => l + 7,
        bool b => !b,
        string s => s + "?",
        Enum e => Enum.ToObject(t, Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture) + 1),
        null => null,
        _ => null,
    };
}
