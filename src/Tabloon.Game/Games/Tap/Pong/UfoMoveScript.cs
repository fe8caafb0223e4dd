using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Tap.Pong;

/// <summary>
/// A flying-saucer paddle: it glides up or down its lane on its own, turns back at the lane's top and bottom
/// walls, and turns back whenever its colour taps.
/// </summary>
public sealed class UfoMoveScript : GameComponent
{
    private bool _atWallUp;
    private bool _atWallDown;

    public Rigidbody2D? rb { get; set; }

    /// <summary>The direction: 0 moving up, 1 moving down.</summary>
    public float clicks { get; set; }

    /// <summary>Speed factor: the paddle moves <c>speed</c> x the fixed step's length units per second.</summary>
    public float speed { get; set; }

    /// <summary>The paddle's fixed tilt, degrees.</summary>
    public float rotationZ { get; set; }

    public bool MovingUp => clicks == 0f;

    public void Click() => clicks = clicks == 1f ? 0f : 1f;

    protected override void Start() => rb = GameObject.GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        // A tap while the paddle still touches a wall would send it into that wall, where it would stand
        // still: at a wall the paddle always heads back into its lane.
        if (_atWallUp && clicks == 0f)
        {
            clicks = 1f;
        }
        else if (_atWallDown && clicks == 1f)
        {
            clicks = 0f;
        }

        if (clicks == 0f)
        {
            Move(1f);
        }
        else if (clicks == 1f)
        {
            Move(-1f);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag == ObjectNames.WallDown)
        {
            _atWallDown = true;
            clicks = 0f;
            Move(1f);
        }
        else if (other.Tag == ObjectNames.WallUp)
        {
            _atWallUp = true;
            Move(-1f);
            clicks = 1f;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.Tag == ObjectNames.WallDown)
        {
            _atWallDown = false;
        }
        else if (other.Tag == ObjectNames.WallUp)
        {
            _atWallUp = false;
        }
    }

    private void Move(float direction)
    {
        if (rb != null)
        {
            rb.Velocity = new Vector2(0f, direction * speed * Time.FixedDeltaTime);
        }

        GameObject.LocalRotation = rotationZ;
    }
}
