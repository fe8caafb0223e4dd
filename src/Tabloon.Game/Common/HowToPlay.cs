using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Common;

/// <summary>
/// A game's how-to-play card: its goal in one sentence and what each seat's keys do. The card shows every
/// seated colour's symbol with its own keys (as the players mapped them) next to these words.
/// </summary>
/// <param name="Goal">How to win, in one sentence.</param>
/// <param name="Main">What the seat's main key (or pad south button) does.</param>
/// <param name="Second">What the second key (or pad east button) does; empty when the game has only one.</param>
public sealed record HowToPlay(string Goal, string Main, string Second = "")
{
    /// <summary>A picture drawn from code for the card; null shows the game's icon.</summary>
    public Picture? Picture { get; init; }

    /// <summary>Extra tips under the controls (one short line each, three at most).</summary>
    public string[] Tips { get; init; } = [];

    /// <summary>A line shown only with four players (who plays with whom).</summary>
    public string FourPlayerTip { get; init; } = string.Empty;
}
