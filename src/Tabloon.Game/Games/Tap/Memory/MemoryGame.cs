using System.Collections;
using System.Globalization;
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Routines;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.Memory;

/// <summary>
/// Memory: 18 face-down cards, 9 pictures twice. The colour whose turn it is turns over two cards; a pair
/// stays found, scores for that colour and it plays again; a miss turns both back and passes the turn.
/// When all pairs are found the most pairs win, ties going to Blue, Yellow, Red, Green in that order.
/// Any pick counts for the colour whose turn it is.
/// </summary>
public sealed class MemoryGame : GameComponent
{
    public const int Red = 1;
    public const int Blue = 2;
    public const int Yellow = 3;
    public const int Green = 4;
    public const int Faces = 9;
    public const float StepSeconds = 0.5f;

    private static readonly int[] s_noQuests = [];

    /// <summary>Who wins a tie on pairs: Blue, then Yellow, Red, Green.</summary>
    private static readonly PlayerColor[] s_tieOrder = [PlayerColor.Blue, PlayerColor.Yellow, PlayerColor.Red, PlayerColor.Green];
    private static readonly Wait s_step = Wait.Seconds(StepSeconds);
    private static readonly Color s_gone = new(0, 0, 0, 0);

    private readonly Seats<int> _pairs = new();
    private readonly Seats<GameObject?> _scores = new();
    private readonly Seats<GameObject?> _bubbles = new();
    private bool _decided;

    /// <summary>The card faces; the first 9 are dealt.</summary>
    public Picture[] puzzles { get; set; } = [];

    /// <summary>The dealt board: the face of card i is entry i.</summary>
    public List<Picture> gamePuzzles { get; } = new();

    public bool firstGuess { get; private set; }

    public bool secondGuess { get; private set; }

    public int countGuesses { get; private set; }

    public int countCorrectGuesses { get; private set; }

    public int gameGuesses { get; private set; }

    public string firstGuessPuzzle { get; private set; } = string.Empty;

    public string secondGuessPuzzle { get; private set; } = string.Empty;

    public int firstGuessIndex { get; private set; }

    public int secondGuessIndex { get; private set; }

    /// <summary>The 18 card buttons in board order, named "0" .. "17".</summary>
    public List<GameObject> btns { get; } = new();

    /// <summary>The card back.</summary>
    public Picture? bgImage { get; set; }

    /// <summary>Each seat's pairs label.</summary>
    public Seats<GameObject?> Scores => _scores;

    /// <summary>Each seat's turn marker.</summary>
    public Seats<GameObject?> Bubbles => _bubbles;

    public GameObject? RedScore { get => _scores[PlayerColor.Red]; set => _scores[PlayerColor.Red] = value; }

    public GameObject? YellowScore { get => _scores[PlayerColor.Yellow]; set => _scores[PlayerColor.Yellow] = value; }

    public GameObject? BlueScore { get => _scores[PlayerColor.Blue]; set => _scores[PlayerColor.Blue] = value; }

    public GameObject? GreenScore { get => _scores[PlayerColor.Green]; set => _scores[PlayerColor.Green] = value; }

    public GameObject? RedBubble { get => _bubbles[PlayerColor.Red]; set => _bubbles[PlayerColor.Red] = value; }

    public GameObject? YellowBubble { get => _bubbles[PlayerColor.Yellow]; set => _bubbles[PlayerColor.Yellow] = value; }

    public GameObject? BlueBubble { get => _bubbles[PlayerColor.Blue]; set => _bubbles[PlayerColor.Blue] = value; }

    public GameObject? GreenBubble { get => _bubbles[PlayerColor.Green]; set => _bubbles[PlayerColor.Green] = value; }

    public AudioSource? turnSound { get; set; }

    public AudioSource? falseSound { get; set; }

    public AudioSource? rightSound { get; set; }

    /// <summary>The colour whose turn it is: 1 Red, 2 Blue, 3 Yellow, 4 Green; 0 before seats are known.</summary>
    public int TurnColor { get; set; }

    /// <summary>The colour whose turn it is; none before seats are known.</summary>
    public PlayerColor? Turn => TurnColor is >= Red and <= Green ? ColorOf(TurnColor) : null;

    public int RedScoreInt { get => _pairs[PlayerColor.Red]; set => _pairs[PlayerColor.Red] = value; }

    public int BlueScoreInt { get => _pairs[PlayerColor.Blue]; set => _pairs[PlayerColor.Blue] = value; }

    public int GreenScoreInt { get => _pairs[PlayerColor.Green]; set => _pairs[PlayerColor.Green] = value; }

    public int YellowScoreInt { get => _pairs[PlayerColor.Yellow]; set => _pairs[PlayerColor.Yellow] = value; }

    /// <summary>Pairs each colour has found.</summary>
    public int PairsOf(PlayerColor seat) => _pairs[seat];

    public GameObject? TieMenu { get; set; }

    /// <summary>The colour of a turn code (1 Red, 2 Blue, 3 Yellow, 4 Green).</summary>
    public static PlayerColor ColorOf(int turnColor) => turnColor switch
    {
        Red => PlayerColor.Red,
        Blue => PlayerColor.Blue,
        Yellow => PlayerColor.Yellow,
        _ => PlayerColor.Green,
    };

