using System.Numerics;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena.BallRun;

/// <summary>
/// A racing ball: holds its place near x = 0 while the course slides past, flips its gravity on its control
/// (once per touch of a surface) and is out of the race once no camera sees it.
/// </summary>
public sealed class BallRunScript : GameComponent
{
    /// <summary>The gravity scale while falling towards the floor; the flip makes it negative.</summary>
    public const float Gravity = 30f;

    /// <summary>1 once the ball has touched something since its last flip, else 0; a flip needs 1.</summary>
    public int Jumps { get; set; }

    public Rigidbody2D? rb { get; private set; }

    /// <summary>Catch-up factor: left of x = 0 the ball moves right at step length x this, units per second.</summary>
    public int BallSpeed { get; set; }

    /// <summary>The gravity flip, bound to the colour's control.</summary>
    public void PressToChangeDirection()
    {
        if (rb == null)
        {
            return;
        }

        if (rb.GravityScale == Gravity && Jumps == 1)
        {
            rb.GravityScale = -Gravity;
            Jumps = 0;
        }
        else if (rb.GravityScale == -Gravity && Jumps == 1)
        {
            rb.GravityScale = Gravity;
            Jumps = 0;
        }
    }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        if (rb != null)
        {
            rb.GravityScale = Gravity;
        }

        Jumps = 0;
    }

    protected override void FixedUpdate()
    {
        if (rb == null)
        {
            return;
        }

        // Only gravity moves the ball up or down, within each step: it drifts to the floor or the ceiling at a
        // steady speed instead of speeding up.
        float x = GameObject.Position.X;
        float step = Time.FixedDeltaTime;
        if (x < 0f)
        {
            rb.Velocity = new Vector2(step * BallSpeed, 0f);
        }
        else if (x > 0f)
        {
            rb.Velocity = new Vector2(step, 0f);
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Jumps = 1;

    protected override void OnBecameInvisible() => GameObject.SetActive(false);
}
