namespace Tabloon.Game.Games.Arena;

/// <summary>
/// One match of an arena scene, shared by the components that can end it (every tile, both score labels),
/// so that its outcome is reported once however many of them see the end.
/// </summary>
public sealed class ArenaMatch
{
    /// <summary>Whether the outcome has been reported.</summary>
    public bool Decided { get; set; }
}
