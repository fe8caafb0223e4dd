using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Economy;

/// <summary>
/// Dresses a game's pieces in the skin picked in the store: when the scene starts every piece shows its
/// colour's picture of the pick (skin 1 for no pick), and every frame a pick of 1 to 4 sets them again. A game
/// registers its pieces by adding the family's component and setting its piece fields; hidden seats' pieces
/// are dressed too.
/// </summary>
public abstract class ChangeSkin : GameComponent
{
    /// <summary>The family's pick in the session.</summary>
    protected abstract int Pick { get; }

    protected abstract SkinFamily Family { get; }

    /// <summary>Each piece with its seat colour.</summary>
    protected abstract void Dress(int skin);

    protected override void Start() => Dress(SkinLook.SkinOf(Pick));

    protected override void Update()
    {
        int pick = Pick;
        if (pick is >= 1 and <= 4)
        {
            Dress(pick);
        }
    }

    protected void Put(GameObject? piece, PlayerColor color, int skin)
    {
        Image? image = piece?.GetComponent<Image>();
        if (image != null)
        {
            image.Picture = SkinLook.For(Family, color, skin);
        }
    }
}

/// <summary>The four tanks of a tank arena.</summary>
public class ChangeTankSkin : ChangeSkin
{
    public GameObject? tankBlue { get; set; }

    public GameObject? tankRed { get; set; }

    public GameObject? tankYellow { get; set; }

    public GameObject? tankGreen { get; set; }

    protected override int Pick => Session.Skins.PickedTank;

    protected override SkinFamily Family => SkinFamily.Tank;

    protected override void Dress(int skin)
    {
        Put(tankBlue, PlayerColor.Blue, skin);
        Put(tankRed, PlayerColor.Red, skin);
        Put(tankYellow, PlayerColor.Yellow, skin);
        Put(tankGreen, PlayerColor.Green, skin);
    }
}

/// <summary>The tanks of Ball Out, drawn as world pieces.</summary>
public sealed class ChangeTankSkinBallOut : ChangeTankSkin
{
}

/// <summary>Car Ball's four cars: both cars of a side always show the same picture.</summary>
public sealed class ChangeCarSkinScript : ChangeSkin
{
    public GameObject? carRed1 { get; set; }

    public GameObject? carRed2 { get; set; }

    public GameObject? carBlue1 { get; set; }

    public GameObject? carBlue2 { get; set; }

    protected override int Pick => Session.Skins.PickedCar;

    protected override SkinFamily Family => SkinFamily.Car;

    protected override void Dress(int skin)
    {
        Put(carRed1, PlayerColor.Red, skin);
        Put(carRed2, PlayerColor.Red, skin);
        Put(carBlue1, PlayerColor.Blue, skin);
        Put(carBlue2, PlayerColor.Blue, skin);
    }
}

/// <summary>The four balls of the ball games.</summary>
public sealed class ChangeBallSkinScript : ChangeSkin
{
    public GameObject? ballRed { get; set; }

    public GameObject? ballBlue { get; set; }

    public GameObject? ballGreen { get; set; }

    public GameObject? ballYellow { get; set; }

    protected override int Pick => Session.Skins.PickedBall;

    protected override SkinFamily Family => SkinFamily.Ball;

    protected override void Dress(int skin)
    {
        Put(ballRed, PlayerColor.Red, skin);
        Put(ballBlue, PlayerColor.Blue, skin);
        Put(ballGreen, PlayerColor.Green, skin);
        Put(ballYellow, PlayerColor.Yellow, skin);
    }
}
