using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Arena.Shooting;

/// <summary>A crate that is there or not, with even odds, for the whole match.</summary>
public sealed class CrateDisappearShooting : GameComponent
{
    /// <summary>1 (the crate stays) or 2 (it goes), drawn when the crate is created.</summary>
    public int number { get; private set; }

    protected override void Awake() => number = Services.Random.Range(1, 2);

    protected override void Start()
    {
        if (number == 2)
        {
            GameObject.SetActive(false);
        }
        else if (number == 1)
        {
            GameObject.SetActive(true);
        }
    }
}
