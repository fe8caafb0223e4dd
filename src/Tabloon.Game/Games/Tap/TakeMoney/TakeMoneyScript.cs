using System.Collections;
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Routines;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.TakeMoney;

/// <summary>
/// Take Money: a prize shuffles in the middle (bomb, one coin, five coins); when it stops, the first hand to
/// grab takes it. Grabbing during the shuffle is a false start and blocks the hand for 3 s; the bomb costs
/// 3 points and blocks too. The first colour above 14 points wins.
/// </summary>
/// <remarks>
/// Hands are numbered 1 to 4 (index 0 to 3): Hand1 Yellow bottom right, Hand2 Blue top right, Hand3 Green
/// top left, Hand4 Red bottom left. Everything else goes by the seat's colour: the hand numbers become colours
/// in <see cref="HandColors"/> and nowhere else. Routines: the bout <see cref="MiddleWait"/>, one grab routine
/// (Hand1Corountine .. Hand4Corountine) and one block routine (Hand1SabotagePropCorountine ..
/// Hand4SabotagePropCorountine) per hand, and the bomb timer <see cref="BombWait"/>.
/// </remarks>
public sealed class TakeMoneyScript : GameComponent
{
    public const int Bomb = 1;
    public const int OneCoin = 2;
    public const int FiveCoins = 3;

    /// <summary>Sabotage value while the prize shuffles: a grab is a false start.</summary>
    public const int FalseStartPhase = 1;

    /// <summary>Sabotage value once the prize has stopped: grabbing is allowed.</summary>
    public const int GrabPhase = 2;

    public const int ShuffleShows = 30;
    public const float ShuffleStepSeconds = 0.15f;
    public const float ReachSeconds = 0.2f;
    public const float BlockSeconds = 3f;
    public const float BombSeconds = 2f;
    public const int WinAbove = 14;

    /// <summary>The colour each hand scores for, by hand index.</summary>
    public static readonly PlayerColor[] HandColors = { PlayerColor.Yellow, PlayerColor.Blue, PlayerColor.Green, PlayerColor.Red };

    public static readonly Vector2[] RestPositions = { new(1150, -520), new(1150, 520), new(-1150, 520), new(-1150, -520) };

    public static readonly Vector2[] ReachPositions = { new(480, -250), new(480, 250), new(-480, 250), new(-480, -250) };

    private static readonly int[] s_singleQuests = { 4 };
    private static readonly int[] s_tournamentQuests = { 4, 12 };
    private static readonly PlayerColor[] s_winnerOrder = { PlayerColor.Blue, PlayerColor.Red, PlayerColor.Yellow, PlayerColor.Green };
    private static readonly Wait s_shuffleStep = Wait.Seconds(ShuffleStepSeconds);
    private static readonly Wait s_reach = Wait.Seconds(ReachSeconds);
    private static readonly Wait s_block = Wait.Seconds(BlockSeconds);
    private static readonly Wait s_bomb = Wait.Seconds(BombSeconds);

    private readonly Seats<GameObject?> _hands = new();
    private readonly Seats<GameObject?> _sabotageProps = new();
    private readonly Seats<bool> _running = new();
    private readonly Seats<int> _sabotage = new(FalseStartPhase);
    private readonly Seats<bool> _canMove = new(true);
    private readonly Seats<int> _scores = new();
    private readonly Seats<Text?> _texts = new();
    private readonly Seats<GameObject?> _paws = new();
    private readonly Seats<GameObject?> _buttons = new();
    private Routine? _bombRoutine;
    private bool _decided;

    /// <summary>Each seat's hand (the paw and its block marker, moved when it grabs).</summary>
    public Seats<GameObject?> Hands => _hands;

    /// <summary>Each seat's block marker.</summary>
    public Seats<GameObject?> SabotageProps => _sabotageProps;

    /// <summary>Each seat's paw picture.</summary>
    public Seats<GameObject?> Paws => _paws;

