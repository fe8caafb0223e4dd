using Tabloon.Game.Games.Arena.ColorTiles;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Shell;

/// <summary>A game scene's main-menu control: leaves through the gate without reporting any outcome.</summary>
public sealed class GoToMainMenu : Component
{
    public void ClickToGoToMainMenu()
    {
        Gate.Leave(Engine, SceneIds.MainMenu);
        TileScript.RedScore = 0;
        TileScript.BlueScore = 0;
        TileScript.YellowScore = 0;
        TileScript.GreenScore = 0;
    }
}
