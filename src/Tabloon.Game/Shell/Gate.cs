using Tabloon.Runtime;

namespace Tabloon.Game.Shell;

/// <summary>Finds the scene's transition gate.</summary>
public static class Gate
{
    /// <summary>Leaves for <paramref name="scene"/> through the scene's gate (or directly, if a scene has none).</summary>
    public static void Leave(Engine engine, int scene)
    {
        AdsManager? gate = engine.FindObjectOfType<AdsManager>();
        if (gate != null)
        {
            gate.ShowInterstitial(scene);
        }
        else
        {
            engine.Services.Log.Write($"Scene {engine.SceneIndex} has no transition gate; loading scene {scene} directly");
            engine.LoadScene(scene);
        }
    }
}
