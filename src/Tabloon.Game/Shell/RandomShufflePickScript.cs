using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>The random pick: draws one of the thirteen games and presses its button for the players.</summary>
public sealed class RandomShufflePickScript : GameComponent
{
    public Button? Button1Tanks { get; set; }

    public Button? Button2BallRun { get; set; }

    public Button? Button3CarBall { get; set; }

    public Button? Button4TakeMoney { get; set; }

    public Button? Button5ColorTiles { get; set; }

    public Button? Button6BoatTap { get; set; }

    public Button? Button7BallOut { get; set; }

    public Button? Button8Tapper { get; set; }

    public Button? Button9Memory { get; set; }

    public Button? Button10Pong { get; set; }

    public Button? Button11JumpOver { get; set; }

    public Button? Button12Shooting { get; set; }

    public Button? Button13Stoplight { get; set; }

    public void PickRandomGameVoid()
    {
        Picking picking = Session.PickingScript;
        picking.RandomShuffleGame = Services.Random.Range(1, 13);
        ButtonFor(picking.RandomShuffleGame)?.SimulateClick();
    }

    private Button? ButtonFor(int pick) => pick switch
    {
        1 => Button1Tanks,
        2 => Button2BallRun,
        3 => Button3CarBall,
        4 => Button4TakeMoney,
        5 => Button5ColorTiles,
        6 => Button6BoatTap,
        7 => Button7BallOut,
        8 => Button8Tapper,
        9 => Button9Memory,
        10 => Button10Pong,
        11 => Button11JumpOver,
        12 => Button12Shooting,
        _ => Button13Stoplight,
    };
}
