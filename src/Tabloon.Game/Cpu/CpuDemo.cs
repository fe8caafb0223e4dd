using Tabloon.Game.Common;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Runtime;

namespace Tabloon.Game.Cpu;

/// <summary>
/// Left idle on the main menu for a minute, the game shows itself: a random game with the computer on all
/// four seats. Any key, pad button or click (or the match's winner screen, after a moment) brings the menu
/// back, with the players' own choice of computer seats, level and player count as it was. Like any match
/// the computer plays alone, it pays no coins and counts nowhere.
/// </summary>
public sealed class CpuDemo : IEngineSystem
{
    /// <summary>How long the main menu waits, untouched, before the demo starts.</summary>
    public const float IdleSeconds = 60f;

    /// <summary>How long the demo's winner screen shows before the menu comes back.</summary>
    public const float WinnerSeconds = 5f;

    private readonly Engine _engine;
    private readonly bool[] _seats = new bool[4];
    private CpuLevel _level;
    private int _players;
    private int _picked;
    private long _presses = -1;
    private float _idle;
    private float _onWinner;

    private CpuDemo(Engine engine) => _engine = engine;

    /// <summary>Whether the demo is playing.</summary>
    public bool Running { get; private set; }

    /// <summary>The scene the demo plays (a game's scene, or its first map's); -1 before any.</summary>
    public int Scene { get; private set; } = -1;

    public static CpuDemo AddTo(Engine engine)
    {
        var demo = new CpuDemo(engine);
        engine.Services.Add(demo);
        engine.AddSystem(demo);
        return demo;
    }

    public void AfterFrame()
    {
        long presses = _engine.Input.PersonPresses;
        bool pressed = _presses >= 0 && presses != _presses;
        bool touched = pressed || _engine.Input.PointerMoved;
        _presses = presses;
        float dt = _engine.Time.UnscaledDeltaTime;
        if (!Running)
        {
            _idle = touched || _engine.SceneIndex != SceneIds.MainMenu || _engine.IsQuitting || AGuestIsIn() ? 0f : _idle + dt;
            if (_idle >= IdleSeconds)
            {
                Start();
            }

            return;
        }

        bool winner = IsWinnerScreen(_engine.SceneIndex);
        _onWinner = winner ? _onWinner + dt : 0f;
        if (pressed || _onWinner >= WinnerSeconds || _engine.SceneIndex == SceneIds.MainMenu)
        {
            Stop();
        }
    }

    /// <summary>Starts the demo now: four computer seats in a game picked at random among those the computer plays.</summary>
    public void Start()
    {
        GameSession session = _engine.Session;
        var games = new List<(int Entry, int Scene)>();
        foreach (GameInfo game in GameCatalog.Of(_engine).Games)
        {
            int scene = game.Maps.Length > 0 ? game.Maps[_engine.Services.Random.Range(0, game.Maps.Length - 1)].Scene : game.EntryScene;
            if (CpuPlayers.For(scene) != null)
            {
                games.Add((game.EntryScene, scene));
            }
        }

        if (games.Count == 0)
        {
            _idle = 0f;
            return;
        }

        (int entry, int pick) = games[_engine.Services.Random.Range(0, games.Count - 1)];
        CpuChoice choice = session.Cpu;
        for (int i = 0; i < 4; i++)
        {
            _seats[i] = choice.Plays((PlayerColor)i);
            choice.Set((PlayerColor)i, true);
        }

        _level = choice.Level;
        _players = session.PickingScript.numberofplayers;
        _picked = session.PickingScript.gamePickedNum;
        session.PickingScript.numberofplayers = 4;
        session.PickingScript.gamePickedNum = pick;
        session.TournamentSceneScript.isTournament = false;
        Running = true;
        Scene = pick;
        _onWinner = 0f;
        _engine.Services.Log.Write("Demo: " + (GameCatalog.Of(_engine).ForEntryScene(entry)?.Name ?? "?"));
        Banner.Remove(_engine);
        _engine.LoadScene(pick);
    }

    /// <summary>Ends the demo: the players' choice as it was, and the main menu.</summary>
    public void Stop()
    {
        if (!Running)
        {
            return;
        }

        GameSession session = _engine.Session;
        for (int i = 0; i < 4; i++)
        {
            session.Cpu.Set((PlayerColor)i, _seats[i]);
        }

        session.Cpu.Level = _level;
        session.PickingScript.numberofplayers = _players;
        session.PickingScript.gamePickedNum = _picked;
        Running = false;
        _idle = 0f;
        if (_engine.SceneIndex != SceneIds.MainMenu)
        {
            _engine.LoadScene(SceneIds.MainMenu);
        }
    }

    // Guests online are waiting for a match of their own: no demo takes their seats.
    private bool AGuestIsIn()
    {
        for (int i = 0; i < 4; i++)
        {
            if (_engine.SeatInput.IsRemote(i))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsWinnerScreen(int scene)
    {
        foreach (PlayerColor c in Seats.All)
        {
            if (scene == Seats.WinnerScene(c))
            {
                return true;
            }
        }

        return scene is SceneIds.PongBlueYellowWins or SceneIds.PongRedGreenWins;
    }
}
