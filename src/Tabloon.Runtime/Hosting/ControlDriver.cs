using Tabloon.Runtime.UI;

namespace Tabloon.Runtime.Hosting;

/// <summary>A control name that is not in the scene, or not usable right now.</summary>
public sealed class ControlException : Exception
{
    public ControlException(string message)
        : base(message)
    {
    }
}

/// <summary>Presses the current scene's controls by name, as a player would; shared by tests and scripts.</summary>
public sealed class ControlDriver
{
    private readonly Engine _engine;

    public ControlDriver(Engine engine)
    {
        _engine = engine;
    }

    public void Click(string name)
    {
        _engine.Input.CountPress();
        _engine.Ui.QueueClick(Usable(name));
    }

    public void Press(string name)
    {
        _engine.Input.CountPress();
        _engine.Ui.QueuePress(Usable(name));
    }

    public void Release(string name) => _engine.Ui.QueueRelease(Usable(name));

    /// <summary>
    /// True while the control waits out the moment after its screen appeared (<see cref="AppearGrace"/>):
    /// a player sees it fade in and presses it once it has; a script or test does the same.
    /// </summary>
    public bool Waiting(string name)
    {
        Button? b = _engine.Ui.Find(name);
        return b != null && !b.GameObject.IsDestroyed && b.GameObject.ActiveInHierarchy && AppearGrace.Holds(b.GameObject) != null;
    }

    /// <summary>True when the control exists and a player could use it now.</summary>
    public bool IsUsable(string name)
    {
        Button? b = _engine.Ui.Find(name);
        return b != null && _engine.Ui.IsUsable(b);
    }

    /// <summary>The names of the controls a player can use now, in scene order.</summary>
    public List<string> Controls()
    {
        var names = new List<string>();
        IReadOnlyList<Button> buttons = _engine.Ui.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (_engine.Ui.IsUsable(buttons[i]))
            {
                names.Add(buttons[i].Control);
            }
        }

        return names;
    }

    private Button Usable(string name)
    {
        Button? b = _engine.Ui.Find(name);
        if (b == null)
        {
            throw new ControlException($"Scene {_engine.SceneIndex} has no control named '{name}'.");
        }

        if (!_engine.Ui.IsUsable(b))
        {
            throw new ControlException($"Control '{name}' in scene {_engine.SceneIndex} is not shown or not usable now.");
        }

        return b;
    }
}
