/*
 * Hands the tank match's quest numbers to LastOneLeft, which shows the seated colours' pieces and
 * controls at Start, then checks every Update for a single piece still showing and reports that
 * win once. Pieces and Buttons must be filled before Start runs.
 */
using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Arena.Tanks;

/// <summary>Shows the seated colours' tanks and controls, and ends the match when one tank is left.</summary>
public sealed class winningscript : LastOneLeft
{
    private static readonly int[] s_singleQuests = { 2 };
    /// <summary>
    /// A tournament win advances quest 2 as well as 14, so 2 stands in both lists.
    /// </summary>
    private static readonly int[] s_tournamentQuests = { 2, 14 };

    /// <summary>
    /// Stores nothing itself: setting it replaces the Blue entry in Pieces, which the winner test
    /// reads.
    /// </summary>
    public GameObject? blueTank { get => Pieces[PlayerColor.Blue]; set => Pieces[PlayerColor.Blue] = value; }

    public GameObject? redTank { get => Pieces[PlayerColor.Red]; set => Pieces[PlayerColor.Red] = value; }

    public GameObject? yellowTank { get => Pieces[PlayerColor.Yellow]; set => Pieces[PlayerColor.Yellow] = value; }

    public GameObject? greenTank { get => Pieces[PlayerColor.Green]; set => Pieces[PlayerColor.Green] = value; }

    /// <summary>
    /// Shown or hidden at Start with the pieces, but the winner test ignores Buttons.
    /// </summary>
    public GameObject? blueButton { get => Buttons[PlayerColor.Blue]; set => Buttons[PlayerColor.Blue] = value; }

    public GameObject? redButton { get => Buttons[PlayerColor.Red]; set => Buttons[PlayerColor.Red] = value; }

    public GameObject? yellowButton { get => Buttons[PlayerColor.Yellow]; set => Buttons[PlayerColor.Yellow] = value; }

    public GameObject? greenButton { get => Buttons[PlayerColor.Green]; set => Buttons[PlayerColor.Green] = value; }

    protected override ReadOnlySpan<int> SingleQuests => s_singleQuests;

    protected override ReadOnlySpan<int> TournamentQuests => s_tournamentQuests;
}
