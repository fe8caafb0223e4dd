/*
 * Builds the Stoplight scene and wires its components together. A hold button sets its racer
 * running or standing, the racer's script turns that into velocity, and TrafficLightScript reads
 * the velocities to eliminate whoever moves on red. The finish trigger reports a crossing to the
 * same referee. The referee's seat tables and pictures are filled in here and must be complete
 * before its Start, which looks up each racer's body and script through them.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.Stoplight;

/// <summary>
/// Scene 26: four lanes across the screen with a racer each, the finish line on the right, the traffic light
/// at the bottom and each seat's hold button in its corner.
/// </summary>
public static class StoplightScene
{
    public const float TrackWidth = 1800f;
    /// <summary>
    /// Gives four lanes of 140 units and 28 whole rows of the finish line's 20-unit squares.
    /// </summary>
    public const float TrackHeight = 560f;
    public const float RacerSize = 100f;
    /// <summary>
    /// A racer's picture then spans x = -820 to -720, clear of the badge that ends at -828 and
    /// behind the start line that begins at -714.
    /// </summary>
    public const float StartX = -770f;

    /// <summary>Lanes from the top: the top seats' colours above, the bottom seats' below.</summary>
    public static readonly PlayerColor[] LaneOrder = { PlayerColor.Green, PlayerColor.Blue, PlayerColor.Red, PlayerColor.Yellow };

    /// <summary>
    /// The engine must already have a PhysicsSystem, since the result of its lookup is used
    /// unchecked. The referee is created before the lane loop because each pass registers a racer
    /// and a button with it.
    /// </summary>
    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        engine.Camera.Background = Palette.NightDeep;
        PhysicsSystem physics = engine.GetSystem<PhysicsSystem>()!;
        physics.Scale = 0.01f;
        // Drift would be fatal on red, as the referee counts a squared speed of 1e-10 or more as
        // moving; gravity is therefore off here and on each body.
        physics.Gravity = Vector2.Zero;

        GameObject canvas = ui.Root("StoplightCanvas");
        canvas.AddComponent<Backdrop>().BalloonAlpha = 0.04f;
        TrafficLightScript light = canvas.AddComponent<TrafficLightScript>();
        SetActiveButtonsAndPlayers lanes = canvas.AddComponent<SetActiveButtonsAndPlayers>();
        light.RedTrafficLight = StoplightLook.RedLight;
        light.GreenTrafficLight = StoplightLook.GreenLight;
        light.SkullImg = StoplightLook.Skull;

        ui.Picture(canvas, "Track", StoplightLook.Track, at: (0, 0), size: (TrackWidth, TrackHeight), Palette.Ink);
        ui.Label(canvas, "Hint", Msg.N("HOLD TO RUN  -  FREEZE ON RED"), at: (0, 330), font: 38, Palette.InkSoft, width: 1000).Wraps = false;

        GameObject finish = ui.Group(canvas, "FinishLine", at: (StoplightLook.FinishX, 0));
        BoxCollider2D line = finish.AddComponent<BoxCollider2D>();
        // The strip covers x = 760 to 780. A racer's box reaches 40 ahead of its centre, so it
        // touches at x = 720: 1490 units from the start, or about 10 seconds of running at 150
        // units a second.
        line.Size = new Vector2(20, TrackHeight);
        line.IsTrigger = true;
        FInishLineScriptStoplight finishLine = finish.AddComponent<FInishLineScriptStoplight>();

        for (int lane = 0; lane < LaneOrder.Length; lane++)
        {
            PlayerColor color = LaneOrder[lane];
            // Centres of the lanes from the top: 280 - 0.5 x 140 = 210, then 70, -70 and -210.
            float y = (TrackHeight / 2f) - ((lane + 0.5f) * (TrackHeight / StoplightLook.Lanes));
            Image badge = ui.Picture(canvas, Seats.Name(color) + "Lane", Pictures.Circle, at: (-860, y), size: (64, 64), Palette.Seat(color).Darker(0.35f));
            ui.Picture(badge.GameObject, "Symbol", Pictures.Symbol(color), at: (0, 0), size: (30, 30), Palette.Seat(color));

            Image racer = ui.Picture(canvas, Seats.Name(color) + "Player", StoplightLook.RacerOf(color), at: (StartX, y), size: (RacerSize, RacerSize), Palette.Seat(color));
            racer.GameObject.Tag = ObjectNames.PlayerTag;
            Rigidbody2D rb = racer.GameObject.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.FixedRotation = true;
            rb.Interpolate = true;
            // An 80-unit box in a 140-unit lane leaves 60 units between neighbours, so racers do
            // not touch.
            racer.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(RacerSize * 0.8f, RacerSize * 0.8f);
            StoplightScriptPlayer player = racer.GameObject.AddComponent<StoplightScriptPlayer>();
            // The script takes its body from Player in Start; left unset, the racer would never
            // move.
            player.Player = racer.GameObject;

            (float sx, float sy) = Seats.CornerSide(color);
            Button hold = ui.SeatButton(canvas, Seats.Name(color) + "Button", color, at: (sx * 740, sy * 425), size: (420, 190), caption: Msg.N("HOLD TO RUN"));
            hold.OnPress += player.ButtonDown;
            // Without the release handler a racer would run on into the red after its player let
            // go.
            hold.OnRelease += player.ButtonUp;
            HoldToggleMark.On(ui, hold, color);
            // Same place and size as the hold button, so the card appears where the button was.
            Image outCard = ui.Panel(canvas, Seats.Name(color) + "Out", at: (sx * 740, sy * 425), size: (420, 190), Palette.Seat(color).Darker(0.6f), radius: 40);
            ui.Picture(outCard.GameObject, "Skull", StoplightLook.Skull, at: (-110, 0), size: (110, 110), Palette.Seat(color));
            ui.Label(outCard.GameObject, "OutText", Msg.N("OUT"), at: (60, 0), font: 72, Palette.Ink.WithAlpha(0.85f));
            outCard.GameObject.SetActive(false);
            OutMarker marker = badge.GameObject.AddComponent<OutMarker>();
            (marker.Button, marker.Marker) = (hold.GameObject, outCard.GameObject);
            (light.Players[color], light.Buttons[color], finishLine.Players[color]) = (racer.GameObject, hold.GameObject, racer.GameObject);
            // Only the badge goes to the seat component, because the referee's Start handles the
            // racers and buttons.
            lanes.Players[color] = badge.GameObject;
        }

        Image lamp = ui.Picture(canvas, "TrafficLight", StoplightLook.GreenLight, at: (0, -420), size: (560, 210), Palette.Ink);
        // Must be the object that carries the Image, since both the referee and StoplightCpu look
        // for one on it.
        light.TrafficLight = lamp.GameObject;
        light.backgroundMusic = Source(canvas, StoplightLook.Beat, TrafficLightScript.MusicVolume);
        light.deathSound = Source(canvas, StoplightLook.Death, 0.8f);
        light.warningSound = Source(canvas, StoplightLook.Halt, 0.6f);
        // The music shares the referee's source: setting its volume to 0 on red is what makes
        // StoplightMusic skip its beats.
        canvas.AddComponent<StoplightMusic>().Source = light.backgroundMusic;

        GameSceneKit.AddCommon(ui, canvas);
        GameSceneKit.AddCountdown(ui);
    }

    /// <summary>
    /// Each call adds another source to the canvas, so muting the music leaves the death and
    /// warning sounds at their own volumes.
    /// </summary>
    private static AudioSource Source(GameObject canvas, Runtime.Audio.Sound clip, float volume)
    {
        AudioSource s = canvas.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        return s;
    }
}
