using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Game.Tournament;
using Tabloon.Runtime;
using Tabloon.Runtime.Scenes;

namespace Tabloon.Game.Scenes;

/// <summary>
/// The scene map: which builder makes each build index. The menu screens are listed here; the games' scenes
/// come from the catalogue. An index nobody builds is refused.
/// </summary>
public sealed class GameScenes : ISceneCatalog
{
    private readonly Dictionary<int, Action<Engine>> _builders;

    public GameScenes(GameCatalog games)
    {
        _builders = new Dictionary<int, Action<Engine>>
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
        foreach (GameInfo game in games.Games)
        {
            foreach (SceneBuilder scene in game.Scenes)
            {
                // Two builders for one index is a registration mistake worth failing loudly at start-up.
                _builders.Add(scene.Index, scene.Build);
            }
        }
    }

    /// <summary>Every scene there is, by build index.</summary>
    public IEnumerable<int> Scenes => _builders.Keys;

    /// <summary>True when scene <paramref name="index"/> exists.</summary>
    public bool Has(int index) => _builders.ContainsKey(index);

    public bool Build(int index, Engine engine)
    {
        if (_builders.TryGetValue(index, out Action<Engine>? build))
        {
            build(engine);
            return true;
        }

        return false;
    }
}
