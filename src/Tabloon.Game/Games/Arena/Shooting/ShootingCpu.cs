using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena.Shooting;

/// <summary>
/// Shooting's computer. Every shot crosses the middle, so a shot can only hit a player near the far side of
/// the track, and only a player moving the other way ever comes round to it: the computer picks the other
/// player it will line up with soonest, turns to meet them and keeps that way for a while. It fires when its
/// shot, flying on, meets where the other player will be (as well as its level judges the lead), and fires at
/// a crate in the way when all its shots are in hand. A shot it has noticed (a reaction time after it was
/// fired, and not every one) it follows on: it turns back only when going on would really take it into the
/// shot and turning back would not. Crates stop shots, in its reckoning as in the game.
/// </summary>
public sealed class ShootingCpu : ICpuPlayer
{
    private const float Step = 1f / 60f;
    private const float Flight = 0.8f;
    private const float Reach = ShootingScene.PlayerRadius + ShootingScene.BulletRadius;
    private const float CrateReach = (ShootingScene.CrateSize / 2f) + ShootingScene.BulletRadius;
    private const int MaxBullets = 16;

    private static readonly Vector2 s_turnAhead = Turn(MovementScriptShooting.CircleRate * Step);
    private static readonly Vector2 s_turnBack = Turn(-MovementScriptShooting.CircleRate * Step);

    private readonly MovementScriptShooting?[] _players = new MovementScriptShooting?[4];
    private readonly List<GameObject> _crates = new(12);

    // The shots this player has seen fired: when it notices each, and whether it overlooks it altogether.
    private readonly GameObject?[] _shots = new GameObject?[MaxBullets];
    private readonly double[] _noticeAt = new double[MaxBullets];
    private readonly bool[] _overlooked = new bool[MaxBullets];

    private ShootingGameManager? _manager;
    private MovementScriptShooting? _me;
    private GameObject? _bullets;
    private ShotPace? _pace;
    private double _restUntil = -1;
    private double _commitUntil;
    private float _leadError;
    private int _lastTarget = -1;
    private double _lastShotAt = -10;

    private enum Shot
    {
        Misses,
        Hits,
        Blocked,
    }

    public void Think(Engine engine, CpuHand hand)
    {
        if (_manager == null && !Find(engine, hand))
        {
            return;
        }

        if (_me == null || _me.GameObject.IsDestroyed || !_me.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (_restUntil < 0)
        {
            _restUntil = hand.Now + hand.Reaction();
            _commitUntil = _restUntil;
            _leadError = LeadError(hand);
        }

        Watch(hand);
        if (hand.Now < _restUntil)
        {
            return;
        }

        float speed = _me.rotationSpeed;
        if (Threatened(hand.Now, speed))
        {
            // Turning back only helps when it does not run into this shot or another one.
            if (!Threatened(hand.Now, -speed))
            {
                Press(hand, second: false, rest: 0.2f);
                _commitUntil = hand.Now + hand.Random.Range(0.8f, 1.6f);
            }

            return;
        }

        if (_me.ammoAmount > 0 && !hand.Slips(0.5f) && WorthFiring(hand, speed))
        {
            // A shot turns the shooter back too.
            Press(hand, second: true, rest: hand.Reaction());
            _leadError = LeadError(hand);
            _commitUntil = hand.Now + hand.Reaction();
            return;
        }

        if (hand.Now >= _commitUntil)
        {
            float want = hand.Slips(3f) ? (hand.Random.Range(0f, 1f) < 0.5f ? speed : -speed) : Heading(speed);
            if (want != speed && !Threatened(hand.Now, want))
            {
                Press(hand, second: false, rest: 0.2f);
            }

            float hold = hand.Level switch { CpuLevel.Easy => 2.5f, CpuLevel.Hard => 1.2f, _ => 1.8f };
            _commitUntil = hand.Now + hand.Random.Range(hold * 0.7f, hold * 1.4f);
        }
    }

    // How fast a shot fired now flies: faster as the match goes on, as the field says.
    private float ShotSpeed => ShootingScene.BulletSpeed * (_pace?.SpeedUp ?? 1f);

    private bool Find(Engine engine, CpuHand hand)
    {
        _manager = engine.FindObjectOfType<ShootingGameManager>();
        if (_manager == null)
        {
            return false;
        }

        foreach ((PlayerColor seat, GameObject? player) in _manager.Players)
        {
            _players[(int)seat] = player?.GetComponent<MovementScriptShooting>();
        }

        _me = _players[(int)hand.Seat];
        _bullets = _me?.sampleBulletGameObject;
        _pace = _manager.GetComponent<ShotPace>();
        IReadOnlyList<GameObject> all = engine.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Tag == bulletScritp.CrateTag)
            {
                _crates.Add(all[i]);
            }
        }

