using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.Tapper;

/// <summary>
/// Tapper: ten seconds of tapping. Each seat's button adds a tap; when the time is up the colour with
/// strictly the most taps wins. A tie after time keeps the match going until one colour pulls ahead.
/// </summary>
public sealed class MainTapperScript : Component
{
    private static readonly int[] s_quests = { 8 };
    private bool _decided;

    public GameObject? GreenButton { get; set; }

    public GameObject? RedButton { get; set; }

    public GameObject? YellowButton { get; set; }

    public GameObject? BlueButton { get; set; }

    public GameObject? GreenScoreText { get; set; }

    public GameObject? BlueScoreText { get; set; }

    public GameObject? RedScoreText { get; set; }

    public GameObject? YellowScoreText { get; set; }

    public int GreenScore { get; private set; }

    public int YellowScore { get; private set; }

    public int RedScore { get; private set; }

    public int BlueScore { get; private set; }

    /// <summary>Seconds left; falls below 0 while a tie after time goes on.</summary>
    public float CountdownInt { get; private set; }

    public Text? BlueText { get; set; }

    public Text? GreenText { get; set; }

    public Text? RedText { get; set; }

    public Text? YellowText { get; set; }

    public Text? TimeCountdownText { get; set; }

    /// <summary>Shown while a tie after time plays on ("TIE - next tap wins"); the clock then shows 0.</summary>
    public GameObject? TieOvertime { get; set; }

    public void BlueButtonVoid() => BlueScore++;

    public void RedButtonVoid() => RedScore++;

    public void YellowButtonVoid() => YellowScore++;

    public void GreenButtonVoid() => GreenScore++;

    protected override void Start()
    {
        // The seats in use are shown by the scene's SetActiveButtonsAndPlayers.
        CountdownInt = 10f;
        GreenScore = 0;
        YellowScore = 0;
        RedScore = 0;
        BlueScore = 0;
    }

    protected override void Update()
    {
        CountdownInt -= Time.DeltaTime;
        BlueText?.SetNumber(BlueScore);
        GreenText?.SetNumber(GreenScore);
        RedText?.SetNumber(RedScore);
        YellowText?.SetNumber(YellowScore);
        TimeCountdownText?.SetRounded(MathF.Max(0f, CountdownInt));
        TieOvertime?.SetActive(!_decided && CountdownInt <= 0f);

        if (_decided || CountdownInt > 0f)
        {
            return;
        }

        PlayerColor? winner =
            Ahead(BlueScore, YellowScore, RedScore, GreenScore) ? PlayerColor.Blue :
            Ahead(YellowScore, BlueScore, RedScore, GreenScore) ? PlayerColor.Yellow :
            Ahead(RedScore, BlueScore, YellowScore, GreenScore) ? PlayerColor.Red :
            Ahead(GreenScore, BlueScore, YellowScore, RedScore) ? PlayerColor.Green :
            null;
        if (winner is { } w)
        {
            _decided = true;
            MatchOutcome.SetScore(MatchOutcome.ScoreLine(PickingScript.numberofplayers, BlueScore, RedScore, YellowScore, GreenScore));
            MatchOutcome.Report(Engine, w, s_quests, s_quests);
        }
    }

    private static bool Ahead(int score, int a, int b, int c) => score > a && score > b && score > c;
}