    /// <summary>Each seat's grab control.</summary>
    public Seats<GameObject?> Buttons => _buttons;

    /// <summary>Each seat's points label.</summary>
    public Seats<Text?> TextScores => _texts;

    public GameObject? Hand1 { get => _hands[HandColors[0]]; set => _hands[HandColors[0]] = value; }

    public GameObject? Hand2 { get => _hands[HandColors[1]]; set => _hands[HandColors[1]] = value; }

    public GameObject? Hand3 { get => _hands[HandColors[2]]; set => _hands[HandColors[2]] = value; }

    public GameObject? Hand4 { get => _hands[HandColors[3]]; set => _hands[HandColors[3]] = value; }

    public GameObject? _Bomb { get; set; }

    public GameObject? _1coin { get; set; }

    public GameObject? _5coins { get; set; }

    /// <summary>The prize now shown: 1 bomb, 2 one coin, 3 five coins.</summary>
    public int ShowProp { get; set; }

    public bool isHand1Running { get => _running[HandColors[0]]; set => _running[HandColors[0]] = value; }

    public bool isHand2Running { get => _running[HandColors[1]]; set => _running[HandColors[1]] = value; }

    public bool isHand3Running { get => _running[HandColors[2]]; set => _running[HandColors[2]] = value; }

    public bool isHand4Running { get => _running[HandColors[3]]; set => _running[HandColors[3]] = value; }

    /// <summary>A bout is in progress; false makes the next frame start a new one.</summary>
    public bool isRunning { get; set; }

    public int Hand1Sabotage { get => _sabotage[HandColors[0]]; set => _sabotage[HandColors[0]] = value; }

    public int Hand2Sabotage { get => _sabotage[HandColors[1]]; set => _sabotage[HandColors[1]] = value; }

    public int Hand3Sabotage { get => _sabotage[HandColors[2]]; set => _sabotage[HandColors[2]] = value; }

    public int Hand4Sabotage { get => _sabotage[HandColors[3]]; set => _sabotage[HandColors[3]] = value; }

    public GameObject? Hand1SabotageProp { get => _sabotageProps[HandColors[0]]; set => _sabotageProps[HandColors[0]] = value; }

    public GameObject? Hand2SabotageProp { get => _sabotageProps[HandColors[1]]; set => _sabotageProps[HandColors[1]] = value; }

    public GameObject? Hand3SabotageProp { get => _sabotageProps[HandColors[2]]; set => _sabotageProps[HandColors[2]] = value; }

    public GameObject? Hand4SabotageProp { get => _sabotageProps[HandColors[3]]; set => _sabotageProps[HandColors[3]] = value; }

    public bool Hand1CanMove { get => _canMove[HandColors[0]]; set => _canMove[HandColors[0]] = value; }

    public bool Hand2CanMove { get => _canMove[HandColors[1]]; set => _canMove[HandColors[1]] = value; }

    public bool Hand3CanMove { get => _canMove[HandColors[2]]; set => _canMove[HandColors[2]] = value; }

    public bool Hand4CanMove { get => _canMove[HandColors[3]]; set => _canMove[HandColors[3]] = value; }

    public int BlueScore { get => _scores[PlayerColor.Blue]; set => _scores[PlayerColor.Blue] = value; }

    public int GreenScore { get => _scores[PlayerColor.Green]; set => _scores[PlayerColor.Green] = value; }

    public int RedScore { get => _scores[PlayerColor.Red]; set => _scores[PlayerColor.Red] = value; }

    public int YellowScore { get => _scores[PlayerColor.Yellow]; set => _scores[PlayerColor.Yellow] = value; }

    public Text? RedTextScore { get => _texts[PlayerColor.Red]; set => _texts[PlayerColor.Red] = value; }

    public Text? BlueTextScore { get => _texts[PlayerColor.Blue]; set => _texts[PlayerColor.Blue] = value; }

