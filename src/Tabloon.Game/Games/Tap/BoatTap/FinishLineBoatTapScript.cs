using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Tap.BoatTap;

/// <summary>The finish line: the first boat to touch it wins the race. Later boats change nothing.</summary>
public sealed class FinishLineBoatTapScript : GameComponent
{
    private static readonly int[] s_singleQuests = { 6 };
    private static readonly int[] s_tournamentQuests = { 6, 11 };

    public GameObject? RedBoat { get; set; }

    public GameObject? BlueBoat { get; set; }

    public GameObject? YellowBoat { get; set; }

    public GameObject? GreenBoat { get; set; }

    /// <summary>The colour that crossed first, once the race is decided.</summary>
    public PlayerColor? Winner { get; private set; }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        GameObject o = other.GameObject;
        PlayerColor? color =
            o == RedBoat ? PlayerColor.Red :
            o == BlueBoat ? PlayerColor.Blue :
            o == YellowBoat ? PlayerColor.Yellow :
            o == GreenBoat ? PlayerColor.Green :
            null;
        if (Winner != null || color is not { } c)
        {
            return;
        }

        Winner = c;
        MatchOutcome.Report(Engine, c, s_singleQuests, s_tournamentQuests);
    }
}
