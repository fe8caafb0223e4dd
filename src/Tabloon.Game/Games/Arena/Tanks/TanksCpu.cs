using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena.Tanks;

/// <summary>
/// Tanks' computer: with no shots it drives to the crate (or to a spot from which the crate can be reached);
/// with shots it fires when its tank faces another tank in plain sight, and otherwise drives to a spot from
/// which one can be seen. Its tank turns by itself, so the player presses as the barrel sweeps past the
/// target, a little early or late by its level's aim; it looks again only after a reaction time.
/// </summary>
public sealed class TanksCpu : ICpuPlayer
{
    private const float TankHalf = 0.42f;
    private const float ShotRadius = 0.14f;

    // A tank takes the crate once its hull touches it: the last stretch to the crate need not be clear.
    private const float CrateReach = 0.7f;

    private readonly List<GameObject> _blocks = new(48);
    private readonly List<Vector2> _halves = new(48);
    private readonly TurnAndDriveSteering _steering = new();
    private winningscript? _winning;
    private GameObject? _tank;
    private TankScript? _driver;
    private double _nextLook = -1;
    private Vector2 _goal;
    private bool _hasGoal;
    private float _aimError;
    private bool _stuck;

    public void Think(Engine engine, CpuHand hand)
    {
        if (_winning == null && !Find(engine, hand))
        {
            return;
        }

        if (_tank == null || _driver == null || !_tank.ActiveInHierarchy)
        {
            hand.Hold(false, false);
            return;
        }

        if (_nextLook < 0)
        {
            _nextLook = hand.Now + hand.Reaction();
            _aimError = AimError(hand);
        }

        Vector2 me = _tank.Position;
        // Driving: stop at the goal, at the planned time, or when the tank has run into something.
        Steer drive = _steering.Drive(hand, me);
        if (drive == Steer.Stopped)
        {
            _stuck |= _steering.Blocked;
            _hasGoal = false;
            _nextLook = hand.Now + (hand.Reaction() * 0.5f);
        }

        if (drive != Steer.Idle)
        {
            return;
        }

        if (hand.Now < _nextLook)
        {
            return;
        }

        int shots = engine.Session.Carried<TanksCarried>().BulletsLeft(hand.Seat);
        Vector2 facing = _tank.Up;
        if (shots > 0 && SightedEnemy(me) is { } enemy)
        {
            // The barrel sweeps on while the press lands: aim at where it points half a frame on, and at the
            // middle of the other tank rather than its edge.
            float off = TurnAndDriveSteering.Angle(facing, enemy - me) - (_driver.moveSpeed * engine.Time.DeltaTime * 0.5f);
            float width = MathF.Atan2(0.3f, Vector2.Distance(me, enemy)) * 180f / MathF.PI;
            float distance = Vector2.Distance(me, enemy);
            if (MathF.Abs(off - _aimError) < width && !hand.Slips(0.5f) && (hand.Level == CpuLevel.Easy || Clear(me, me + (facing * distance), ShotRadius, TankHalf)))
            {
                hand.Tap(second: true);
                _nextLook = hand.Now + hand.Reaction();
                _aimError = AimError(hand);
                _hasGoal = false;
            }

            return;
        }

        if (!_hasGoal)
        {
            _hasGoal = PickGoal(engine, hand, me, shots);
            if (!_hasGoal)
            {
                _nextLook = hand.Now + hand.Reaction();
                return;
            }
        }

        // Drive when the barrel points at the goal, as well as this level aims.
        if (_steering.TryStart(hand, me, facing, _goal, _driver.movementSpeed, _aimError, tolerance: 6f, extraSeconds: 0.1f, arriveWithin: 0.25f, watchBlocked: true))
        {
            _aimError = AimError(hand);
        }
    }

    private bool Find(Engine engine, CpuHand hand)
    {
        _winning = engine.FindObjectOfType<winningscript>();
        if (_winning == null)
        {
            return false;
        }

        _tank = _winning.Pieces[hand.Seat];
        _driver = _tank?.GetComponent<TankScript>();
        GameObject? arena = engine.FindObject("Arena");
        if (arena != null)
        {
            foreach (GameObject block in arena.Children)
            {
                if (block.GetComponent<BoxCollider2D>() is { } box)
                {
                    _blocks.Add(block);
                    _halves.Add(box.Size / 2f);
                }
            }
        }

        return true;
    }

