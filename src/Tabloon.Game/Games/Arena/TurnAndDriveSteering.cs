using System.Numerics;
using Tabloon.Game.Cpu;

namespace Tabloon.Game.Games.Arena;

/// <summary>
/// How the computer steers a vehicle on the one-button control: the vehicle turns by itself, so the player
/// presses as its nose sweeps past the spot it wants (off by its level's aim), holds while the vehicle drives
/// there and lets go when it should have arrived, has arrived, or has run into something.
/// </summary>
public sealed class TurnAndDriveSteering
{
    private double _stopAt;
    private double _driveStart;
    private Vector2 _lastAt;
    private Vector2 _goal;
    private float _arriveWithin;
    private bool _watchBlocked;

    /// <summary>Whether the last drive ended against something (a wall, a vehicle) before its time.</summary>
    public bool Blocked { get; private set; }

    /// <summary>Clears <see cref="Blocked"/> once the player has dealt with it.</summary>
    public void Forget() => Blocked = false;

    /// <summary>Where the drive under way (or the last one) was headed.</summary>
    public Vector2 Goal => _goal;

    /// <summary>
    /// While the control is held: lets go when the drive is over. <see cref="Steer.Idle"/> when no drive is
    /// on, <see cref="Steer.Driving"/> while one is, <see cref="Steer.Stopped"/> on the frame it ends.
    /// </summary>
    public Steer Drive(CpuHand hand, Vector2 me)
    {
        if (!hand.IsDown(false))
        {
            return Steer.Idle;
        }

        bool blocked = _watchBlocked && hand.Now - _driveStart > 0.3 && Vector2.Distance(me, _lastAt) < 0.01f;
        _lastAt = me;
        bool arrived = _arriveWithin > 0f && Vector2.Distance(me, _goal) < _arriveWithin;
        if (blocked || arrived || hand.Now >= _stopAt)
        {
            Blocked = blocked;
            hand.Hold(false, false);
            return Steer.Stopped;
        }

        return Steer.Driving;
    }

    /// <summary>
    /// Presses when the vehicle at <paramref name="me"/> facing <paramref name="facing"/> points at
    /// <paramref name="goal"/> within <paramref name="tolerance"/> degrees, after the player's own
    /// <paramref name="aimError"/>; the drive is planned to last the way there at <paramref name="speed"/>
    /// plus <paramref name="extraSeconds"/>. True when it pressed.
    /// </summary>
    public bool TryStart(CpuHand hand, Vector2 me, Vector2 facing, Vector2 goal, float speed, float aimError, float tolerance, float extraSeconds = 0f, float arriveWithin = 0f, bool watchBlocked = false)
    {
        if (MathF.Abs(Angle(facing, goal - me) - aimError) >= tolerance)
        {
            return false;
        }

        hand.Hold(false, true);
        _goal = goal;
        _driveStart = hand.Now;
        _lastAt = me;
        _arriveWithin = arriveWithin;
        _watchBlocked = watchBlocked;
        Blocked = false;
        _stopAt = hand.Now + (Vector2.Distance(me, goal) / MathF.Max(1f, speed)) + extraSeconds;
        return true;
    }

    /// <summary>Signed degrees from the facing to the direction, counter-clockwise positive.</summary>
    public static float Angle(Vector2 facing, Vector2 to) =>
        MathF.Atan2((facing.X * to.Y) - (facing.Y * to.X), Vector2.Dot(facing, to)) * 180f / MathF.PI;
}

/// <summary>Where a computer's drive stands this frame.</summary>
public enum Steer
{
    Idle,
    Driving,
    Stopped,
}
