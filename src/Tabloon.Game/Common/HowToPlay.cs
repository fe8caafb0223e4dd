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

    /// <summary>The card of each game by pick number (1 Tanks ... 13 Stoplight).</summary>
    public static HowToPlay ForPick(int pick) => pick switch
    {
        1 => new("Be the last tank standing: drive over crates for shots and hit the other tanks.", "hold to drive, let go to spin", "fire")
        {
            Tips = ["Your tank spins on the spot; hold your key to drive the way it points.", "Each crate gives one shot; the number on FIRE is your shots left."],
        },
        2 => new("Reach the finish first, or be the last ball rolling: avoid the spikes and stay on screen.", "flip gravity (once per landing)"),
        3 => new("Score three goals first: drive the ball into the other team's goal (Blue team against Red team).", "hold to drive, let go to spin")
        {
            FourPlayerTip = "Teams: Yellow drives for Blue (right goal), Green for Red (left goal).",
        },
        4 => new("Reach 15 points first: grab the prize when the shuffle stops (one coin 1, five coins 5, the bomb costs 3).", "grab the prize")
        {
            Tips = ["Grab before the shuffle stops and your hand is blocked for a moment."],
        },
        5 => new("Paint the most tiles in 60 seconds: every tile you drive onto turns your colour.", "hold to drive, let go to spin"),
        6 => new("Row your boat across the finish line first.", "tap to row one stroke")
        {
            Tips = ["Taps during a stroke are lost (WAIT shows): tap in rhythm, not in a blur."],
        },
        7 => new("Keep the ball out of your goal: three goals against you and your tank is out; last tank in play wins.", "hold to drive, let go to spin"),
        8 => new("Tap more times than anyone else in ten seconds.", "tap as fast as you can"),
        9 => new("Find the most pairs: turn over two cards on your turn; a pair scores and you go again.", "move to the next card", "turn it over")
        {
            Tips = ["Only the colour whose turn it is plays. The mouse, or the arrows and Enter, work too."],
        },
        10 => new("Keep the ball out of your side's goal: the side that still has lives wins.", "turn your paddle back")
        {
            Tips = ["Paddles glide up and down by themselves; a tap sends yours the other way."],
            FourPlayerTip = "Sides: Green plays with Red (left goal), Yellow with Blue (right goal).",
        },
        11 => new("Be the last ball left: jump to the other lane before the arrow hits you.", "jump lanes")
        {
            Tips = ["You have three jumps; each one comes back seven seconds after you use it."],
        },
        12 => new("Be the last player left: shoot the others while you circle the middle.", "shoot (you also turn round)", "turn round")
        {
            Tips = ["Three shots; each comes back four seconds after you fire it. Crates turn you round and stop shots."],
        },
        13 => new("Reach the finish line first: run on green, stand still on red or you are out.", "hold to run, let go to stop"),
        _ => new("Win the round.", "play"),
    };
}