    /// <summary>A card tapped: the selected element's name is the card's index.</summary>
    public void PickAPuzzle()
    {
        GameObject? selected = Engine.Ui.Selected;
        if (selected == null || !int.TryParse(selected.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int i) || i < 0 || i >= gamePuzzles.Count || i >= btns.Count)
        {
            return;
        }

        if (!firstGuess)
        {
            firstGuess = true;
            firstGuessIndex = i;
            firstGuessPuzzle = NameOf(gamePuzzles[i]);
            TurnUp(i);
        }
        else if (!secondGuess)
        {
            secondGuess = true;
            secondGuessIndex = i;
            secondGuessPuzzle = NameOf(gamePuzzles[i]);
            TurnUp(i);
            countGuesses++;
            StartRoutine(CheckIfThePuzzlesMatch());
        }
    }

    /// <summary>The tie panel's button: the hub in a tournament, the main menu through the gate otherwise.</summary>
    public void TieButton()
    {
        if (Session.TournamentSceneScript.isTournament)
        {
            Engine.LoadScene(SceneIds.TournamentHub);
        }
        else
        {
            Gate.Leave(Engine, SceneIds.MainMenu);
        }
    }

    protected override void Start()
    {
        int n = Session.PickingScript.numberofplayers;
        if (n is >= 2 and <= 4)
        {
            TurnColor = Services.Random.Range(1, n);
            foreach ((PlayerColor seat, GameObject? score) in _scores)
            {
                score?.SetActive(Seats.IsSeated(seat, n));
            }
        }

        AddGamePuzzles();
        gameGuesses = gamePuzzles.Count / 2;
        Shuffle(gamePuzzles);
    }

    protected override void Update()
    {
        foreach ((PlayerColor seat, GameObject? score) in _scores)
        {
            SetScore(score, _pairs[seat]);
        }

        if (TurnColor != 0)
        {
            PlayerColor? turn = Turn;
            foreach ((PlayerColor seat, GameObject? bubble) in _bubbles)
            {
                bubble?.SetActive(seat == turn);
            }
        }
    }

    private void AddGamePuzzles()
    {
        int faces = Math.Min(Faces, puzzles.Length);
        for (int round = 0; round < 2; round++)
        {
            for (int k = 0; k < faces; k++)
            {
                gamePuzzles.Add(puzzles[k]);
            }
        }
    }

    /// <summary>A forward Fisher-Yates shuffle on the game's random numbers.</summary>
    private void Shuffle(List<Picture> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int j = Services.Random.Range(i, list.Count - 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private IEnumerator CheckIfThePuzzlesMatch()
    {
        yield return s_step;
        if (string.Equals(firstGuessPuzzle, secondGuessPuzzle, StringComparison.Ordinal))
        {
            rightSound?.Play();
            yield return s_step;
            SetInteractable(firstGuessIndex, false);
            SetInteractable(secondGuessIndex, false);
            yield return s_step;
            SetCard(firstGuessIndex, null, s_gone);
            SetCard(secondGuessIndex, null, s_gone);
            AddPair();
            CheckIfTheGameIsFinished();
            yield return s_step;
        }
        else
        {
            falseSound?.Play();
            SetInteractable(firstGuessIndex, true);
            SetInteractable(secondGuessIndex, true);
            SetCard(firstGuessIndex, bgImage, null);
            SetCard(secondGuessIndex, bgImage, null);
            PassTurn();
            yield return s_step;
        }

        firstGuess = false;
        secondGuess = false;
    }

    private void CheckIfTheGameIsFinished()
    {
        countCorrectGuesses++;
        if (countCorrectGuesses != gameGuesses || _decided)
        {
            return;
        }

        _decided = true;
        MatchOutcome.Report(Engine, Winner(_pairs), s_noQuests, s_noQuests);
    }

    /// <summary>The first of Blue, Yellow, Red, Green whose pairs are at least each other colour's.</summary>
    public static PlayerColor Winner(Seats<int> pairs) => pairs.FirstAtTop(s_tieOrder);

    public static PlayerColor Winner(int blue, int yellow, int red, int green)
    {
        var pairs = new Seats<int>();
        (pairs[PlayerColor.Blue], pairs[PlayerColor.Yellow], pairs[PlayerColor.Red], pairs[PlayerColor.Green]) = (blue, yellow, red, green);
        return Winner(pairs);
    }

    private void AddPair()
    {
        if (Turn is { } turn)
        {
            _pairs[turn]++;
        }
    }

    /// <summary>Red, Blue, then Yellow with three players and Green with four, then Red again.</summary>
    private void PassTurn()
    {
        int n = Session.PickingScript.numberofplayers;
        TurnColor = TurnColor >= n || TurnColor < Red ? Red : TurnColor + 1;
    }

    private void TurnUp(int i)
    {
        turnSound?.Play();
        SetCard(i, gamePuzzles[i], null);
        SetInteractable(i, false);
    }

    private void SetCard(int i, Picture? picture, Color? color)
    {
        Image? image = btns[i].GetComponent<Image>();
        if (image == null)
        {
            return;
        }

        if (picture != null)
        {
            image.Picture = picture;
        }

        if (color is { } c)
        {
            image.Color = c;
        }
    }

    private void SetInteractable(int i, bool interactable)
    {
        Button? b = btns[i].GetComponent<Button>();
        if (b != null)
        {
            b.Interactable = interactable;
        }
    }

    private static void SetScore(GameObject? label, int value) => label?.GetComponent<Text>()?.SetNumber(value);

    private static string NameOf(Picture p) => p is DelegatePicture d ? d.Name : p.ToString() ?? string.Empty;
}
