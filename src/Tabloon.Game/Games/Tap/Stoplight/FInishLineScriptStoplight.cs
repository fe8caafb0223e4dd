/*
 * Turns a racer's entry into this object's trigger into a win: it finds which colour the entering
 * object belongs to and passes that colour to TrafficLightScript.Win, which ignores further calls
 * once the match is decided.
 */
using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Tap.Stoplight;

/// <summary>The finish line: the first racer whose body enters it wins for its colour.</summary>
public sealed class FInishLineScriptStoplight : GameComponent
{
    private TrafficLightScript? _light;

    /// <summary>Each seat's racer.</summary>
    public Seats<GameObject?> Players { get; } = new();

    public GameObject? RedPlayer { get => Players[PlayerColor.Red]; set => Players[PlayerColor.Red] = value; }

    public GameObject? GreenPlayer { get => Players[PlayerColor.Green]; set => Players[PlayerColor.Green] = value; }

    public GameObject? YellowPlayer { get => Players[PlayerColor.Yellow]; set => Players[PlayerColor.Yellow] = value; }

    public GameObject? BluePlayer { get => Players[PlayerColor.Blue]; set => Players[PlayerColor.Blue] = value; }

    protected override void Start() => _light = Engine.FindObjectOfType<TrafficLightScript>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // A collider whose object fills no seat gives null and is ignored; StoplightScene
        // registers the four racers in Players.
        if (Players.SeatOf(other.GameObject) is { } c)
        {
            _light?.Win(c);
        }
    }
}