    public Text? GreenTextScore { get => _texts[PlayerColor.Green]; set => _texts[PlayerColor.Green] = value; }

    public Text? YellowTextScore { get => _texts[PlayerColor.Yellow]; set => _texts[PlayerColor.Yellow] = value; }

    public GameObject? RedPaw { get => _paws[PlayerColor.Red]; set => _paws[PlayerColor.Red] = value; }

    public GameObject? RedButton { get => _buttons[PlayerColor.Red]; set => _buttons[PlayerColor.Red] = value; }

    public GameObject? GreenPaw { get => _paws[PlayerColor.Green]; set => _paws[PlayerColor.Green] = value; }

    public GameObject? GreenButton { get => _buttons[PlayerColor.Green]; set => _buttons[PlayerColor.Green] = value; }

    public GameObject? BluePaw { get => _paws[PlayerColor.Blue]; set => _paws[PlayerColor.Blue] = value; }

    public GameObject? BlueButton { get => _buttons[PlayerColor.Blue]; set => _buttons[PlayerColor.Blue] = value; }

    public GameObject? YellowPaw { get => _paws[PlayerColor.Yellow]; set => _paws[PlayerColor.Yellow] = value; }

    public GameObject? YellowButton { get => _buttons[PlayerColor.Yellow]; set => _buttons[PlayerColor.Yellow] = value; }

    public bool BombCorountineisRunning { get; private set; }

    /// <summary>Shows what the table does: the shuffle, the prize taken, false starts. Optional.</summary>
    public ITakeMoneyShow? Show { get; set; }

    public void ClickButton1() => Grab(HandColors[0]);

    public void ClickButton2() => Grab(HandColors[1]);

    public void ClickButton3() => Grab(HandColors[2]);

    public void ClickButton4() => Grab(HandColors[3]);

    /// <summary>The points of the colour that hand <paramref name="hand"/> (0 to 3) scores for.</summary>
    public int ScoreOfHand(int hand) => _scores[HandColors[hand]];

    public int ScoreOf(PlayerColor seat) => _scores[seat];

    public bool IsBlocked(int hand) => IsBlocked(HandColors[hand]);

    public bool IsBlocked(PlayerColor seat) => !_canMove[seat];

    /// <summary>Where a seat's hand rests, and where it reaches to when it grabs.</summary>
    public static Vector2 RestOf(PlayerColor seat) => RestPositions[HandOf(seat)];

    public static Vector2 ReachOf(PlayerColor seat) => ReachPositions[HandOf(seat)];

    /// <summary>A seat's grab control pressed: takes the prize once it has stopped, or is a false start.</summary>
    public void Grab(PlayerColor seat)
    {
        if (_running[seat])
        {
            return;
        }

        if (_sabotage[seat] == GrabPhase && _canMove[seat])
        {
            StartRoutine(HandCorountine(seat));
        }
        else if (_sabotage[seat] == FalseStartPhase)
        {
            StartRoutine(HandSabotagePropCorountine(seat));
            Show?.FalseStart(seat);
        }
    }

    protected override void Start()
    {
        SeatObjects.ShowSeatedWithBlueAndRed(Session.PickingScript.numberofplayers, _paws, _buttons);
        foreach (PlayerColor seat in Seats.All)
        {
            _scores[seat] = 0;
            _sabotageProps[seat]?.SetActive(false);
            _canMove[seat] = true;
        }
    }

    protected override void Update()
    {
        WinnerTest();
        foreach ((PlayerColor seat, Text? text) in _texts)
        {
            text?.SetNumber(_scores[seat]);
        }

        if (!isRunning)
        {
            StartRoutine(MiddleWait());
        }

        _Bomb?.SetActive(ShowProp == Bomb);
        _1coin?.SetActive(ShowProp == OneCoin);
        _5coins?.SetActive(ShowProp == FiveCoins);
    }

