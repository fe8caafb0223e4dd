using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena.Shooting;

/// <summary>
/// Shooting's computer: every shot crosses the middle to the far side of the track, so it fires when another
/// player will be there as the shot arrives (as well as its level judges the lead), and it turns back when a
/// shot is coming at the spot it is gliding to. It looks again only after a reaction time.
/// </summary>
public sealed class ShootingCpu : ICpuPlayer
{
    private ShootingGameManager? _manager;
    private MovementScriptShooting? _me;
    private double _nextLook = -1;
    private float _leadError;
    private double _nextTurn;

    public void Think(Engine engine, CpuHand hand)
    {
        if (_manager == null)
        {
            _manager = engine.FindObjectOfType<ShootingGameManager>();
            _me = _manager?.Players[hand.Seat]?.GetComponent<MovementScriptShooting>();
        }

        if (_manager == null || _me == null || _me.GameObject.IsDestroyed || !_me.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (_nextLook < 0)
        {
            _nextLook = hand.Now + hand.Reaction();
            _leadError = LeadError(hand);
        }

        if (hand.Now < _nextLook)
        {
            return;
        }

        Vector2 centre = new(_me.MassPoint.X, _me.MassPoint.Y);
        Vector2 me = _me.GameObject.Position;
        if (Threatened(hand, centre, me))
        {
            hand.Tap(second: false);
            _nextLook = hand.Now + hand.Reaction();
            return;
        }

        if (_me.ammoAmount <= 0)
        {
            return;
        }

        // The shot reaches the far side of the track after crossing its diameter.
        float flight = 2f * ShootingScene.TrackRadius / ShootingScene.BulletSpeed;
        float target = AngleOf(me - centre) + 180f;
        float width = (ShootingScene.PlayerRadius / ShootingScene.TrackRadius) * 180f / MathF.PI * 0.8f;
        bool chasing = false;
        foreach ((PlayerColor seat, GameObject? other) in _manager.Players)
        {
            MovementScriptShooting? them = other?.GetComponent<MovementScriptShooting>();
            if (seat == hand.Seat || them == null || them.GameObject.IsDestroyed || !them.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            chasing |= them.rotationSpeed != _me.rotationSpeed;
            float there = AngleOf(them.GameObject.Position - centre) + (them.rotationSpeed * flight) + _leadError;
            if (MathF.Abs(Wrap(there - target)) < width)
            {
                hand.Tap(second: true);
                _nextLook = hand.Now + hand.Reaction();
                _leadError = LeadError(hand);
                return;
            }
        }

        // Gliding round the same way as everyone else, no one ever comes across: turn back now and then.
        if (!chasing && hand.Now >= _nextTurn)
        {
            hand.Tap(second: false);
            _nextTurn = hand.Now + hand.Random.Range(1f, 2.5f);
            _nextLook = hand.Now + hand.Reaction();
        }
    }

    // A shot on its way that will pass where this player is going.
    private bool Threatened(CpuHand hand, Vector2 centre, Vector2 me)
    {
        float look = hand.Skill.LookAheadSeconds;
        GameObject? bullets = _me!.sampleBulletGameObject;
        if (bullets == null)
        {
            return false;
        }

        foreach (GameObject bullet in bullets.Children)
        {
            Rigidbody2D? rb = bullet.GetComponent<Rigidbody2D>();
            if (rb == null || bullet.IsDestroyed || bullet.GetComponent<bulletScritp>() == null)
            {
                continue;
            }

            Vector2 at = bullet.Position;
            Vector2 v = rb.Velocity;
            Vector2 to = me - at;
            float speed = v.Length();
            if (speed < 1f || Vector2.Dot(v, to) <= 0f)
            {
                continue;
            }

            float t = Vector2.Dot(v, to) / (speed * speed);
            if (t > look + 0.3f)
            {
                continue;
            }

            // Where this player will be by then, gliding on as now.
            float a = (AngleOf(me - centre) + (_me.rotationSpeed * t)) * MathF.PI / 180f;
            Vector2 then = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * ShootingScene.TrackRadius);
            if (Vector2.Distance(at + (v * t), then) < ShootingScene.PlayerRadius + ShootingScene.BulletRadius + 0.1f && !hand.Slips(2f))
            {
                return true;
            }
        }

        return false;
    }

    private static float LeadError(CpuHand hand)
    {
        float spread = hand.Level switch { CpuLevel.Easy => 14f, CpuLevel.Hard => 3f, _ => 7f };
        return hand.Random.Range(-spread, spread);
    }

    private static float AngleOf(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
