using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Shell;

/// <summary>Shows the pieces and controls of the seats in use when a game scene starts.</summary>
public sealed class SetActiveButtonsAndPlayers : GameComponent
{
    public GameObject? bluePlayer { get; set; }

    public GameObject? redPlayer { get; set; }

    public GameObject? yellowPlayer { get; set; }

    public GameObject? greenPlayer { get; set; }

    public GameObject? blueButton { get; set; }

    public GameObject? redButton { get; set; }

    public GameObject? yellowButton { get; set; }

    public GameObject? greenButton { get; set; }

    protected override void Start()
    {
        int n = Session.PickingScript.numberofplayers;
        if (n is < 2 or > 4)
        {
            return;
        }

        Show(bluePlayer, blueButton, true);
        Show(redPlayer, redButton, true);
        Show(yellowPlayer, yellowButton, n >= 3);
        Show(greenPlayer, greenButton, n >= 4);
    }

    private static void Show(GameObject? piece, GameObject? control, bool shown)
    {
        piece?.SetActive(shown);
        control?.SetActive(shown);
    }
}
