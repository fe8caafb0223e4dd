using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Look;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game;

/// <summary>Makes an engine that runs the game, for the launcher and the tests alike.</summary>
public static class GameSetup
{
    /// <summary>
    /// An engine for the game. <paramref name="games"/> is the catalogue it plays (the standard thirteen when
    /// null): the scene map, the menus and the tournament read it from the engine's services.
    /// </summary>
    public static Engine CreateEngine(Services services, GameSettings settings, IRenderer renderer, GameCatalog? games = null)
    {
        games ??= GameCatalog.Standard;
        services.Add(games);
        services.Add(settings);
        var session = new GameSession(services.Store);
        services.Add(session);
        if (services.TryGet<SettingsFile>() == null)
        {
            services.Add(new SettingsFile(null, services.Log));
        }

        if (settings.SeatKeys != null || settings.SeatPads != null)
        {
            var keys = settings.SeatKeys ?? session.SeatControls.Keys();
            var pads = settings.SeatPads ?? session.SeatControls.Pads();
            if (!session.SeatControls.Load(keys, pads))
            {
                services.Log.Write("settings: two seats share a key or a pad, or a seat has a key the menus need; using the default seat keys and pads");
            }
        }
        foreach (PlayerColor seat in settings.CpuSeats)
        {
            session.Cpu.Set(seat, true);
        }

        session.Cpu.Level = settings.CpuLevel;
        session.Access.ReducedMotion = settings.ReducedMotion;
        session.Access.HighContrast = settings.HighContrast;
        foreach (PlayerColor seat in settings.HoldToggleSeats)
        {
            session.Access.SetHoldToggle(seat, true);
        }

        // Every moving effect, the engine's own transitions too, asks this one switch.
        services.Add(session.Access.Motion);
        services.Add(SoundBank.Shared);
        var engine = new Engine(services, new GameScenes(games), renderer);
        GameTexts.Use(engine, settings.Language);
        engine.Ui.TextScale = settings.TextScale / 100f;
        engine.Ui.Focus.RingPainter = FocusRing.Paint;
        engine.Contrast = new HighContrastLook(session.Access);

        // Seats played from elsewhere (guests online) press the same keys the seat's players mapped.
        SeatControls controls = session.SeatControls;
        engine.SeatInput.KeyOf = (seat, second) => controls.KeyOf((Common.PlayerColor)seat, second);
        engine.SeatInput.PadOf = seat => controls.PadOf((Common.PlayerColor)seat);

        // The computer plays its seats through the same seam.
        CpuSeats.AddTo(engine);
        CpuDemo.AddTo(engine);

        // A match everybody walked away from asks, then ends.
        IdleWatch.AddTo(engine);
        return Tabloon.Runtime.Physics.PhysicsSystem.AddTo(engine);
    }
}
