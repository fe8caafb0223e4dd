using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Arena.CarBall;

/// <summary>Each team's second car and its control: shown with four players, hidden with two, when the scene starts and on every frame.</summary>
public sealed class NumberOfPlayersCarScript : GameComponent
{
    public GameObject? BlueCar { get; set; }

    public GameObject? RedCar { get; set; }

    public GameObject? BlueButton { get; set; }

    public GameObject? RedButton { get; set; }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        int n = Session.PickingScript.numberofplayers;
        if (n != 2 && n != 4)
        {
            return;
        }

        bool shown = n == 4;
        BlueCar?.SetActive(shown);
        RedCar?.SetActive(shown);
        BlueButton?.SetActive(shown);
        RedButton?.SetActive(shown);
    }
}
