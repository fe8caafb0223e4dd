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

    // Walls and bricks never move: their centres are read once.
    private readonly List<Vector2> _centres = new(48);
    private winningscript? _winning;
    private GameObject? _tank;
    private TankScript? _driver;
    private double _nextLook = -1;
    private Vector2 _goal;
    private bool _hasGoal;
    private float _aimError;
    private double _nextSight;
    private boxScript? _crate;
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
        // Driving: stop at the goal, at the planned time, when the tank has run into something, or (the way
        // leads towards the other tanks) when one shows: the player looks a reaction apart.
        Steer drive = _steering.Drive(hand, me);
        if (drive == Steer.Driving && hand.Now >= _nextSight && engine.Session.Carried<TanksCarried>().BulletsLeft(hand.Seat) > 0)
        {
            _nextSight = hand.Now + hand.Reaction();
            if (SightedEnemy(me) != null)
            {
                hand.Hold(false, false);
                drive = Steer.Stopped;
            }
        }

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
                    _centres.Add(block.Position);
                }
            }
        }

        // Every block counts as gone until the first search counts it in.
        _standing = new bool[_blocks.Count];

        return true;
    }

    // How far off this level presses, degrees; now and then a wild miss.
    private static float AimError(CpuHand hand) => hand.AimError(9f, 4.5f, 2f);

    // The nearest other tank in plain sight, if any.
    private Vector2? SightedEnemy(Vector2 me)
    {
        UpdateCover();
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
        UpdateCover();
        if (shots == 0 && (_crate == null || _crate.GameObject.IsDestroyed))
        {
            _crate = engine.FindObjectOfType<boxScript>();
        }

        Vector2? crate = shots > 0 || _crate == null ? null : _crate.GameObject.Position;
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
        int found = wander ? -1 : crate is { } same && Along(me, same) is int along and >= 0 ? along : Search(me, crate);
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

        // Back along the way to the first cell a straight drive reaches: a few cells at a stride, then the
        // cells just before the one found, so a long way costs a handful of looks.
        int cell = found;
        while (_from[cell] >= 0 && !Clear(me, CellAt(cell), TankHalf, 0f))
        {
            int back = cell;
            for (int i = 0; i < WalkStride && _from[back] >= 0; i++)
            {
                back = _from[back];
            }

            if (_from[back] >= 0 && !Clear(me, CellAt(back), TankHalf, 0f))
            {
                cell = back;
                continue;
            }

            // The clear cell lies within this stride: the first one from the far end.
            cell = _from[cell];
            while (_from[cell] >= 0 && cell != back && !Clear(me, CellAt(cell), TankHalf, 0f))
            {
                cell = _from[cell];
            }

            break;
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
    private const int WalkStride = 6;

    // The way leads this close to another tank: from there on the player watches for it in plain sight.
    private const float NearEnemy = 1.2f;
    private const float GridHalfWidth = 7.0f;
    private const float GridHalfHeight = 4.3f;
    private static readonly int s_cols = (int)(2 * GridHalfWidth / Step) + 1;
    private static readonly int s_rows = (int)(2 * GridHalfHeight / Step) + 1;
    private readonly int[] _from = new int[s_cols * s_rows];
    private readonly int[] _queue = new int[s_cols * s_rows];
    private readonly int[] _cover = new int[s_cols * s_rows];
    private readonly int[] _stamp = new int[s_cols * s_rows];
    private readonly int[] _goals = new int[s_cols * s_rows];
    private int _search;
    private int _coverChanges;
    private Vector2? _wayTo;
    private int _wayCover = -1;
    private int _wayEnd = -1;
    private bool[] _standing = [];

    /// <summary>How many times a wall or brick came or went since the player first looked (bricks shot away).</summary>
    internal int CoverChanges => _coverChanges;

    /// <summary>Whether every cell's count, kept up as bricks go, is what counting the standing blocks afresh gives.</summary>
    internal bool CoverMatchesTheWalls()
    {
        UpdateCover();
        for (int i = 0; i < _cover.Length; i++)
        {
            int count = 0;
            for (int b = 0; b < _blocks.Count; b++)
            {
                Vector2 half = _halves[b] + new Vector2(TankHalf);
                Vector2 d = Vector2.Abs(CellAt(i) - _centres[b]);
                count += _standing[b] && d.X < half.X && d.Y < half.Y ? 1 : 0;
            }

            if (count != _cover[i] || (count == 0) != Free(CellAt(i)))
            {
                return false;
            }
        }

        return true;
    }

    // Each cell counts the walls and bricks a tank standing there would touch; a brick shot away takes its
    // count off the few cells round it (and one put back adds it), so the grid never needs working out anew.
    private void UpdateCover()
    {
        for (int b = 0; b < _blocks.Count; b++)
        {
            GameObject block = _blocks[b];
            bool standing = !block.IsDestroyed && block.ActiveInHierarchy;
            if (standing == _standing[b])
            {
                continue;
            }

            _standing[b] = standing;
            _coverChanges++;
            Vector2 half = _halves[b] + new Vector2(TankHalf);
            Vector2 at = _centres[b];
            int c0 = Math.Max(0, (int)MathF.Floor((at.X - half.X + GridHalfWidth) / Step));
            int c1 = Math.Min(s_cols - 1, (int)MathF.Ceiling((at.X + half.X + GridHalfWidth) / Step));
            int r0 = Math.Max(0, (int)MathF.Floor((at.Y - half.Y + GridHalfHeight) / Step));
            int r1 = Math.Min(s_rows - 1, (int)MathF.Ceiling((at.Y + half.Y + GridHalfHeight) / Step));
            for (int r = r0; r <= r1; r++)
            {
                for (int c = c0; c <= c1; c++)
                {
                    int i = (r * s_cols) + c;
                    Vector2 d = Vector2.Abs(CellAt(i) - at);
                    if (d.X < half.X && d.Y < half.Y)
                    {
                        _cover[i] += standing ? 1 : -1;
                    }
                }
            }
        }
    }

    private static Vector2 CellAt(int i) => new(-GridHalfWidth + (i % s_cols * Step), -GridHalfHeight + (i / s_cols * Step));

    // Breadth first from the tank's cell over the cells a tank fits in: the first cell from which the crate is
    // reached straight (or near another tank, where the player then watches for it in sight), else the cell
    // nearest the crate, or -1. The way back is in _from.
    private int Search(Vector2 me, Vector2? crate)
    {
        int found = Breadth(me, crate);
        (_wayTo, _wayCover, _wayEnd) = (crate, _coverChanges, found);
        return found;
    }

    private int Breadth(Vector2 me, Vector2? crate)
    {
        UpdateCover();

        // A cell is reached (or is a goal) in this search when its stamp is this search's: no clearing of
        // the grid. Going for the crate, the goal is any cell from which a straight drive reaches it (the
        // last stretch then at this level's aim); going for a fight, the cells near another tank.
        _search++;
        if (crate == null)
        {
            foreach ((PlayerColor _, GameObject? other) in _winning!.Pieces)
            {
                if (other != null && other != _tank && other.ActiveInHierarchy)
                {
                    MarkGoals(other.Position, NearEnemy);
                }
            }
        }

        int sc = Math.Clamp((int)MathF.Round((me.X + GridHalfWidth) / Step), 0, s_cols - 1);
        int sr = Math.Clamp((int)MathF.Round((me.Y + GridHalfHeight) / Step), 0, s_rows - 1);
        int cc = crate is { } k ? (int)MathF.Round((k.X + GridHalfWidth) / Step) : 0;
        int cr = crate is { } l ? (int)MathF.Round((l.Y + GridHalfHeight) / Step) : 0;
        int head = 0, tail = 0, nearest = -1, nearestDistance = int.MaxValue;
        int startCell = (sr * s_cols) + sc;
        _from[startCell] = -1;
        _stamp[startCell] = _search;
        _queue[tail++] = startCell;
        while (head < tail)
        {
            int cell = _queue[head++];
            if (crate is { } c ? Clear(CellAt(cell), c, TankHalf, CrateReach) : _goals[cell] == _search)
            {
                return cell;
            }

            int row = cell / s_cols, col = cell - (row * s_cols);
            if (crate != null)
            {
                int d = ((col - cc) * (col - cc)) + ((row - cr) * (row - cr));
                if (d < nearestDistance)
                {
                    nearestDistance = d;
                    nearest = cell;
                }
            }

            if (col + 1 < s_cols)
            {
                Reach(cell, cell + 1, me, ref tail);
            }

            if (col > 0)
            {
                Reach(cell, cell - 1, me, ref tail);
            }

            if (row + 1 < s_rows)
            {
                Reach(cell, cell + s_cols, me, ref tail);
            }

            if (row > 0)
            {
                Reach(cell, cell - s_cols, me, ref tail);
            }
        }

        // A crate tucked against a wall: the closest the grid gets to it.
        return nearest;
    }

    private void Reach(int cell, int next, Vector2 me, ref int tail)
    {
        if (_stamp[next] == _search)
        {
            return;
        }

        _stamp[next] = _search;

        // A tank pushed against a wall may first back out of it.
        if (_cover[next] == 0 || Vector2.DistanceSquared(CellAt(next), me) < 0.6f * 0.6f)
        {
            _from[next] = cell;
            _queue[tail++] = next;
        }
    }

    // The way found last time to the same crate, over the same walls, when the tank is still on it: the way
    // from the tank's cell on (the crate stays put, so the way does not change); otherwise -1.
    private int Along(Vector2 me, Vector2 crate)
    {
        UpdateCover();
        if (_wayTo is not { } last || last != crate || _wayCover != _coverChanges || _wayEnd < 0)
        {
            return -1;
        }

        for (int cell = _wayEnd; cell >= 0; cell = _from[cell])
        {
            if (Vector2.DistanceSquared(CellAt(cell), me) < Step * Step)
            {
                _from[cell] = -1;
                return _wayEnd;
            }
        }

        return -1;
    }

    // Stamps as goals of this search the cells within <paramref name="reach"/> of a spot.
    private void MarkGoals(Vector2 spot, float reach)
    {
        int c0 = Math.Max(0, (int)MathF.Floor((spot.X - reach + GridHalfWidth) / Step));
        int c1 = Math.Min(s_cols - 1, (int)MathF.Ceiling((spot.X + reach + GridHalfWidth) / Step));
        int r0 = Math.Max(0, (int)MathF.Floor((spot.Y - reach + GridHalfHeight) / Step));
        int r1 = Math.Min(s_rows - 1, (int)MathF.Ceiling((spot.Y + reach + GridHalfHeight) / Step));
        for (int r = r0; r <= r1; r++)
        {
            for (int col = c0; col <= c1; col++)
            {
                int i = (r * s_cols) + col;
                if (Vector2.DistanceSquared(CellAt(i), spot) <= reach * reach)
                {
                    _goals[i] = _search;
                }
            }
        }
    }

    // Whether a tank fits at the spot.
    private bool Free(Vector2 spot)
    {
        for (int i = 0; i < _blocks.Count; i++)
        {
            if (!_standing[i])
            {
                continue;
            }

            Vector2 half = _halves[i] + new Vector2(TankHalf);
            Vector2 d = Vector2.Abs(spot - _centres[i]);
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
        Vector2 low = Vector2.Min(a, end), high = Vector2.Max(a, end);
        for (int i = 0; i < _blocks.Count; i++)
        {
            if (!_standing[i])
            {
                continue;
            }

            // Most blocks lie nowhere near the line: their boxes do not even overlap.
            Vector2 half = _halves[i] + new Vector2(radius);
            Vector2 c = _centres[i];
            if (high.X < c.X - half.X || low.X > c.X + half.X || high.Y < c.Y - half.Y || low.Y > c.Y + half.Y)
            {
                continue;
            }

            if (SegmentHitsBox(a - c, end - c, half))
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
