using System.Numerics;
using Tabloon.Game.Look;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Scenes;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>
/// What every game scene has: the transition gate with its loading overlay, the main-menu control, the
/// pause panel on Esc, and (for games that start with one) the 3-2-1 countdown.
/// </summary>
public static class GameSceneKit
{
    /// <summary>The loading overlay the gate puts over the screen while it decides and loads.</summary>
    public static Prefab LoadingOverlay(Ui ui) => new("LoadingOverlay", o =>
    {
        o.SortingOrder = 900;
        Ui.ShadeOn(o, Palette.Shade);
        Spinner(ui, o, 0, 40, 150);
        ui.Label(o, "LoadingText", Msg.N("Loading..."), at: (0, -110), font: 52, Palette.InkSoft);
    });

    /// <summary>A turning loading symbol.</summary>
    public static GameObject Spinner(Ui ui, GameObject parent, float x, float y, float size)
    {
        Image img = ui.Picture(parent, "LoadingSymbol", Pictures.Spinner, at: (x, y), size: (size, size), Palette.Accent);
        img.GameObject.AddComponent<animatedLoading>();
        return img.GameObject;
    }

    /// <summary>
    /// For scenes whose physics pieces are laid out in canvas units: a hundredth of an engine unit per canvas
    /// unit keeps the bodies at sizes the engine handles well, and nothing falls (the screen is seen from above).
    /// </summary>
    public static void UseCanvasPhysics(Engine engine)
    {
        PhysicsSystem? physics = engine.GetSystem<PhysicsSystem>();
        if (physics != null)
        {
            physics.Scale = 0.01f;
            physics.Gravity = Vector2.Zero;
        }
    }

    /// <summary>The gate, the main-menu control at the top centre, the pause panel and Esc.</summary>
    public static void AddCommon(Ui ui, GameObject canvas)
    {
        // The match's own texts keep their size at a larger text size: larger, they would cover the play field.
        canvas.AddComponent<FixedTextSize>();
        GameObject gateObject = ui.Group(canvas, "AdsManager");
        AdsManager gate = gateObject.AddComponent<AdsManager>();
        gate.LoadingAdsPrefab = LoadingOverlay(ui);

        GoToMainMenu? goToMainMenu = null;
        Button home = ui.IconButton(canvas, "ClickToGoToMainMenu", Pictures.Home, at: (0, 475), diameter: 96, Palette.Panel.WithAlpha(220), () => goToMainMenu!.ClickToGoToMainMenu());
        goToMainMenu = home.GameObject.AddComponent<GoToMainMenu>();
        home.GameObject.SortingOrder = 50;

        // Keys and pads reach the main menu through the pause, so the arrows never wander onto it mid-game.
        home.Focusable = false;

        GameObject pauseRoot = ui.Root("Pause", 800);
        pauseRoot.RunsWhilePaused = true;
        PausePanel pause = pauseRoot.AddComponent<PausePanel>();
        GameObject panel = ui.Group(pauseRoot, "PausePanel", shown: false);
        ui.Shade(panel, "PauseShade", Palette.Shade);
        ui.Panel(panel, "PauseCard", at: (0, 0), size: (720, 560), Palette.Panel, radius: 40);
        ui.Picture(panel, "PauseIcon", Pictures.Pause, at: (0, 170), size: (90, 90), Palette.InkSoft);
        ui.Label(panel, "PauseTitle", Msg.N("Paused"), at: (0, 80), font: 72);
        ui.Button(panel, "Resume", Msg.N("Resume"), at: (0, -40), size: (480, 120), Palette.Action, pause.Resume).IsBack = true;
        ui.Button(panel, "PauseMainMenu", Msg.N("Main menu"), at: (0, -185), size: (480, 120), Palette.PanelLight, pause.MainMenu);
        pause.Panel = panel;

        pauseRoot.AddComponent<HowToPlaySetup>().Ui = ui;

        EscapeKey esc = pauseRoot.AddComponent<EscapeKey>();
        esc.OnEscape = pause.Toggle;
        esc.AlsoOnStart = true;
    }

    /// <summary>The start countdown overlay: "3", "2", "1", "GO!", one second each of real time.</summary>
    public static CountdownCanvasScript AddCountdown(Ui ui)
    {
        GameObject root = ui.Root("CountdownCanvas", 700);
        Ui.ShadeOn(root, new Color(10, 8, 30, 120));
        CountdownCanvasScript countdown = root.AddComponent<CountdownCanvasScript>();
        countdown.countdownGO = root;
        countdown.object3 = Step(ui, root, "3", Palette.Red);
        countdown.object2 = Step(ui, root, "2", Palette.Yellow);
        countdown.object1 = Step(ui, root, "1", Palette.Green);
        countdown.objectStart = Step(ui, root, Msg.N("GO!"), Palette.Accent);
        AudioSource sound = root.AddComponent<AudioSource>();
        sound.Clip = ui.Sounds.Countdown;
        countdown.soundCountdown = sound;
        return countdown;
    }

    private static GameObject Step(Ui ui, GameObject root, string label, Color color)
    {
        GameObject o = ui.Group(root, "Countdown" + label, at: (0, 0), shown: false);
        ui.Picture(o, "Disc", Pictures.Circle, at: (0, 0), size: (380, 380), color);
        // The word keeps on its disc in every language ("ВПЕРЁД!" is longer than "GO!"): it shrinks, never wraps.
        Text t = ui.Label(o, "Digit", label, at: (0, 0), font: label.Length > 1 ? 130 : 230, Palette.Ink, width: 330);
        t.Wraps = false;
        t.Shadow = new Color(0, 0, 0, 90);
        return o;
    }
}
