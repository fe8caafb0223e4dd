#pragma warning disable CS8981 // the component keeps the game's own name
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Tap.JumpingOver;

/// <summary>Shows the seated colours' balls, buttons and jump stocks, and ends the match when one ball is left.</summary>
public sealed class winningScriptJumpingOver : GameComponent
{
    private bool _decided;

    public GameObject? blueButton { get; set; }

    public GameObject? blueMoves { get; set; }

    public GameObject? blueBall { get; set; }

    public GameObject? yellowButton { get; set; }

    public GameObject? yellowMoves { get; set; }

    public GameObject? yellowBall { get; set; }

    public GameObject? redButton { get; set; }

    public GameObject? redMoves { get; set; }

    public GameObject? redBall { get; set; }

    public GameObject? greenButton { get; set; }

    public GameObject? greenMoves { get; set; }

    public GameObject? greenBall { get; set; }

    public bool Decided => _decided;

    protected override void Start()
    {
        int n = Session.PickingScript.numberofplayers;
        if (n is < 2 or > 4)
        {
            return;
        }

        Show(blueButton, blueMoves, blueBall, true);
        Show(redButton, redMoves, redBall, true);
        Show(yellowButton, yellowMoves, yellowBall, n >= 3);
        Show(greenButton, greenMoves, greenBall, n >= 4);
    }

    protected override void Update()
    {
        if (_decided)
        {
            return;
        }

        PlayerColor? winner = MatchOutcome.OnlyOneLeft(Shown(yellowBall), Shown(redBall), Shown(blueBall), Shown(greenBall));
        if (winner is { } w)
        {
            _decided = true;
            MatchOutcome.Report(Engine, w, ReadOnlySpan<int>.Empty, ReadOnlySpan<int>.Empty);
        }
    }

    private static bool Shown(GameObject? ball) => ball != null && ball.ActiveInHierarchy;

    private static void Show(GameObject? button, GameObject? moves, GameObject? ball, bool shown)
    {
        button?.SetActive(shown);
        moves?.SetActive(shown);
        ball?.SetActive(shown);
    }
}
