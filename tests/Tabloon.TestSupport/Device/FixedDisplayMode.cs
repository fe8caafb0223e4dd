namespace Tabloon.Runtime.Device;

/// <summary>A display that only remembers the choice, for tests.</summary>
public sealed class FixedDisplayMode : IDisplayMode
{
    public bool Fullscreen { get; set; }
}
