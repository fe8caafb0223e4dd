using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Shell;

/// <summary>What Esc means on this screen: back, pause, or nothing. One per scene.</summary>
public sealed class EscapeKey : Component
{
    public Action? OnEscape { get; set; }

    protected override void Update()
    {
        if (Engine.Input.WasPressed(Key.Escape))
        {
            OnEscape?.Invoke();
        }
    }
}
