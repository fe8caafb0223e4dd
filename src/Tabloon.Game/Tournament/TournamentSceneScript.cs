using Tabloon.Game.Common;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Tournament;

/// <summary>
/// The tournament hub over the session's tournament: the four colours' points, the step
/// (1 to 5) and whether a tournament is being played. Shows the scores, offers one button at a time
/// (start, continue, end), launches the brackets' games in turn and announces the winners at the end.
/// </summary>
public sealed class TournamentSceneScript : GameComponent
{
    public const int QuestId = 9;
    public const int GamesPerTournament = 4;

    private bool _leaving;

    /// <summary>Each colour's points on its score card.</summary>
    public Seats<Text?> ScoreTexts { get; } = new();

    /// <summary>Each colour's "WINNER!" ribbon, shown at the end for every colour at the top.</summary>
    public Seats<GameObject?> WinnerTexts { get; } = new();

    public Text? RedScoreText { get => ScoreTexts[PlayerColor.Red]; set => ScoreTexts[PlayerColor.Red] = value; }

    public Text? BlueScoreText { get => ScoreTexts[PlayerColor.Blue]; set => ScoreTexts[PlayerColor.Blue] = value; }

    public Text? YellowScoreText { get => ScoreTexts[PlayerColor.Yellow]; set => ScoreTexts[PlayerColor.Yellow] = value; }

    public Text? GreenScoreText { get => ScoreTexts[PlayerColor.Green]; set => ScoreTexts[PlayerColor.Green] = value; }

    public GameObject? continueButton { get; set; }

    public GameObject? endButton { get; set; }

    public GameObject? startButton { get; set; }

    public GameObject? WinnerBlueText { get => WinnerTexts[PlayerColor.Blue]; set => WinnerTexts[PlayerColor.Blue] = value; }

    public GameObject? WinnerRedText { get => WinnerTexts[PlayerColor.Red]; set => WinnerTexts[PlayerColor.Red] = value; }

    public GameObject? WinnerYellowText { get => WinnerTexts[PlayerColor.Yellow]; set => WinnerTexts[PlayerColor.Yellow] = value; }

    public GameObject? WinnerGreenText { get => WinnerTexts[PlayerColor.Green]; set => WinnerTexts[PlayerColor.Green] = value; }

    private TournamentState Tournament => Session.TournamentSceneScript;

    /// <summary>Start: launches the first bracket's game. Acts at step 1 only.</summary>
    public void startButtonVoid()
    {
        if (Tournament.GameStepPosition == 1)
        {
            Launch(Session.PickingScriptInTournament.FirstGamePicked);
        }
    }

    /// <summary>Continue: launches the second, third or fourth bracket's game at steps 2, 3 and 4.</summary>
    public void ContinueButtonVoid()
    {
        if (Tournament.GameStepPosition is >= 2 and <= 4)
        {
            Launch(Session.PickingScriptInTournament.BracketForStep(Tournament.GameStepPosition));
        }
    }

    /// <summary>End: through the gate to the main menu, counting the four games and the tournament.</summary>
    public void EndButtonVoid()
    {
        // One press ends the tournament once: a second press in the same moment would count it twice.
        if (Tournament.GameStepPosition != 5 || _leaving)
        {
            return;
        }

        _leaving = true;
        Gate.Leave(Engine, SceneIds.MainMenu);
        if (Session.Cpu.PlaysEverySeat(Session.PickingScript.numberofplayers))
        {
            return;
        }

        Progression.Statistics stats = Session.StatsScript;
        stats.GamesPlayedCount = Saturating.Add(stats.GamesPlayedCount, GamesPerTournament);
        stats.CompletedTournamentCount = Saturating.Add(stats.CompletedTournamentCount, 1);
        Session.QuestsScript.Advance(QuestId);
    }

    /// <summary>
    /// The scene a tournament game is played in (a game with several, Tanks and Ball Run, draws one), or -1
    /// for a number the catalogue does not offer.
    /// </summary>
    public int SceneForGame(int tournamentNumber)
    {
        GameInfo? game = GameCatalog.Of(Engine).ForTournamentNumber(tournamentNumber);
        if (game == null || game.TournamentScenes.Length == 0)
        {
            return -1;
        }

        int[] scenes = game.TournamentScenes;
        return scenes.Length == 1 ? scenes[0] : scenes[Services.Random.Range(0, scenes.Length - 1)];
    }

    /// <summary>How long the hub's standings take to count up to the points, in real seconds.</summary>
    public const float CountUpSeconds = 0.45f;

    private float _countUp;

    private int Counted(int points) => (int)MathF.Round(points * _countUp);

    protected override void Awake() => Session.StatsScript.EnsureLoaded();

    protected override void Start()
    {
        if (Tournament.GameStepPosition == 0)
        {
            Tournament.GameStepPosition = 1;
        }

        foreach ((_, GameObject? winner) in WinnerTexts)
        {
            winner?.SetActive(false);
        }
    }

    protected override void Update()
    {
        int step = Tournament.GameStepPosition;
        startButton?.SetActive(step == 1);
        continueButton?.SetActive(step is >= 2 and <= 4);
        endButton?.SetActive(step == 5);

        // The standings count up to the points as the hub appears.
        _countUp = MathF.Min(1f, _countUp + (Time.UnscaledDeltaTime / CountUpSeconds));
        TournamentState tournament = Tournament;
        foreach ((PlayerColor seat, Text? text) in ScoreTexts)
        {
            text?.SetNumber(Counted(tournament.ScoreOf(seat)));
        }

        if (step == 5)
        {
            foreach ((PlayerColor seat, GameObject? announcement) in WinnerTexts)
            {
                if (announcement != null && tournament.IsTopScore(seat))
                {
                    announcement.SetActive(true);
                }
            }
        }
    }

    private void Launch(int tournamentNumber)
    {
        // One launch per visit: a second press before the scene changes would skip a bracket.
        if (_leaving)
        {
            return;
        }

        int scene = SceneForGame(tournamentNumber);
        if (scene < 0)
        {
            return;
        }

        _leaving = true;
        Engine.LoadScene(scene);
        Tournament.isTournament = true;
        Tournament.GameStepPosition++;
    }
}

/// <summary>
/// The tournament being played: the four colours' points, the step (1 to 5) and whether one is on.
/// </summary>
public sealed class TournamentState
{
    public int RedScore;
    public int BlueScore;
    public int YellowScore;
    public int GreenScore;
    public int GameStepPosition;
    public bool isTournament;

    /// <summary>Adds tournament points to a colour.</summary>
    public void AddPoints(PlayerColor color, int points) => PointsOf(color) += points;

    /// <summary>The tournament points of a colour.</summary>
    public int ScoreOf(PlayerColor color) => PointsOf(color);

    /// <summary>True when <paramref name="color"/> holds the top score (alone or shared with others).</summary>
    public bool IsTopScore(PlayerColor color)
    {
        int score = ScoreOf(color);
        foreach (PlayerColor other in Seats.All)
        {
            if (ScoreOf(other) > score)
            {
                return false;
            }
        }

        return true;
    }

    private ref int PointsOf(PlayerColor color) => ref Seats.Of(color, ref BlueScore, ref RedScore, ref YellowScore, ref GreenScore);
}
