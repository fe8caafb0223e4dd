using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Arena.Shooting;

/// <summary>Shows the seated players and controls, keeps the four alive flags and ends the match when one is left.</summary>
public sealed class ShootingGameManager : GameComponent
{
    /// <summary>An alive flag: in play.</summary>
    public const int InPlay = 1;

    /// <summary>An alive flag: out, or not seated.</summary>
    public const int Out = 2;

    private bool _decided;

    public GameObject? RedButton { get; set; }

    public GameObject? RedPlayer { get; set; }

    public GameObject? BlueButton { get; set; }

    public GameObject? BluePlayer { get; set; }

    public GameObject? YellowButton { get; set; }

    public GameObject? YellowPlayer { get; set; }

    public GameObject? GreenButton { get; set; }

    public GameObject? GreenPlayer { get; set; }

    /// <summary>Whether the match has been decided (the outcome is reported once).</summary>
    public bool Decided => _decided;

    private ShootingAlive Alive => Session.Carried<ShootingAlive>();

    protected override void Start()
    {
        int n = Session.PickingScript.numberofplayers;
        if (n is < 2 or > 4)
        {
            return;
        }

        Show(RedPlayer, RedButton, true);
        Show(BluePlayer, BlueButton, true);
        Show(YellowPlayer, YellowButton, n >= 3);
        Show(GreenPlayer, GreenButton, n >= 4);
        Alive.RedAlive = InPlay;
        Alive.BlueAlive = InPlay;
        Alive.GreenAlive = n >= 4 ? InPlay : Out;
        Alive.YellowAlive = n >= 3 ? InPlay : Out;
    }

    protected override void Update()
    {
        if (_decided)
        {
            return;
        }

        ShootingAlive alive = Alive;
        PlayerColor? winner =
            alive.YellowAlive == InPlay && alive.RedAlive == Out && alive.BlueAlive == Out && alive.GreenAlive == Out ? PlayerColor.Yellow :
            alive.RedAlive == InPlay && alive.YellowAlive == Out && alive.BlueAlive == Out && alive.GreenAlive == Out ? PlayerColor.Red :
            alive.BlueAlive == InPlay && alive.YellowAlive == Out && alive.RedAlive == Out && alive.GreenAlive == Out ? PlayerColor.Blue :
            alive.GreenAlive == InPlay && alive.YellowAlive == Out && alive.RedAlive == Out && alive.BlueAlive == Out ? PlayerColor.Green :
            null;
        if (winner is { } w)
        {
            _decided = true;
            MatchOutcome.Report(Engine, w, ReadOnlySpan<int>.Empty, ReadOnlySpan<int>.Empty);
        }
    }

    private static void Show(GameObject? player, GameObject? control, bool shown)
    {
        player?.SetActive(shown);
        control?.SetActive(shown);
    }
}

/// <summary>The four alive flags of the shooting arena: 1 in play, 2 out or not seated (0 before a match).</summary>
public sealed class ShootingAlive
{
    public int RedAlive;
    public int BlueAlive;
    public int GreenAlive;
    public int YellowAlive;
}
