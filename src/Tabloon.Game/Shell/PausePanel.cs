using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Shell;

/// <summary>The in-game pause: freezes the scene and offers resume and the game's main-menu control.</summary>
public sealed class PausePanel : GameComponent
{
    public GameObject? Panel { get; set; }

    public bool IsOpen => Panel?.ActiveSelf == true;

    public void Open()
    {
        Engine.Paused = true;
        Panel?.SetActive(true);
    }

    public void Resume()
    {
        Engine.Paused = false;
        Panel?.SetActive(false);
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Resume();
        }
        else
        {
            Open();
        }
    }

    /// <summary>Leaves for the main menu exactly as the game's own main-menu control does.</summary>
    public void MainMenu()
    {
        Resume();
        Engine.FindObjectOfType<GoToMainMenu>()?.ClickToGoToMainMenu();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // A game left in the background waits for its players.
        if (paused && !IsOpen)
        {
            Open();
        }
    }
}
