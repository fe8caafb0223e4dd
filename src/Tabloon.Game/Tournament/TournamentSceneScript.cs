using Tabloon.Game.Common;
using Tabloon.Game.Progression;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Tournament;

/// <summary>
/// The tournament hub. Owns the tournament's process-wide state: the four colours' points, the step
/// (1 to 5) and whether a tournament is being played. Shows the scores, offers one button at a time
/// (start, continue, end), launches the brackets' games in turn and announces the winners at the end.
/// </summary>
public sealed class TournamentSceneScript : Component
{
    public const int QuestId = 9;
    public const int GamesPerTournament = 4;

    public static int RedScore;
    public static int BlueScore;
    public static int YellowScore;
    public static int GreenScore;
    public static int GameStepPosition;
    public static bool isTournament;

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

    internal static void ResetProcessState()
    {
        RedScore = 0;
        BlueScore = 0;
        YellowScore = 0;
        GreenScore = 0;
        GameStepPosition = 0;
        isTournament = false;
    }

    /// <summary>Adds tournament points to a colour.</summary>
    public static void AddPoints(PlayerColor color, int points) => PointsOf(color) += points;

    /// <summary>The tournament points of a colour.</summary>
    public static int ScoreOf(PlayerColor color) => PointsOf(color);

    private static ref int PointsOf(PlayerColor color) => ref Seats.Of(color, ref BlueScore, ref RedScore, ref YellowScore, ref GreenScore);

    /// <summary>True when <paramref name="color"/> holds the top score (alone or shared with others).</summary>
    public static bool IsTopScore(PlayerColor color)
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

    /// <summary>The bracket played at step <paramref name="step"/> (1 to 4), or 0.</summary>
    public static int BracketForStep(int step) => step switch
    {
        1 => PickingScriptInTournament.FirstGamePicked,
        2 => PickingScriptInTournament.SecondGamePicked,
        3 => PickingScriptInTournament.ThirdGamePicked,
        4 => PickingScriptInTournament.FourthGamePicked,
        _ => 0,
    };

    /// <summary>Start: launches the first bracket's game. Acts at step 1 only.</summary>
    public void startButtonVoid()
    {
        if (GameStepPosition == 1)
        {
            Launch(PickingScriptInTournament.FirstGamePicked);
        }
    }

    /// <summary>Continue: launches the second, third or fourth bracket's game at steps 2, 3 and 4.</summary>
    public void ContinueButtonVoid()
    {
        if (GameStepPosition is >= 2 and <= 4)
        {
            Launch(BracketForStep(GameStepPosition));
        }
    }

    /// <summary>End: through the gate to the main menu, counting the four games and the tournament.</summary>
    public void EndButtonVoid()
    {
        // One press ends the tournament once: a second press in the same moment would count it twice.
        if (GameStepPosition != 5 || _leaving)
        {
            return;
        }

        _leaving = true;
        Gate.Leave(Engine, SceneIds.MainMenu);
        StatsScript.GamesPlayedCount = Saturating.Add(StatsScript.GamesPlayedCount, GamesPerTournament);
        StatsScript.CompletedTournamentCount = Saturating.Add(StatsScript.CompletedTournamentCount, 1);
        Services.Store.SetInt(PrefsKeys.GamesPlayedCount, StatsScript.GamesPlayedCount);
        Services.Store.SetInt(PrefsKeys.CompletedTournamentCount, StatsScript.CompletedTournamentCount);
        QuestsScript.Advance(QuestId);
    }

    /// <summary>The scene a tournament game is played in; Tanks and Ball Run draw their arena or course.</summary>
    public int SceneForGame(int tournamentNumber)
    {
        if (tournamentNumber < 1 || tournamentNumber > 12)
        {
            return -1;
        }

        GameInfo? game = GameCatalog.ForTournamentNumber(tournamentNumber);
        if (game == null || game.TournamentScenes.Length == 0)
        {
            return -1;
        }

        int[] scenes = game.TournamentScenes;
        return scenes.Length == 1 ? scenes[0] : scenes[Services.Random.Range(0, scenes.Length - 1)];
    }

    protected override void Awake() => StatsScript.EnsureLoaded(Services.Store);

    protected override void Start()
    {
        if (GameStepPosition == 0)
        {
            GameStepPosition = 1;
        }

        foreach ((_, GameObject? winner) in WinnerTexts)
        {
            winner?.SetActive(false);
        }
    }

    protected override void Update()
    {
        int step = GameStepPosition;
        startButton?.SetActive(step == 1);
        continueButton?.SetActive(step is >= 2 and <= 4);
        endButton?.SetActive(step == 5);

        foreach ((PlayerColor seat, Text? text) in ScoreTexts)
        {
            text?.SetNumber(ScoreOf(seat));
        }

        if (step == 5)
        {
            foreach ((PlayerColor seat, GameObject? announcement) in WinnerTexts)
            {
                if (announcement != null && IsTopScore(seat))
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
        isTournament = true;
        GameStepPosition++;
    }
}