    /// <summary>The bout: 30 shuffled prizes 0.15 s apart (grabs are false starts), then a random prize to grab.</summary>
    private IEnumerator MiddleWait()
    {
        isRunning = true;
        SetSabotage(FalseStartPhase);
        ShowProp = Bomb;
        for (int k = 0; k < ShuffleShows; k++)
        {
            ShowProp = (k % 3) + 1;
            Show?.Shuffled(k);
            yield return s_shuffleStep;
        }

        SetSabotage(GrabPhase);
        ShowProp = Services.Random.Range(Bomb, FiveCoins);
        Show?.Stopped(ShowProp);
        if (ShowProp == Bomb && !BombCorountineisRunning)
        {
            _bombRoutine = StartRoutine(BombWait());
        }
    }

    /// <summary>A bomb nobody takes ends the bout after 2 s.</summary>
    private IEnumerator BombWait()
    {
        BombCorountineisRunning = true;
        yield return s_bomb;
        isRunning = false;
        BombCorountineisRunning = false;
    }

    /// <summary>Hand1Corountine .. Hand4Corountine: the hand takes the prize shown and is out for 0.2 s.</summary>
    private IEnumerator HandCorountine(PlayerColor hand)
    {
        _running[hand] = true;
        isRunning = false;

        // The bout this grab ends takes its bomb timer with it, so the timer cannot end the next bout early
        // (and start a second bout while that one still shuffles).
        if (BombCorountineisRunning)
        {
            StopRoutine(_bombRoutine);
            BombCorountineisRunning = false;
        }

        int prize = ShowProp;
        switch (prize)
        {
            case Bomb:
                _Bomb?.SetActive(false);
                StartRoutine(HandSabotagePropCorountine(hand));
                _scores[hand] -= 3;
                break;
            case OneCoin:
                _1coin?.SetActive(false);
                _scores[hand] += 1;
                break;
            case FiveCoins:
                _5coins?.SetActive(false);
                _scores[hand] += 5;
                break;
        }

        Show?.Taken(hand, prize);
        GameObject? h = _hands[hand];
        if (h != null)
        {
            h.LocalPosition = ReachOf(hand);
        }

        yield return s_reach;
        if (h != null)
        {
            h.LocalPosition = RestOf(hand);
        }

        _running[hand] = false;
    }

    /// <summary>Hand1SabotagePropCorountine .. Hand4SabotagePropCorountine: 3 s blocked, the marker shown.</summary>
    private IEnumerator HandSabotagePropCorountine(PlayerColor hand)
    {
        _sabotageProps[hand]?.SetActive(true);
        _canMove[hand] = false;
        yield return s_block;
        _canMove[hand] = true;
        _sabotageProps[hand]?.SetActive(false);
    }

    private void WinnerTest()
    {
        if (_decided)
        {
            return;
        }

        for (int i = 0; i < s_winnerOrder.Length; i++)
        {
            PlayerColor c = s_winnerOrder[i];
            if (_scores[c] > WinAbove)
            {
                _decided = true;
                MatchOutcome.Report(Engine, c, s_singleQuests, s_tournamentQuests);
                return;
            }
        }
    }

    /// <summary>The hand index (0 to 3) of a colour.</summary>
    public static int HandOf(PlayerColor c) => Array.IndexOf(HandColors, c);

    private void SetSabotage(int value) => _sabotage.Fill(value);
}

/// <summary>What the Take Money table shows and plays for the script's events (sounds, pop-ups).</summary>
public interface ITakeMoneyShow
{
    /// <summary>The <paramref name="step"/>th prize of the shuffle (0 to 29) is shown.</summary>
    void Shuffled(int step);

    /// <summary>The shuffle stopped on <paramref name="prize"/>.</summary>
    void Stopped(int prize);

    /// <summary>The hand of <paramref name="seat"/> took <paramref name="prize"/>.</summary>
    void Taken(PlayerColor seat, int prize);

    /// <summary>The hand of <paramref name="seat"/> grabbed during the shuffle.</summary>
    void FalseStart(PlayerColor seat);
}
