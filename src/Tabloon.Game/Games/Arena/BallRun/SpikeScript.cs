using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena.BallRun;

/// <summary>A spike: the ball that touches it is out of the race.</summary>
public sealed class SpikeScript : GameComponent
{
    public GameObject? RedBall { get; set; }

    public GameObject? BlueBall { get; set; }

    public GameObject? YellowBall { get; set; }

    public GameObject? GreenBall { get; set; }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        string tag = collision.Tag;
        if (tag == ObjectNames.BallTag(PlayerColor.Red))
        {
            RedBall?.SetActive(false);
        }
        else if (tag == ObjectNames.BallTag(PlayerColor.Green))
        {
            GreenBall?.SetActive(false);
        }
        else if (tag == ObjectNames.BallTag(PlayerColor.Blue))
        {
            BlueBall?.SetActive(false);
        }
        else if (tag == ObjectNames.BallTag(PlayerColor.Yellow))
        {
            YellowBall?.SetActive(false);
        }
    }
}
