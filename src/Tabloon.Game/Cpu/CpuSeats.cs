using Tabloon.Game.Common;
using Tabloon.Runtime.Language;
using Tabloon.Runtime;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Input;

namespace Tabloon.Game.Cpu;

/// <summary>
/// Plays the computer's seats: while a game with a computer player is up, each seated colour the computer
/// plays gets that game's player, which presses the seat's controls through the seats' input path once a
/// frame. Those seats' own keys do nothing meanwhile. The players draw from a source seeded from the game's
/// random source the first time a computer plays, so the same seed replays the same match.
/// </summary>
public sealed class CpuSeats : ISeatInputSource
{
    /// <summary>The name a computer seat's badge shows.</summary>
    public const string Badge = "CPU";

    /// <summary>The computer levels as the chips show them.</summary>
    internal static readonly string[] LevelWords = [Msg.N("EASY"), Msg.N("NORMAL"), Msg.N("HARD"), Msg.N("CPU")];

    private readonly Engine _engine;
    private readonly Queue<SeatInputEvent> _events = new(16);
    private readonly CpuHand?[] _hands = new CpuHand?[4];
    private readonly ICpuPlayer?[] _players = new ICpuPlayer?[4];
    private readonly bool[] _marked = new bool[4];

    // Seats of guests who dropped, played by the computer until they come back.
    private readonly bool[] _standIn = new bool[4];
    private int _seatsVersion = -1;
    private int _choiceVersion = -1;
    private IRandomSource? _random;
    private long _frame = -1;
    private int _sceneLoads = -1;

    private CpuSeats(Engine engine) => _engine = engine;

    /// <summary>Whether the computer plays <paramref name="seat"/> for a guest who dropped, until they come back.</summary>
    public bool IsStandingIn(PlayerColor seat) => _standIn[(int)seat];

    /// <summary>Whether the computer is playing <paramref name="seat"/> in the scene that is up.</summary>
    public bool IsPlaying(PlayerColor seat) => _players[(int)seat] != null;

    /// <summary>The player the computer plays <paramref name="seat"/> with in this scene, if any.</summary>
    internal ICpuPlayer? PlayerOf(PlayerColor seat) => _players[(int)seat];

    public static CpuSeats AddTo(Engine engine)
    {
        var seats = new CpuSeats(engine);
        engine.Services.Add(seats);
        engine.SeatInput.AddSource(seats);
        return seats;
    }

    public bool TryTake(out SeatInputEvent e)
    {
        if (_engine.Time.FrameCount != _frame)
        {
            _frame = _engine.Time.FrameCount;
            Think();
        }

        return _events.TryDequeue(out e);
    }

    private void Think()
    {
        bool loaded = _engine.SceneLoads != _sceneLoads;
        if (loaded)
        {
            _sceneLoads = _engine.SceneLoads;
            Seat();
        }

        if (loaded || _engine.SeatInput.Version != _seatsVersion || _engine.Session.Cpu.Version != _choiceVersion)
        {
            _seatsVersion = _engine.SeatInput.Version;
            _choiceVersion = _engine.Session.Cpu.Version;
            StandIn();
        }

        double now = _engine.Time.GameTime;
        for (int i = 0; i < 4; i++)
        {
            CpuHand? hand = _hands[i];
            ICpuPlayer? player = _players[i];
            if (hand == null || player == null)
            {
                continue;
            }

            hand.Now = now;
            hand.ReleaseDueTaps();
            player.Think(_engine, hand);
        }
    }

    // With computer players on, a guest who dropped has the computer play their seat until they come back
    // (their seat stays theirs, with their name): on their return the computer lets go and they go on.
    private void StandIn()
    {
        GameSession session = _engine.Session;
        CpuChoice choice = session.Cpu;
        bool computerOn = Seats.All.Any(choice.Plays);
        int players = session.PickingScript.numberofplayers;
        for (int i = 0; i < 4; i++)
        {
            var seat = (PlayerColor)i;
            bool want = computerOn && _engine.SeatInput.IsWaiting(i) && !_marked[i] && Seats.IsSeated(seat, players);
            if (want && !_standIn[i] && _players[i] == null && CpuPlayers.For(_engine.SceneIndex) is { } player)
            {
                _random ??= new SeededRandom((ulong)(uint)_engine.Services.Random.Range(0, int.MaxValue));
                _players[i] = player;
                _hands[i] = new CpuHand(seat, choice.LevelOf(seat), _random, _events);
                _standIn[i] = true;
                _engine.Services.Log.Write($"Computer: plays {Seats.Name(seat)} until its guest comes back");
            }
            else if (!want && _standIn[i])
            {
                _hands[i]?.LetGo();
                _hands[i] = null;
                _players[i] = null;
                _standIn[i] = false;
                _engine.Services.Log.Write($"Computer: stops playing {Seats.Name(seat)} (its guest is back, or their seat is free again)");
            }
        }
    }

    // A new scene: the computer lets go of what it held and takes the seats it plays in this game, if any.
    private void Seat()
    {
        GameSession session = _engine.Session;
        CpuChoice choice = session.Cpu;
        int players = session.PickingScript.numberofplayers;
        for (int i = 0; i < 4; i++)
        {
            var seat = (PlayerColor)i;
            _hands[i]?.LetGo();
            _hands[i] = null;
            _players[i] = null;
            _standIn[i] = false;
            // A seat a guest plays online stays the guest's; only the marks the computer made are its to clear.
            bool guest = _engine.SeatInput.IsRemote(i) && !_marked[i];
            ICpuPlayer? player = choice.Plays(seat) && Seats.IsSeated(seat, players) && !guest ? CpuPlayers.For(_engine.SceneIndex) : null;
            if (player != null)
            {
                _random ??= new SeededRandom((ulong)(uint)_engine.Services.Random.Range(0, int.MaxValue));
                _players[i] = player;
                _hands[i] = new CpuHand(seat, choice.LevelOf(seat), _random, _events);
            }

            if (player != null || _marked[i])
            {
                _engine.SeatInput.SetRemote(i, player != null, player != null ? Badge : null);
                _marked[i] = player != null;
            }
        }
    }
}
