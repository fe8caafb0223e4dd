using System.Numerics;
using Tabloon.Game.Cpu;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena;

/// <summary>
/// The computer in a ball game on turn-and-drive vehicles: after every reaction time it looks at the ball
/// (reading its roll as far ahead as its level does) and picks a spot to drive to, then presses as its
/// vehicle's nose sweeps past that spot, a little off by its level's aim. Each game says where to drive.
/// </summary>
public abstract class BallGameCpu : ICpuPlayer
{
    private readonly TurnAndDriveSteering _steering = new();
    private bool _found;
    private double _nextLook = -1;
    private Vector2 _goal;
    private bool _hasGoal;
    private bool _strike;
    private bool _backingOff;
    private float _aimError;

    /// <summary>The floor as the computer sees it.</summary>
    protected BallField Field { get; set; }

    /// <summary>The seat's vehicle and its driver.</summary>
    protected GameObject? Vehicle { get; set; }

    protected TurnAndDriveVehicle? Driver { get; set; }

    /// <summary>The ball.</summary>
    protected GameObject? Ball { get; set; }

    protected Rigidbody2D? BallBody { get; set; }

    public void Think(Engine engine, CpuHand hand)
    {
        if (!_found)
        {
            _found = Find(engine, hand);
            if (BallBody != null)
            {
                Field = Field with { BallDamping = BallBody.LinearDamping };
            }
        }

        if (!_found || Vehicle == null || Driver == null || Ball == null || !Vehicle.ActiveInHierarchy)
        {
            hand.Hold(false, false);
            return;
        }

        if (_nextLook < 0)
        {
            _nextLook = hand.Now + hand.Reaction();
            _aimError = hand.AimError(9f, 4.5f, 2f);
        }

        Vector2 me = Vehicle.Position;
        Steer drive = _steering.Drive(hand, me);
        if (drive == Steer.Stopped)
        {
            _hasGoal = false;
            _nextLook = hand.Now + (hand.Reaction() * 0.5f);
        }

        if (drive != Steer.Idle)
        {
            return;
        }

        if (hand.Now >= _nextLook && !_backingOff)
        {
            _nextLook = hand.Now + hand.Reaction();
            Vector2 ball = Ball.Position;
            Vector2 velocity = BallBody?.Velocity ?? Vector2.Zero;
            if (_steering.Blocked)
            {
                // Just ran into something (a wall, another vehicle, the ball wedged): back off somewhere near first.
                _goal = Field.Inside(me + new Vector2(hand.Random.Range(-1.5f, 1.5f), hand.Random.Range(-1.5f, 1.5f)));
                _hasGoal = true;
                _strike = false;
                _backingOff = true;
                _steering.Forget();
            }
            else
            {
                float reach = MathF.Min(hand.Skill.LookAheadSeconds, (Vector2.Distance(me, ball) / MathF.Max(1f, Driver.movementSpeed)) + 0.3f);
                _hasGoal = Plan(engine, hand, me, ball, velocity, Field.Ahead(ball, velocity, reach), out _goal, out _strike);
            }
        }

        // A knock drives on through the ball; any other drive stops where it was going.
        if (_hasGoal && _steering.TryStart(hand, me, Vehicle.Up, _goal, Driver.movementSpeed, _aimError, _strike ? 4f : 6f, extraSeconds: _strike ? 0.1f : 0f, arriveWithin: _strike ? 0f : 0.2f, watchBlocked: true))
        {
            _aimError = hand.AimError(9f, 4.5f, 2f);
            _backingOff = false;
        }
    }

    /// <summary>Finds the seat's vehicle, the ball and the floor in the scene; false while they are not there.</summary>
    protected abstract bool Find(Engine engine, CpuHand hand);

    /// <summary>
    /// Where to drive next, given the ball at <paramref name="ball"/> rolling at <paramref name="velocity"/>
    /// and where it will be when the vehicle gets there as far as this level reads it (<paramref name="seen"/>);
    /// <paramref name="strike"/> when the drive knocks the ball. False when staying put is best.
    /// </summary>
    protected abstract bool Plan(Engine engine, CpuHand hand, Vector2 me, Vector2 ball, Vector2 velocity, Vector2 seen, out Vector2 goal, out bool strike);
}
