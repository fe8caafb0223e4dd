using Tabloon.Game.Look;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game;

/// <summary>Makes an engine that runs the game, for the launcher and the tests alike.</summary>
public static class GameSetup
{
    public static Engine CreateEngine(Services services, GameSettings settings, IRenderer renderer)
    {
        services.Add(settings);
        services.Add(SoundBank.Shared);
        var engine = new Engine(services, new GameScenes(), renderer);
        engine.Ui.Focus.RingPainter = FocusRing.Paint;
        return Tabloon.Runtime.Physics.PhysicsSystem.AddTo(engine);
    }
}
