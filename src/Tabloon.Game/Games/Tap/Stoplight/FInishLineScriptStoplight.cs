using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Tap.Stoplight;

/// <summary>The finish line: the first racer whose body enters it wins for its colour.</summary>
public sealed class FInishLineScriptStoplight : GameComponent
{
    private TrafficLightScript? _light;

    public GameObject? RedPlayer { get; set; }

    public GameObject? GreenPlayer { get; set; }

    public GameObject? YellowPlayer { get; set; }

    public GameObject? BluePlayer { get; set; }

    protected override void Start() => _light = Engine.FindObjectOfType<TrafficLightScript>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        GameObject o = other.GameObject;
        PlayerColor? racer =
            o == RedPlayer ? PlayerColor.Red :
            o == GreenPlayer ? PlayerColor.Green :
            o == YellowPlayer ? PlayerColor.Yellow :
            o == BluePlayer ? PlayerColor.Blue :
            null;
        if (racer is { } c)
        {
            _light?.Win(c);
        }
    }
}
