using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Arena.Tanks;

/// <summary>Shows the seated colours' tanks and controls, and ends the match when one tank is left.</summary>
public sealed class winningscript : GameComponent
{
    private static readonly int[] s_singleQuests = { 2 };
    private static readonly int[] s_tournamentQuests = { 2, 14 };
    private bool _decided;

    public GameObject? blueTank { get; set; }

    public GameObject? redTank { get; set; }

    public GameObject? yellowTank { get; set; }

    public GameObject? greenTank { get; set; }

    public GameObject? blueButton { get; set; }

    public GameObject? redButton { get; set; }

    public GameObject? yellowButton { get; set; }

    public GameObject? greenButton { get; set; }

    /// <summary>Whether the match has been decided (the outcome is reported once).</summary>
    public bool Decided => _decided;

    protected override void Start()
    {
        int n = Session.PickingScript.numberofplayers;
        if (n is < 2 or > 4)
        {
            return;
        }

        Show(blueTank, blueButton, true);
        Show(redTank, redButton, true);
        Show(yellowTank, yellowButton, n >= 3);
        Show(greenTank, greenButton, n >= 4);
    }

    protected override void Update()
    {
        if (_decided)
        {
            return;
        }

        PlayerColor? winner = MatchOutcome.OnlyOneLeft(Shown(yellowTank), Shown(redTank), Shown(blueTank), Shown(greenTank));
        if (winner is { } w)
        {
            _decided = true;
            MatchOutcome.Report(Engine, w, s_singleQuests, s_tournamentQuests);
        }
    }

    private static bool Shown(GameObject? tank) => tank != null && tank.ActiveInHierarchy;

    private static void Show(GameObject? tank, GameObject? control, bool shown)
    {
        tank?.SetActive(shown);
        control?.SetActive(shown);
    }
}
