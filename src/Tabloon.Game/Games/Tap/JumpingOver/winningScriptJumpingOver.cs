/*
 * Adapts LastOneLeft to the lane-jumping game by giving its per-colour tables named properties and
 * supplying empty quest lists. The properties hold nothing themselves: each reads and writes an
 * entry of Buttons, Gauges or Pieces, the same tables JumpingOverScene.Build fills by colour.
 */
#pragma warning disable CS8981 // the component keeps the game's own name
using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Tap.JumpingOver;

/// <summary>Shows the seated colours' balls, buttons and jump stocks, and ends the match when one ball is left.</summary>
public sealed class winningScriptJumpingOver : LastOneLeft
{
    /// <summary>
    /// Setting this and setting Buttons[PlayerColor.Blue] are the same act, so the two cannot
    /// disagree. The other properties work alike, with "Moves" standing for Gauges and "Ball" for
    /// Pieces.
    /// </summary>
    public GameObject? blueButton { get => Buttons[PlayerColor.Blue]; set => Buttons[PlayerColor.Blue] = value; }

    public GameObject? blueMoves { get => Gauges[PlayerColor.Blue]; set => Gauges[PlayerColor.Blue] = value; }

    public GameObject? blueBall { get => Pieces[PlayerColor.Blue]; set => Pieces[PlayerColor.Blue] = value; }

    public GameObject? yellowButton { get => Buttons[PlayerColor.Yellow]; set => Buttons[PlayerColor.Yellow] = value; }

    public GameObject? yellowMoves { get => Gauges[PlayerColor.Yellow]; set => Gauges[PlayerColor.Yellow] = value; }

    public GameObject? yellowBall { get => Pieces[PlayerColor.Yellow]; set => Pieces[PlayerColor.Yellow] = value; }

    public GameObject? redButton { get => Buttons[PlayerColor.Red]; set => Buttons[PlayerColor.Red] = value; }

    public GameObject? redMoves { get => Gauges[PlayerColor.Red]; set => Gauges[PlayerColor.Red] = value; }

    public GameObject? redBall { get => Pieces[PlayerColor.Red]; set => Pieces[PlayerColor.Red] = value; }

    public GameObject? greenButton { get => Buttons[PlayerColor.Green]; set => Buttons[PlayerColor.Green] = value; }

    public GameObject? greenMoves { get => Gauges[PlayerColor.Green]; set => Gauges[PlayerColor.Green] = value; }

    public GameObject? greenBall { get => Pieces[PlayerColor.Green]; set => Pieces[PlayerColor.Green] = value; }

    /// <summary>
    /// Empty, so this game names no quests of its own for a single match; the tournament list below
    /// is empty too.
    /// </summary>
    protected override ReadOnlySpan<int> SingleQuests => [];

    protected override ReadOnlySpan<int> TournamentQuests => [];
}
