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
/// top left, Hand4 Red bottom left. Routines: the bout <see cref="MiddleWait"/>, one grab routine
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

    private readonly GameObject?[] _hands = new GameObject?[4];
    private readonly GameObject?[] _sabotageProps = new GameObject?[4];
    private readonly bool[] _running = new bool[4];
    private readonly int[] _sabotage = { FalseStartPhase, FalseStartPhase, FalseStartPhase, FalseStartPhase };
    private readonly bool[] _canMove = { true, true, true, true };
    private readonly int[] _scores = new int[4];
    private Routine? _bombRoutine;
    private bool _decided;

    public GameObject? Hand1 { get => _hands[0]; set => _hands[0] = value; }

    public GameObject? Hand2 { get => _hands[1]; set => _hands[1] = value; }

    public GameObject? Hand3 { get => _hands[2]; set => _hands[2] = value; }

    public GameObject? Hand4 { get => _hands[3]; set => _hands[3] = value; }

    public GameObject? _Bomb { get; set; }

    public GameObject? _1coin { get; set; }

    public GameObject? _5coins { get; set; }

    /// <summary>The prize now shown: 1 bomb, 2 one coin, 3 five coins.</summary>
    public int ShowProp { get; set; }

    public bool isHand1Running { get => _running[0]; set => _running[0] = value; }

    public bool isHand2Running { get => _running[1]; set => _running[1] = value; }

    public bool isHand3Running { get => _running[2]; set => _running[2] = value; }

    public bool isHand4Running { get => _running[3]; set => _running[3] = value; }

    /// <summary>A bout is in progress; false makes the next frame start a new one.</summary>
    public bool isRunning { get; set; }

    public int Hand1Sabotage { get => _sabotage[0]; set => _sabotage[0] = value; }

    public int Hand2Sabotage { get => _sabotage[1]; set => _sabotage[1] = value; }

    public int Hand3Sabotage { get => _sabotage[2]; set => _sabotage[2] = value; }

    public int Hand4Sabotage { get => _sabotage[3]; set => _sabotage[3] = value; }

    public GameObject? Hand1SabotageProp { get => _sabotageProps[0]; set => _sabotageProps[0] = value; }

    public GameObject? Hand2SabotageProp { get => _sabotageProps[1]; set => _sabotageProps[1] = value; }

    public GameObject? Hand3SabotageProp { get => _sabotageProps[2]; set => _sabotageProps[2] = value; }

    public GameObject? Hand4SabotageProp { get => _sabotageProps[3]; set => _sabotageProps[3] = value; }

    public bool Hand1CanMove { get => _canMove[0]; set => _canMove[0] = value; }

    public bool Hand2CanMove { get => _canMove[1]; set => _canMove[1] = value; }

    public bool Hand3CanMove { get => _canMove[2]; set => _canMove[2] = value; }

    public bool Hand4CanMove { get => _canMove[3]; set => _canMove[3] = value; }

    public int BlueScore { get => _scores[1]; set => _scores[1] = value; }

    public int GreenScore { get => _scores[2]; set => _scores[2] = value; }

    public int RedScore { get => _scores[3]; set => _scores[3] = value; }

    public int YellowScore { get => _scores[0]; set => _scores[0] = value; }

    public Text? RedTextScore { get; set; }

    public Text? BlueTextScore { get; set; }

    public Text? GreenTextScore { get; set; }

    public Text? YellowTextScore { get; set; }

    public GameObject? RedPaw { get; set; }

    public GameObject? RedButton { get; set; }

    public GameObject? GreenPaw { get; set; }

    public GameObject? GreenButton { get; set; }

    public GameObject? BluePaw { get; set; }

    public GameObject? BlueButton { get; set; }

    public GameObject? YellowPaw { get; set; }

    public GameObject? YellowButton { get; set; }

    public bool BombCorountineisRunning { get; private set; }

    /// <summary>Shows what the table does: the shuffle, the prize taken, false starts. Optional.</summary>
    public ITakeMoneyShow? Show { get; set; }

    public void ClickButton1() => Grab(0);

    public void ClickButton2() => Grab(1);

    public void ClickButton3() => Grab(2);

    public void ClickButton4() => Grab(3);

    /// <summary>The points of the colour that hand <paramref name="hand"/> (0 to 3) scores for.</summary>
    public int ScoreOfHand(int hand) => _scores[hand];

    public bool IsBlocked(int hand) => !_canMove[hand];

    protected override void Start()
    {
        int n = Session.PickingScript.numberofplayers;
        Seat(RedPaw, RedButton, true);
        Seat(BluePaw, BlueButton, true);
        if (n is >= 2 and <= 4)
        {
            Seat(YellowPaw, YellowButton, n >= 3);
            Seat(GreenPaw, GreenButton, n == 4);
        }

        for (int i = 0; i < 4; i++)
        {
            _scores[i] = 0;
            _sabotageProps[i]?.SetActive(false);
            _canMove[i] = true;
        }
    }

    protected override void Update()
    {
        WinnerTest();
        YellowTextScore?.SetNumber(_scores[0]);
        BlueTextScore?.SetNumber(_scores[1]);
        GreenTextScore?.SetNumber(_scores[2]);
        RedTextScore?.SetNumber(_scores[3]);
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

    private void Grab(int hand)
    {
        if (_running[hand])
        {
            return;
        }

        if (_sabotage[hand] == GrabPhase && _canMove[hand])
        {
            StartRoutine(HandCorountine(hand));
        }
        else if (_sabotage[hand] == FalseStartPhase)
        {
            StartRoutine(HandSabotagePropCorountine(hand));
            Show?.FalseStart(hand);
        }
    }

    /// <summary>Hand1Corountine .. Hand4Corountine: the hand takes the prize shown and is out for 0.2 s.</summary>
    private IEnumerator HandCorountine(int hand)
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
            h.LocalPosition = ReachPositions[hand];
        }

        yield return s_reach;
        if (h != null)
        {
            h.LocalPosition = RestPositions[hand];
        }

        _running[hand] = false;
    }

    /// <summary>Hand1SabotagePropCorountine .. Hand4SabotagePropCorountine: 3 s blocked, the marker shown.</summary>
    private IEnumerator HandSabotagePropCorountine(int hand)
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
            if (_scores[HandOf(c)] > WinAbove)
            {
                _decided = true;
                MatchOutcome.Report(Engine, c, s_singleQuests, s_tournamentQuests);
                return;
            }
        }
    }

    /// <summary>The hand index (0 to 3) of a colour.</summary>
    public static int HandOf(PlayerColor c) => c switch
    {
        PlayerColor.Yellow => 0,
        PlayerColor.Blue => 1,
        PlayerColor.Green => 2,
        _ => 3,
    };

    private void SetSabotage(int value)
    {
        for (int i = 0; i < 4; i++)
        {
            _sabotage[i] = value;
        }
    }

    private static void Seat(GameObject? paw, GameObject? button, bool shown)
    {
        paw?.SetActive(shown);
        button?.SetActive(shown);
    }
}

/// <summary>What the Take Money table shows and plays for the script's events (sounds, pop-ups).</summary>
public interface ITakeMoneyShow
{
    /// <summary>The <paramref name="step"/>th prize of the shuffle (0 to 29) is shown.</summary>
    void Shuffled(int step);

    /// <summary>The shuffle stopped on <paramref name="prize"/>.</summary>
    void Stopped(int prize);

    /// <summary>Hand <paramref name="hand"/> took <paramref name="prize"/>.</summary>
    void Taken(int hand, int prize);

    /// <summary>Hand <paramref name="hand"/> grabbed during the shuffle.</summary>
    void FalseStart(int hand);
}
