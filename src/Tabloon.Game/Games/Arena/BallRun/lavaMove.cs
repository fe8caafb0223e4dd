using System.Numerics;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena.BallRun;

/// <summary>A piece of the course: slides to the left at a steady speed, every fixed step.</summary>
public sealed class lavaMove : GameComponent
{
    /// <summary>The speed factor set when the scene starts: x the step length, -5 units a second at 0.02 s.</summary>
    public const int Speed = -250;

    public Rigidbody2D? rb { get; private set; }

    public int GroundSpeed { get; private set; }

    /// <summary>The velocity every piece is given in a fixed step of <paramref name="step"/> seconds.</summary>
    public static Vector2 Velocity(float step) => new(step * Speed, 0f);

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        GroundSpeed = Speed;
    }

    protected override void FixedUpdate()
    {
        if (rb != null)
        {
            rb.Velocity = new Vector2(Time.FixedDeltaTime * GroundSpeed, 0f);
        }
    }
}