    // How far off this level presses, degrees; now and then a wild miss.
    private static float AimError(CpuHand hand) => hand.AimError(9f, 4.5f, 2f);

    // The nearest other tank in plain sight, if any.
    private Vector2? SightedEnemy(Vector2 me)
    {
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        foreach ((PlayerColor _, GameObject? other) in _winning!.Pieces)
        {
            if (other == null || other == _tank || !other.ActiveInHierarchy)
            {
                continue;
            }

            Vector2 at = other.Position;
            float d = Vector2.Distance(me, at);
            if (d < bestDistance && Clear(me, at, ShotRadius, TankHalf + ShotRadius))
            {
                best = at;
                bestDistance = d;
            }
        }

        return best;
    }

    // Where to drive next: along the shortest way over a fine grid of the arena to the crate (no shots) or to
    // a spot from which another tank can be seen (shots in hand), as far along that way as a straight drive
    // goes. Now and then a player gets it wrong and drives somewhere else.
    private bool PickGoal(Engine engine, CpuHand hand, Vector2 me, int shots)
    {
        Vector2? crate = shots > 0 ? null : engine.FindObjectOfType<boxScript>()?.GameObject.Position;
        if (crate is { } c && Clear(me, c, TankHalf, CrateReach))
        {
            _goal = c;
            return true;
        }

        if (crate == null && shots == 0)
        {
            return false;
        }

        // Just run into something: back off somewhere else first.
        bool wander = _stuck || hand.Slips(2f);
        _stuck = false;
        int found = wander ? -1 : Search(me, crate);
        if (crate is { } bump && found >= 0 && Vector2.Distance(CellAt(found), me) < 0.3f)
        {
            // As near as the way goes: nudge straight at the crate.
            _goal = bump;
            return true;
        }

        if (found < 0)
        {
            for (int i = 0; i < 12; i++)
            {
                var spot = new Vector2(hand.Random.Range(-6.8f, 6.8f), hand.Random.Range(-4.1f, 4.1f));
                if (Vector2.Distance(spot, me) > 0.6f && Free(spot) && Clear(me, spot, TankHalf, 0f))
                {
                    _goal = spot;
                    return true;
                }
            }

            return false;
        }

        // Back along the way to the first cell a straight drive reaches.
        int cell = found;
        while (_from[cell] >= 0 && !Clear(me, CellAt(cell), TankHalf, 0f))
        {
            cell = _from[cell];
        }

        _goal = CellAt(cell);
        if (Vector2.Distance(_goal, me) < 0.3f && found != cell)
        {
            // Too close to be worth a drive: take the next cell along the way anyway.
            int next = found;
            while (_from[next] >= 0 && _from[next] != cell)
            {
                next = _from[next];
            }

            _goal = CellAt(next);
        }

        return true;
    }

    private const float Step = 0.125f;
    private const float GridHalfWidth = 7.0f;
    private const float GridHalfHeight = 4.3f;
    private static readonly int s_cols = (int)(2 * GridHalfWidth / Step) + 1;
    private static readonly int s_rows = (int)(2 * GridHalfHeight / Step) + 1;
    private readonly int[] _from = new int[s_cols * s_rows];
    private readonly int[] _queue = new int[s_cols * s_rows];
    private readonly bool[] _free = new bool[s_cols * s_rows];
    private int _freeFor = -1;

    private bool FreeCell(int i) => _free[i];

    private static Vector2 CellAt(int i) => new(-GridHalfWidth + (i % s_cols * Step), -GridHalfHeight + (i / s_cols * Step));

