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

    /// <summary>Each seat's piece, dressed in its seat's colour.</summary>
    public Seats<GameObject?> Pieces { get; } = new();

    /// <summary>Each piece with its seat colour.</summary>
    protected virtual void Dress(int skin)
    {
        foreach ((PlayerColor seat, GameObject? piece) in Pieces)
        {
            Put(piece, seat, skin);
        }
    }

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
    public GameObject? tankBlue { get => Pieces[PlayerColor.Blue]; set => Pieces[PlayerColor.Blue] = value; }

    public GameObject? tankRed { get => Pieces[PlayerColor.Red]; set => Pieces[PlayerColor.Red] = value; }

    public GameObject? tankYellow { get => Pieces[PlayerColor.Yellow]; set => Pieces[PlayerColor.Yellow] = value; }

    public GameObject? tankGreen { get => Pieces[PlayerColor.Green]; set => Pieces[PlayerColor.Green] = value; }

    protected override int Pick => Session.Skins.PickedTank;

    protected override SkinFamily Family => SkinFamily.Tank;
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
    public GameObject? ballRed { get => Pieces[PlayerColor.Red]; set => Pieces[PlayerColor.Red] = value; }

    public GameObject? ballBlue { get => Pieces[PlayerColor.Blue]; set => Pieces[PlayerColor.Blue] = value; }

    public GameObject? ballGreen { get => Pieces[PlayerColor.Green]; set => Pieces[PlayerColor.Green] = value; }

    public GameObject? ballYellow { get => Pieces[PlayerColor.Yellow]; set => Pieces[PlayerColor.Yellow] = value; }

    protected override int Pick => Session.Skins.PickedBall;

    protected override SkinFamily Family => SkinFamily.Ball;
}