        return true;
    }

    private void Press(CpuHand hand, bool second, float rest)
    {
        hand.Tap(second);
        _restUntil = hand.Now + rest;
    }

    // Keeps track of the shots in the air: a new one is noticed a reaction time after it shows, or, now and
    // then, not at all.
    private void Watch(CpuHand hand)
    {
        for (int s = 0; s < MaxBullets; s++)
        {
            if (_shots[s] is { } gone && (gone.IsDestroyed || !gone.ActiveInHierarchy))
            {
                _shots[s] = null;
            }
        }

        if (_bullets == null)
        {
            return;
        }

        IReadOnlyList<GameObject> bullets = _bullets.Children;
        for (int i = 0; i < bullets.Count; i++)
        {
            GameObject bullet = bullets[i];
            if (bullet.IsDestroyed || !bullet.ActiveInHierarchy || Array.IndexOf(_shots, bullet) >= 0)
            {
                continue;
            }

            int free = Array.IndexOf(_shots, null);
            if (free < 0)
            {
                return;
            }

            _shots[free] = bullet;
            _noticeAt[free] = hand.Now + hand.Reaction();
            _overlooked[free] = hand.Slips(2f);
        }
    }

    // Whether a noticed shot reaches this player going round at <paramref name="speed"/> from now on.
    private bool Threatened(double now, float speed)
    {
        Vector2 turn = speed > 0 ? s_turnAhead : s_turnBack;
        for (int s = 0; s < MaxBullets; s++)
        {
            GameObject? bullet = _shots[s];
            if (bullet == null || _overlooked[s] || now < _noticeAt[s])
            {
                continue;
            }

            Vector2 v = bullet.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;
            if (v.LengthSquared() < 1f)
            {
                continue;
            }

            if (Fly(bullet.Position, v, _me!.GameObject.Position, turn, Reach + 0.08f) == Shot.Hits)
            {
                return true;
            }
        }

        return false;
    }

    // Whether a shot now meets another player where they will be (judged with this level's lead error), or, with
    // every shot in hand, clears a crate in the way of one. A careful player does not fire when the turn the
    // shot makes would take it into a shot on its way.
    private bool WorthFiring(CpuHand hand, float speed)
    {
        GameObject? muzzle = _me!.firePoint;
        if (muzzle == null || (hand.Level != CpuLevel.Easy && Threatened(hand.Now, -speed)))
        {
            return false;
        }

        Vector2 from = muzzle.Position;
        Vector2 v = _me.GameObject.Up * ShotSpeed;
        Vector2 lead = Turn(_leadError);
        for (int i = 0; i < _players.Length; i++)
        {
            MovementScriptShooting? them = _players[i];
            if (them == null || them == _me || them.GameObject.IsDestroyed || !them.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            Vector2 at = Rotate(them.GameObject.Position, lead);
            Vector2 going = them.rotationSpeed > 0 ? s_turnAhead : s_turnBack;
            Shot shot = Fly(from, v, at, going, Reach - 0.15f);

            // With a shot on its way at them, a good player also covers the turn they will make to get away.
            if (shot != Shot.Hits && i == _lastTarget && hand.Now - _lastShotAt < 0.7 && hand.Level != CpuLevel.Easy
                && Fly(from, v, at, going == s_turnAhead ? s_turnBack : s_turnAhead, Reach - 0.15f) == Shot.Hits)
            {
                shot = Shot.Hits;
            }

            if (shot == Shot.Hits || (shot == Shot.Blocked && _me.ammoAmount == MovementScriptShooting.MaxAmmo && Aligned(them, 25f)))
            {
                _lastTarget = i;
                _lastShotAt = hand.Now;
                return true;
            }
        }

        return false;
    }

    // Whether the other player is within <paramref name="degrees"/> of the far side of the track from here.
    private bool Aligned(MovementScriptShooting them, float degrees)
    {
        Vector2 me = _me!.GameObject.Position, there = them.GameObject.Position;
        float cos = Vector2.Dot(-me, there) / MathF.Max(1e-3f, me.Length() * there.Length());
        return cos > MathF.Cos(degrees * MathF.PI / 180f);
    }

    /// <summary>
    /// Flies a shot on from <paramref name="at"/> at <paramref name="v"/> while a player goes round from
    /// <paramref name="player"/>, turning by <paramref name="turn"/> a step: whether it comes within
    /// <paramref name="reach"/> of them, stops at a crate first, or passes.
    /// </summary>
    private Shot Fly(Vector2 at, Vector2 v, Vector2 player, Vector2 turn, float reach)
    {
        Vector2 step = v * Step;
        float rim = ShootingScene.RimRadius * ShootingScene.RimRadius;
        for (float t = 0f; t < Flight; t += Step)
        {
            if (Vector2.DistanceSquared(at, player) < reach * reach)
            {
                return Shot.Hits;
            }

            if (HitsCrate(at))
            {
                return Shot.Blocked;
            }

            if (at.LengthSquared() > rim)
            {
                return Shot.Misses;
            }

            at += step;
            player = Rotate(player, turn);
        }

        return Shot.Misses;
    }

    private bool HitsCrate(Vector2 at)
    {
        for (int i = 0; i < _crates.Count; i++)
        {
            GameObject crate = _crates[i];
            if (crate.IsDestroyed || !crate.ActiveInHierarchy)
            {
                continue;
            }

            Vector2 d = Vector2.Abs(at - crate.Position);
            if (d.X < CrateReach && d.Y < CrateReach)
            {
                return true;
            }
        }

        return false;
    }

    // Which way to go round: against the other player this one lines up with soonest, as only a player going
    // the other way ever comes round to the far side.
    private float Heading(float speed)
    {
        float flight = 2f * ShootingScene.TrackRadius / ShotSpeed;
        float me = AngleOf(_me!.GameObject.Position);
        float best = float.MaxValue;
        float heading = speed;
        for (int i = 0; i < _players.Length; i++)
        {
            MovementScriptShooting? them = _players[i];
            if (them == null || them == _me || them.GameObject.IsDestroyed || !them.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // Going the other way, the gap to the far side closes at twice the rate of going round.
            float w = them.rotationSpeed;
            float gap = Wrap(AngleOf(them.GameObject.Position) + (w * flight) - (me + 180f));
            float closing = w > 0 ? -gap : gap;
            if (closing < 0f)
            {
                closing += 360f;
            }

            float seconds = closing / (2f * MathF.Abs(w));
            if (seconds < best)
            {
                best = seconds;
                heading = -w;
            }
        }

        return heading;
    }

    private static float LeadError(CpuHand hand) => hand.AimError(9f, 4.5f, 2f);

    private static Vector2 Turn(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    // Turns a point about the middle of the arena by the turn (cos, sin).
    private static Vector2 Rotate(Vector2 p, Vector2 turn) => new((p.X * turn.X) - (p.Y * turn.Y), (p.X * turn.Y) + (p.Y * turn.X));

    private static float AngleOf(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    private static float Wrap(float degrees) => (((degrees % 360f) + 540f) % 360f) - 180f;
}
