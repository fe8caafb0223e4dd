using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Game.Tournament;
using Tabloon.Runtime;
using Tabloon.Runtime.Scenes;

namespace Tabloon.Game.Scenes;

/// <summary>
/// The scene map: which builder makes each build index. The menu screens are listed here; the games' scenes
/// come from the catalogue. Game scenes not built yet show "coming soon".
/// </summary>
public sealed class GameScenes : ISceneCatalog
{
    private static readonly Dictionary<int, Action<Engine>> s_builders = CreateMap();

    /// <summary>True when scene <paramref name="index"/> has its real content (not the coming-soon screen).</summary>
    public static bool IsBuilt(int index) => s_builders.ContainsKey(index);

    /// <summary>Every scene with real content, by build index.</summary>
    public static IEnumerable<int> BuiltScenes => s_builders.Keys;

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

    private static Dictionary<int, Action<Engine>> CreateMap()
    {
        var map = new Dictionary<int, Action<Engine>>
        {
            [SceneIds.MainMenu] = MainMenuScene.Build,
            [SceneIds.Selection] = SelectionScene.Build,
            [SceneIds.BlueWins] = e => WinnerScene.Build(e, PlayerColor.Blue),
            [SceneIds.GreenWins] = e => WinnerScene.Build(e, PlayerColor.Green),
            [SceneIds.YellowWins] = e => WinnerScene.Build(e, PlayerColor.Yellow),
            [SceneIds.RedWins] = e => WinnerScene.Build(e, PlayerColor.Red),
            [SceneIds.TournamentHub] = TournamentHubScene.Build,
            [SceneIds.Consent] = ConsentScene.Build,
            [SceneIds.RewardedAdvert] = Ads.RewardedAdScene.Build,
        };
        foreach (GameInfo game in GameCatalog.Games)
        {
            foreach (SceneBuilder scene in game.Scenes)
            {
                // Two builders for one index is a registration mistake worth failing loudly at start-up.
                map.Add(scene.Index, scene.Build);
            }
        }

        return map;
    }
}
