using Tabloon.Runtime.Objects;

namespace Tabloon.Runtime;

/// <summary>
/// A subsystem the engine steps alongside the components (the physics world, visibility notices).
/// All calls come on the main thread between the engine's phases; a system writes only the calls it needs
/// (the others do nothing).
/// </summary>
public interface IEngineSystem
{
    /// <summary>After the components' fixed-step calls: advance the simulation by <paramref name="dt"/>.</summary>
    void FixedStep(float dt)
    {
    }

    /// <summary>After each fixed step: deliver what the step reported (contacts) to the components.</summary>
    void AfterFixedStep()
    {
    }

    /// <summary>After the frame's updates and commits, before drawing.</summary>
    void AfterFrame()
    {
    }

    void OnActiveChanged(GameObject obj, bool active)
    {
    }

    void OnDestroyed(GameObject obj)
    {
    }

    void OnComponentAdded(GameObject obj, Component component)
    {
    }

    /// <summary>Before a new scene's objects are built.</summary>
    void OnSceneLoading(int index)
    {
    }
}
