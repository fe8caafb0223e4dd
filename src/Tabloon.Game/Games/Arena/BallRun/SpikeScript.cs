using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena.BallRun;

/// <summary>A spike: the ball that touches it is out of the race.</summary>
public sealed class SpikeScript : GameComponent
{
    /// <summary>Each seat's ball (one set shared by the course's spikes).</summary>
    public Seats<GameObject?> Balls { get; set; } = new();

    public GameObject? RedBall { get => Balls[PlayerColor.Red]; set => Balls[PlayerColor.Red] = value; }

    public GameObject? BlueBall { get => Balls[PlayerColor.Blue]; set => Balls[PlayerColor.Blue] = value; }

    public GameObject? YellowBall { get => Balls[PlayerColor.Yellow]; set => Balls[PlayerColor.Yellow] = value; }

    public GameObject? GreenBall { get => Balls[PlayerColor.Green]; set => Balls[PlayerColor.Green] = value; }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (ObjectNames.SeatOfBallTag(collision.Tag) is { } seat)
        {
            Balls[seat]?.SetActive(false);
        }
    }
}
