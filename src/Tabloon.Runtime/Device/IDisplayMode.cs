namespace Tabloon.Runtime.Device;

/// <summary>How the game's window is shown: in a window or over the whole screen.</summary>
public interface IDisplayMode
{
    /// <summary>True while the game fills the screen (borderless); setting it switches at once.</summary>
    bool Fullscreen { get; set; }
}
