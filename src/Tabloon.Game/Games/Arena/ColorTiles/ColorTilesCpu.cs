using System.Numerics;
using Tabloon.Game.Cpu;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Arena.ColorTiles;

/// <summary>
/// Color Tiles' computer: picks a tile not yet in its colour (near ones first, the further the better it
/// plays), drives when its turning tank faces it and stops there. It looks again only after a reaction time,
/// and now and then it drives off a little askew.
/// </summary>
public sealed class ColorTilesCpu : ICpuPlayer
{
    private readonly List<TileScript> _tiles = new(64);
    private GameObject? _tank;
    private MovementScriptColorTiles? _driver;
    private TileScript? _target;
    private readonly TurnAndDriveSteering _steering = new();
    private double _nextLook = -1;
    private float _aimError;

    public void Think(Engine engine, CpuHand hand)
    {
        if (_tank == null)
        {
            TileScript? any = engine.FindObjectOfType<TileScript>();
            _tank = any?.Tanks[hand.Seat];
            _driver = _tank?.GetComponent<MovementScriptColorTiles>();
            if (any?.GameObject.Parent is { } floor)
            {
                foreach (GameObject child in floor.Children)
                {
                    if (child.GetComponent<TileScript>() is { } tile)
                    {
                        _tiles.Add(tile);
                    }
                }
            }
        }

        if (_tank == null || _driver == null)
        {
            return;
        }

        if (_nextLook < 0)
        {
            _nextLook = hand.Now + hand.Reaction();
        }

        Vector2 me = _tank.Position;
        Steer drive = _steering.Drive(hand, me);
        if (drive == Steer.Stopped)
        {
            _target = null;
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

        if (_target == null || _target.Owner == hand.Seat)
        {
            _target = Pick(hand, me);
            float spread = hand.Level switch { CpuLevel.Easy => 8f, CpuLevel.Hard => 2f, _ => 4f };
            _aimError = hand.Random.Range(-1f, 1f) * (hand.Slips(2f) ? 25f : spread);
            if (_target == null)
            {
                _nextLook = hand.Now + hand.Reaction();
                return;
            }
        }

        _steering.TryStart(hand, me, _tank.Up, _target.GameObject.Position, _driver.movementSpeed, _aimError, tolerance: 5f);
    }

    // The tile to paint next: the nearest not yet this colour, weighing how far the tank must turn; a weaker
    // player weighs the turn less well and looks at fewer tiles.
    private TileScript? Pick(CpuHand hand, Vector2 me)
    {
        TileScript? best = null;
        float bestCost = float.MaxValue;
        float turnWeight = hand.Level switch { CpuLevel.Easy => 0f, CpuLevel.Hard => 0.012f, _ => 0.006f };
        Vector2 facing = _tank!.Up;
        foreach (TileScript tile in _tiles)
        {
            if (tile.Owner == hand.Seat || (hand.Level == CpuLevel.Easy && hand.Random.Range(0f, 1f) < 0.5f))
            {
                continue;
            }

            Vector2 to = tile.GameObject.Position - me;
            float d = to.Length();
            if (d < 0.3f)
            {
                continue;
            }

            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(facing, to / d), -1f, 1f)) * 180f / MathF.PI;
            float cost = d + (turn * turnWeight * _driver!.movementSpeed);
            if (cost < bestCost)
            {
                best = tile;
                bestCost = cost;
            }
        }

        return best;
    }
}
