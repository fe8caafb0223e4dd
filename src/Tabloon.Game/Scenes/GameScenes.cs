using Tabloon.Game.Games.Tap.Tapper;
using Tabloon.Game.Shell;
using Tabloon.Game.Tournament;
using Tabloon.Runtime;
using Tabloon.Runtime.Scenes;

namespace Tabloon.Game.Scenes;

/// <summary>The scene map: which builder makes each build index. Game scenes not built yet show "coming soon".</summary>
public sealed class GameScenes : ISceneCatalog
{
    private static readonly Dictionary<int, Action<Engine>> s_builders = new()
    {
        [SceneIds.MainMenu] = MainMenuScene.Build,
        [SceneIds.Selection] = SelectionScene.Build,
        [SceneIds.BlueWins] = e => WinnerScene.Build(e, PlayerColor.Blue),
        [SceneIds.GreenWins] = e => WinnerScene.Build(e, PlayerColor.Green),
        [SceneIds.YellowWins] = e => WinnerScene.Build(e, PlayerColor.Yellow),
        [SceneIds.RedWins] = e => WinnerScene.Build(e, PlayerColor.Red),
        [SceneIds.Tapper] = TapperScene.Build,
        [SceneIds.TanksArena1] = e => Games.Arena.Tanks.TanksScene.Build(e, 1), [SceneIds.TanksArena2] = e => Games.Arena.Tanks.TanksScene.Build(e, 2),
        [SceneIds.TournamentHub] = TournamentHubScene.Build,
        [SceneIds.Consent] = ConsentScene.Build,
    };

    /// <summary>True when scene <paramref name="index"/> has its real content (not the coming-soon screen).</summary>
    public static bool IsBuilt(int index) => s_builders.ContainsKey(index);

    public bool Build(int index, Engine engine)
    {
        if (s_builders.TryGetValue(index, out Action<Engine>? build))
        {
            build(engine);
            return true;
        }

        if (index >= 0 && index < SceneIds.Count)
        {
            ComingSoonScene.Build(engine, index);
            return true;
        }

        return false;
    }
}
