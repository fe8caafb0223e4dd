using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>
/// The random pick: draws one of the games and presses its button for the players. The game buttons are
/// held in pick order (<see cref="Buttons"/>: pick 1 first); the named fields are the first thirteen.
/// </summary>
public sealed class RandomShufflePickScript : GameComponent
{
    /// <summary>One game button per game, in pick order; the draw runs from 1 to their number.</summary>
    public List<Button?> Buttons { get; } = new();

    public Button? Button1Tanks { get => At(1); set => Put(1, value); }

    public Button? Button2BallRun { get => At(2); set => Put(2, value); }

    public Button? Button3CarBall { get => At(3); set => Put(3, value); }

    public Button? Button4TakeMoney { get => At(4); set => Put(4, value); }

    public Button? Button5ColorTiles { get => At(5); set => Put(5, value); }

    public Button? Button6BoatTap { get => At(6); set => Put(6, value); }

    public Button? Button7BallOut { get => At(7); set => Put(7, value); }

    public Button? Button8Tapper { get => At(8); set => Put(8, value); }

    public Button? Button9Memory { get => At(9); set => Put(9, value); }

    public Button? Button10Pong { get => At(10); set => Put(10, value); }

    public Button? Button11JumpOver { get => At(11); set => Put(11, value); }

    public Button? Button12Shooting { get => At(12); set => Put(12, value); }

    public Button? Button13Stoplight { get => At(13); set => Put(13, value); }

    public void PickRandomGameVoid()
    {
        if (Buttons.Count == 0)
        {
            return;
        }

        Picking picking = Session.PickingScript;
        picking.RandomShuffleGame = Services.Random.Range(1, Buttons.Count);
        At(picking.RandomShuffleGame)?.SimulateClick();
    }

    private Button? At(int pick) => pick >= 1 && pick <= Buttons.Count ? Buttons[pick - 1] : null;

    private void Put(int pick, Button? button)
    {
        while (Buttons.Count < pick)
        {
            Buttons.Add(null);
        }

        Buttons[pick - 1] = button;
    }
}