    // Breadth first from the tank's cell; the first cell that reaches the crate straight (or sees another
    // tank), or -1. The way back is in _from.
    private int Search(Vector2 me, Vector2? crate)
    {
        int standing = 0;
        foreach (GameObject block in _blocks)
        {
            standing += block.IsDestroyed || !block.ActiveInHierarchy ? 0 : 1;
        }

        if (standing != _freeFor)
        {
            // Bricks shot away open new ways: work out again where a tank fits.
            _freeFor = standing;
            for (int i = 0; i < _free.Length; i++)
            {
                _free[i] = Free(CellAt(i));
            }
        }

        Array.Fill(_from, -2);
        int sc = Math.Clamp((int)MathF.Round((me.X + GridHalfWidth) / Step), 0, s_cols - 1);
        int sr = Math.Clamp((int)MathF.Round((me.Y + GridHalfHeight) / Step), 0, s_rows - 1);
        int head = 0, tail = 0, nearest = -1;
        float nearestDistance = float.MaxValue;
        int startCell = (sr * s_cols) + sc;
        _from[startCell] = -1;
        _queue[tail++] = startCell;
        while (head < tail)
        {
            int cell = _queue[head++];
            Vector2 at = CellAt(cell);
            if (crate is { } c ? Clear(at, c, TankHalf, CrateReach) : SeesEnemy(at))
            {
                return cell;
            }

            if (crate is { } near && Vector2.Distance(at, near) < nearestDistance)
            {
                nearestDistance = Vector2.Distance(at, near);
                nearest = cell;
            }

            int col = cell % s_cols, row = cell / s_cols;
            for (int k = 0; k < 4; k++)
            {
                int nc = col + (k == 0 ? 1 : k == 1 ? -1 : 0), nr = row + (k == 2 ? 1 : k == 3 ? -1 : 0);
                if (nc < 0 || nr < 0 || nc >= s_cols || nr >= s_rows)
                {
                    continue;
                }

                int next = (nr * s_cols) + nc;
                if (_from[next] != -2)
                {
                    continue;
                }

                // A tank pushed against a wall may first back out of it.
                _from[next] = FreeCell(next) || Vector2.Distance(CellAt(next), me) < 0.6f ? cell : -3;
                if (_from[next] >= 0)
                {
                    _queue[tail++] = next;
                }
            }
        }

        // A crate tucked against a wall: the closest the grid gets to it.
        return nearest;
    }

    private bool SeesEnemy(Vector2 spot)
    {
        foreach ((PlayerColor _, GameObject? other) in _winning!.Pieces)
        {
            if (other != null && other != _tank && other.ActiveInHierarchy && Clear(spot, other.Position, ShotRadius, TankHalf + ShotRadius))
            {
                return true;
            }
        }

        return false;
    }

    // Whether a tank fits at the spot.
    private bool Free(Vector2 spot)
    {
        for (int i = 0; i < _blocks.Count; i++)
        {
            GameObject block = _blocks[i];
            if (block.IsDestroyed || !block.ActiveInHierarchy)
            {
                continue;
            }

            Vector2 half = _halves[i] + new Vector2(TankHalf);
            Vector2 d = Vector2.Abs(spot - block.Position);
            if (d.X < half.X && d.Y < half.Y)
            {
                return false;
            }
        }

        return true;
    }

    // Whether something of the given radius passes from a to b without touching a wall or bricks; the last
    // <paramref name="endSlack"/> of the way is not looked at (the thing aimed at sits there).
    private bool Clear(Vector2 a, Vector2 b, float radius, float endSlack)
    {
        float length = Vector2.Distance(a, b);
        if (length <= endSlack)
        {
            return true;
        }

        Vector2 end = a + ((b - a) * ((length - endSlack) / length));
        for (int i = 0; i < _blocks.Count; i++)
        {
            GameObject block = _blocks[i];
            if (block.IsDestroyed || !block.ActiveInHierarchy)
            {
                continue;
            }

            Vector2 half = _halves[i] + new Vector2(radius);
            if (SegmentHitsBox(a - block.Position, end - block.Position, half))
            {
                return false;
            }
        }

        return true;
    }

    private static bool SegmentHitsBox(Vector2 a, Vector2 b, Vector2 half)
    {
        Vector2 d = b - a;
        float t0 = 0f, t1 = 1f;
        for (int axis = 0; axis < 2; axis++)
        {
            float p = axis == 0 ? a.X : a.Y;
            float v = axis == 0 ? d.X : d.Y;
            float h = axis == 0 ? half.X : half.Y;
            if (MathF.Abs(v) < 1e-6f)
            {
                if (p < -h || p > h)
                {
                    return false;
                }

                continue;
            }

            float ta = (-h - p) / v, tb = (h - p) / v;
            if (ta > tb)
            {
                (ta, tb) = (tb, ta);
            }

            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }
}
