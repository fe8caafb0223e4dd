/*
 * Builds a placeholder screen for a scene number: the game's icon and name when the catalogue
 * knows the scene, a general wording when it does not, and a button back to the main menu.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Scenes;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Shell;

/// <summary>A game scene that is not built yet: says so, and offers the way back to the main menu.</summary>
public static class ComingSoonScene
{
    public static void Build(Engine engine, int scene)
    {
        var ui = new Ui(engine);
        engine.Camera.Background = Palette.NightDeep;
        GameObject canvas = ui.Root("ComingSoonCanvas");
        canvas.AddComponent<Backdrop>();
        // Null when no game owns the scene; the icon is then left out and the title falls back to
        // "This screen".
        GameInfo? game = GameCatalog.ForScene(scene);
        string name = game?.Name ?? "This screen";
        if (game != null)
        {
            ui.Picture(canvas, "Icon", GameIcons.For(game.Pick), at: (0, 170), size: (260, 260), game.Tint.Lighter(0.15f));
        }

        ui.Label(canvas, "Title", name, at: (0, -40), font: 110);
        ui.Label(canvas, "ComingSoon", "is coming soon", at: (0, -150), font: 64, Palette.InkSoft);
        GameSceneKit.AddCommon(ui, canvas);
        // GoToMainMenu is looked up at the click, not while building; if there is none, the click
        // does nothing.
        ui.Button(canvas, "MainMenuButton", "Main menu", at: (0, -330), size: (480, 120), Palette.Action,
            () => engine.FindObjectOfType<GoToMainMenu>()?.ClickToGoToMainMenu(), font: 52);
    }
}
