using Tabloon.Game.Look;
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
        GameInfo? game = GameCatalog.ForScene(scene);
        string name = game?.Name ?? "This screen";
        if (game != null)
        {
            ui.Picture(canvas, "Icon", GameIcons.For(game.Pick), 0, 170, 260, 260, game.Tint.Lighter(0.15f));
        }

        ui.Label(canvas, "Title", name, 0, -40, 110);
        ui.Label(canvas, "ComingSoon", "is coming soon", 0, -150, 64, Palette.InkSoft);
        GameSceneKit.AddCommon(ui, canvas);
        ui.Button(canvas, "MainMenuButton", "Main menu", 0, -330, 480, 120, Palette.Action,
            () => engine.FindObjectOfType<GoToMainMenu>()?.ClickToGoToMainMenu(), 52);
    }
}
