using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Arena.ColorTiles;

/// <summary>
/// Shows the seated colours' tanks and controls when the scene starts. In this game the third seat is
/// Green, not Yellow: two players are Red and Blue, three add Green, four add Yellow.
/// </summary>
public sealed class NumberOfPlayersColorTilesSection : GameComponent
{
    public GameObject? RedTank { get; set; }

    public GameObject? RedButton { get; set; }

    public GameObject? GreenTank { get; set; }

    public GameObject? GreenButton { get; set; }

    public GameObject? YellowTank { get; set; }

    public GameObject? YellowButton { get; set; }

    public GameObject? BlueTank { get; set; }

    public GameObject? BlueButton { get; set; }

    /// <summary>Whether a colour plays Color Tiles with this many players.</summary>
    public static bool IsSeated(PlayerColor color, int players) => color switch
    {
        PlayerColor.Red or PlayerColor.Blue => true,
        PlayerColor.Green => players >= 3,
        _ => players >= 4,
    };

    protected override void Start()
    {
        int n = Session.PickingScript.numberofplayers;
        if (n is < 2 or > 4)
        {
            return;
        }

        Show(RedTank, RedButton, IsSeated(PlayerColor.Red, n));
        Show(GreenTank, GreenButton, IsSeated(PlayerColor.Green, n));
        Show(YellowTank, YellowButton, IsSeated(PlayerColor.Yellow, n));
        Show(BlueTank, BlueButton, IsSeated(PlayerColor.Blue, n));
    }

    private static void Show(GameObject? tank, GameObject? control, bool shown)
    {
        tank?.SetActive(shown);
        control?.SetActive(shown);
    }
}
