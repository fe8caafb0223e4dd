using Tabloon.Runtime;

namespace Tabloon.Game.Cpu;

/// <summary>
/// One game's computer player for one seat. It reads what the game shows and presses the seat's controls
/// through its hand; it never moves a piece or sets a score itself.
/// </summary>
public interface ICpuPlayer
{
    /// <summary>Called once a frame, before the game's own updates, while the game's scene is up.</summary>
    void Think(Engine engine, CpuHand hand);
}
