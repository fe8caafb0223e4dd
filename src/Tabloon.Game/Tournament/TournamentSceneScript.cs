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

    public Text? RedScoreText { get; set; }

    public Text? BlueScoreText { get; set; }

    public Text? YellowScoreText { get; set; }

    public Text? GreenScoreText { get; set; }

    public GameObject? continueButton { get; set; }

    public GameObject? endButton { get; set; }

    public GameObject? startButton { get; set; }

    public GameObject? WinnerBlueText { get; set; }

    public GameObject? WinnerRedText { get; set; }

    public GameObject? WinnerYellowText { get; set; }

    public GameObject? WinnerGreenText { get; set; }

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
    public static void AddPoints(PlayerColor color, int points)
    {
        switch (color)
        {
            case PlayerColor.Blue:
                BlueScore += points;
                break;
            case PlayerColor.Red:
                RedScore += points;
                break;
            case PlayerColor.Yellow:
                YellowScore += points;
                break;
            default:
                GreenScore += points;
                break;
        }
    }

    /// <summary>The tournament points of a colour.</summary>
    public static int ScoreOf(PlayerColor color) => color switch
    {
        PlayerColor.Blue => BlueScore,
        PlayerColor.Red => RedScore,
        PlayerColor.Yellow => YellowScore,
        _ => GreenScore,
    };

    /// <summary>True when <paramref name="color"/> holds the top score (alone or shared with others).</summary>
    public static bool IsTopScore(PlayerColor color)
    {
        int score = ScoreOf(color);
        return score >= BlueScore && score >= RedScore && score >= YellowScore && score >= GreenScore;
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

    /// <summary>How long the hub's standings take to count up to the points, in real seconds.</summary>
    public const float CountUpSeconds = 0.45f;

    private float _countUp;

    private int Counted(int points) => (int)MathF.Round(points * _countUp);

    protected override void Awake() => StatsScript.EnsureLoaded(Services.Store);

    protected override void Start()
    {
        if (GameStepPosition == 0)
        {
            GameStepPosition = 1;
        }

        WinnerBlueText?.SetActive(false);
        WinnerRedText?.SetActive(false);
        WinnerYellowText?.SetActive(false);
        WinnerGreenText?.SetActive(false);
    }

    protected override void Update()
    {
        int step = GameStepPosition;
        startButton?.SetActive(step == 1);
        continueButton?.SetActive(step is >= 2 and <= 4);
        endButton?.SetActive(step == 5);

        // The standings count up to the points as the hub appears.
        _countUp = MathF.Min(1f, _countUp + (Time.UnscaledDeltaTime / CountUpSeconds));
        RedScoreText?.SetNumber(Counted(RedScore));
        BlueScoreText?.SetNumber(Counted(BlueScore));
        YellowScoreText?.SetNumber(Counted(YellowScore));
        GreenScoreText?.SetNumber(Counted(GreenScore));

        if (step == 5)
        {
            Announce(WinnerBlueText, PlayerColor.Blue);
            Announce(WinnerRedText, PlayerColor.Red);
            Announce(WinnerYellowText, PlayerColor.Yellow);
            Announce(WinnerGreenText, PlayerColor.Green);
        }
    }

    private static void Announce(GameObject? announcement, PlayerColor color)
    {
        if (announcement != null && IsTopScore(color))
        {
            announcement.SetActive(true);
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
