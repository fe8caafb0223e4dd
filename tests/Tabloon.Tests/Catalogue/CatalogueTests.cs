using System.Reflection;
using System.Runtime.CompilerServices;
using Tabloon.Game;
using Tabloon.Game.Common;
using Tabloon.Game.Scenes;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Catalogue;

/// <summary>The catalogue is the one place a game is registered: what it lists must load and reset.</summary>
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
        game.Session.PickingScript.numberofplayers = players;
        game.Session.PickingScript.gamePickedNum = scene;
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
    /// The runtime's deliberate singletons: values every game in the process may share because nothing
    /// changes them once made (see docs/session.md). Anything else that outlives a scene lives in the session.
    /// </summary>
    private static readonly HashSet<string> s_sharedOnPurpose = new(StringComparer.Ordinal)
    {
        // Sound ids are unique across the process, so a player's cache never mistakes one engine's sound for another's.
        "Sound.s_nextId",
    };

    /// <summary>
    /// No static field of the game or its runtime can be assigned once a game has started: a value that outlives a scene
    /// belongs to the session of one engine, so two games in one process never share it. A static field that
    /// is not read-only (a static property with a setter included) fails unless it is one of the deliberate
    /// singletons listed above.
    /// </summary>
    [Fact]
    public void No_static_field_of_the_game_holds_a_value_a_game_can_change()
    {
        var found = new List<string>();
        foreach (Type type in typeof(GameSession).Assembly.GetTypes().Concat(typeof(Runtime.Engine).Assembly.GetTypes()))
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.Contains('<', StringComparison.Ordinal))
            {
                continue;
            }

            foreach (FieldInfo f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                string name = Describe(f);
                if (!f.IsLiteral && !f.IsInitOnly && !s_sharedOnPurpose.Contains(name))
                {
                    found.Add(name);
                }
            }
        }

        Assert.True(found.Count == 0, "static fields a game can change (move them into the session, or list a deliberate singleton): " + string.Join(", ", found.Order(StringComparer.Ordinal)));
    }

    private static string Describe(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;
}
