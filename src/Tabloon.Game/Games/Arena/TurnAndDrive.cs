using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena;

/// <summary>
/// The one-button vehicle control: the vehicle turns on the spot at 200 degrees per second; holding the
/// control stops the turn and drives straight ahead; letting go stops it and turns it again, the other way
/// after every drive (counter-clockwise after the 1st, 3rd ... drive, clockwise after the 2nd, 4th ...).
/// </summary>
public sealed class TurnAndDrive
{
    /// <summary>Degrees per second; positive turns counter-clockwise.</summary>
    public const float TurnRate = 200f;

    /// <summary>Current turning rate: 200 at first, 0 while driving, 200 or -200 while turning.</summary>
    public float MoveSpeed { get; set; } = TurnRate;

    /// <summary>0 or 1, flipped by every drive; decides which way the next turn goes.</summary>
    public int ChangeDirection { get; set; }

    /// <summary>Every frame: turn the vehicle about its own position.</summary>
    public void Turn(GameObject vehicle, float deltaTime) => vehicle.Rotate(MoveSpeed * deltaTime);

    /// <summary>Control down: stop turning and set the body moving along the vehicle's facing, once.</summary>
    public void MoveForward(GameObject vehicle, Rigidbody2D? body, float speed)
    {
        MoveSpeed = 0f;
        if (body != null)
        {
            body.Velocity = vehicle.Up * speed;
        }

        ChangeDirection = ChangeDirection == 0 ? 1 : 0;
    }

    /// <summary>Control up: stop and turn again, the way the last drive chose.</summary>
    public void SpinSomeMore(Rigidbody2D? body)
    {
        if (ChangeDirection == 1)
        {
            MoveSpeed = TurnRate;
        }
        else if (ChangeDirection == 0)
        {
            MoveSpeed = -TurnRate;
        }
        else
        {
            return;
        }

        if (body != null)
        {
            body.Velocity = System.Numerics.Vector2.Zero;
        }
    }
}
