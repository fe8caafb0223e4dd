using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.Tapper;

/// <summary>
/// Tapper: ten seconds of tapping. Each seat's button adds a tap; when the time is up the colour with
/// strictly the most taps wins. A tie after time keeps the match going until one colour pulls ahead.
/// </summary>
public sealed class MainTapperScript : GameComponent
{
    private static readonly int[] s_quests = { 8 };
    private readonly Seats<int> _scores = new();
    private readonly Seats<GameObject?> _buttons = new();
    private readonly Seats<GameObject?> _scoreTexts = new();
    private readonly Seats<Text?> _texts = new();
    private bool _decided;

    /// <summary>Each seat's tap button.</summary>
    public Seats<GameObject?> Buttons => _buttons;

    /// <summary>Each seat's score badge.</summary>
    public Seats<GameObject?> ScoreTexts => _scoreTexts;

    /// <summary>Each seat's number.</summary>
    public Seats<Text?> Texts => _texts;

    public GameObject? GreenButton { get => _buttons[PlayerColor.Green]; set => _buttons[PlayerColor.Green] = value; }

    public GameObject? RedButton { get => _buttons[PlayerColor.Red]; set => _buttons[PlayerColor.Red] = value; }

    public GameObject? YellowButton { get => _buttons[PlayerColor.Yellow]; set => _buttons[PlayerColor.Yellow] = value; }

    public GameObject? BlueButton { get => _buttons[PlayerColor.Blue]; set => _buttons[PlayerColor.Blue] = value; }

    public GameObject? GreenScoreText { get => _scoreTexts[PlayerColor.Green]; set => _scoreTexts[PlayerColor.Green] = value; }

    public GameObject? BlueScoreText { get => _scoreTexts[PlayerColor.Blue]; set => _scoreTexts[PlayerColor.Blue] = value; }

    public GameObject? RedScoreText { get => _scoreTexts[PlayerColor.Red]; set => _scoreTexts[PlayerColor.Red] = value; }

    public GameObject? YellowScoreText { get => _scoreTexts[PlayerColor.Yellow]; set => _scoreTexts[PlayerColor.Yellow] = value; }

    public int GreenScore => _scores[PlayerColor.Green];

    public int YellowScore => _scores[PlayerColor.Yellow];

    public int RedScore => _scores[PlayerColor.Red];

    public int BlueScore => _scores[PlayerColor.Blue];

    /// <summary>Seconds left; falls below 0 while a tie after time goes on.</summary>
    public float CountdownInt { get; private set; }

    public Text? BlueText { get => _texts[PlayerColor.Blue]; set => _texts[PlayerColor.Blue] = value; }

    public Text? GreenText { get => _texts[PlayerColor.Green]; set => _texts[PlayerColor.Green] = value; }

    public Text? RedText { get => _texts[PlayerColor.Red]; set => _texts[PlayerColor.Red] = value; }

    public Text? YellowText { get => _texts[PlayerColor.Yellow]; set => _texts[PlayerColor.Yellow] = value; }

    public Text? TimeCountdownText { get; set; }

    /// <summary>Shown while a tie after time plays on ("TIE - next tap wins"); the clock then shows 0.</summary>
    public GameObject? TieOvertime { get; set; }

    public void BlueButtonVoid() => Tap(PlayerColor.Blue);

    public void RedButtonVoid() => Tap(PlayerColor.Red);

    public void YellowButtonVoid() => Tap(PlayerColor.Yellow);

    public void GreenButtonVoid() => Tap(PlayerColor.Green);

    /// <summary>A seat's button tapped: one more for that colour.</summary>
    public void Tap(PlayerColor seat) => _scores[seat]++;

    public int ScoreOf(PlayerColor seat) => _scores[seat];

    protected override void Start()
    {
        // The seats in use are shown by the scene's SetActiveButtonsAndPlayers.
        CountdownInt = 10f;
        _scores.Fill(0);
    }

    protected override void Update()
    {
        CountdownInt -= Time.DeltaTime;
        foreach ((PlayerColor seat, Text? text) in _texts)
        {
            text?.SetNumber(_scores[seat]);
        }

        TimeCountdownText?.SetRounded(MathF.Max(0f, CountdownInt));
        TieOvertime?.SetActive(!_decided && CountdownInt <= 0f);

        if (_decided || CountdownInt > 0f)
        {
            return;
        }

        if (_scores.StrictlyAhead() is { } w)
        {
            _decided = true;
            Session.MatchOutcome.SetScore(MatchOutcome.ScoreLine(Session.PickingScript.numberofplayers, _scores));
            MatchOutcome.Report(Engine, w, s_quests, s_quests);
        }
    }
}
