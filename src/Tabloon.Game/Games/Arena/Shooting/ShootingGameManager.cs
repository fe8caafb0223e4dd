using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Arena.Shooting;

/// <summary>Shows the seated players and controls, keeps the four alive flags and ends the match when one is left.</summary>
public sealed class ShootingGameManager : Component
{
    /// <summary>An alive flag: in play.</summary>
    public const int InPlay = 1;

    /// <summary>An alive flag: out, or not seated.</summary>
    public const int Out = 2;

    public static int RedAlive;
    public static int BlueAlive;
    public static int GreenAlive;
    public static int YellowAlive;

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

    /// <summary>Resets the shooting arena's process-wide values (as a new process starts).</summary>
    public static void ResetProcessState()
    {
        RedAlive = 0;
        BlueAlive = 0;
        GreenAlive = 0;
        YellowAlive = 0;
    }

    protected override void Start()
    {
        int n = PickingScript.numberofplayers;
        if (n is < 2 or > 4)
        {
            return;
        }

        Show(RedPlayer, RedButton, true);
        Show(BluePlayer, BlueButton, true);
        Show(YellowPlayer, YellowButton, n >= 3);
        Show(GreenPlayer, GreenButton, n >= 4);
        RedAlive = InPlay;
        BlueAlive = InPlay;
        GreenAlive = n >= 4 ? InPlay : Out;
        YellowAlive = n >= 3 ? InPlay : Out;
    }

    protected override void Update()
    {
        if (_decided)
        {
            return;
        }

        PlayerColor? winner =
            YellowAlive == InPlay && RedAlive == Out && BlueAlive == Out && GreenAlive == Out ? PlayerColor.Yellow :
            RedAlive == InPlay && YellowAlive == Out && BlueAlive == Out && GreenAlive == Out ? PlayerColor.Red :
            BlueAlive == InPlay && YellowAlive == Out && RedAlive == Out && GreenAlive == Out ? PlayerColor.Blue :
            GreenAlive == InPlay && YellowAlive == Out && RedAlive == Out && BlueAlive == Out ? PlayerColor.Green :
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
