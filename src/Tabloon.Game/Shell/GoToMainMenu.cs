using Tabloon.Game.Common;
using Tabloon.Game.Scenes;

namespace Tabloon.Game.Shell;

/// <summary>A game scene's main-menu control: leaves through the gate without reporting any outcome.</summary>
public sealed class GoToMainMenu : GameComponent
{
    public void ClickToGoToMainMenu()
    {
        Gate.Leave(Engine, SceneIds.MainMenu);
        GameCatalog.Of(Engine).LeaveToMainMenu(Session);
    }
}
