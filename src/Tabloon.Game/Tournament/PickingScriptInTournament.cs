using Tabloon.Game.Common;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Tournament;

/// <summary>
/// The tournament setup on the selection screen: the players fill four brackets with games, by hand or at
/// random, and start. Sits on the bracket section, so it is set up the first time that section opens after
/// the selection screen loads; the way in and the player count come before it.
/// </summary>
public sealed class PickingScriptInTournament : GameComponent
{
    /// <summary>The bracket pictures by tournament game number: 0 the empty frame, then one per tournament game.</summary>
    public List<Picture?> Icons { get; } = new();

    public Picture? IconFrame { get => IconFor(0); set => PutIcon(0, value); }

    public Picture? TanksIcon { get => IconFor(1); set => PutIcon(1, value); }

    public Picture? BallRunIcon { get => IconFor(2); set => PutIcon(2, value); }

    public Picture? TakeMoneyIcon { get => IconFor(3); set => PutIcon(3, value); }

    public Picture? ColorTilesIcon { get => IconFor(4); set => PutIcon(4, value); }

    public Picture? BoatTapIcon { get => IconFor(5); set => PutIcon(5, value); }

    public Picture? BallOutIcon { get => IconFor(6); set => PutIcon(6, value); }

    public Picture? TapperIcon { get => IconFor(7); set => PutIcon(7, value); }

    public Picture? MemoryIcon { get => IconFor(8); set => PutIcon(8, value); }

    public Picture? PongIcon { get => IconFor(9); set => PutIcon(9, value); }

    public Picture? JumpOverIcon { get => IconFor(10); set => PutIcon(10, value); }

    public Picture? ShootingIcon { get => IconFor(11); set => PutIcon(11, value); }

    public Picture? StoplightIcon { get => IconFor(12); set => PutIcon(12, value); }

    public Image? FirstBracket { get; set; }

    public Image? SecondBracket { get; set; }

    public Image? ThirdBracket { get; set; }

    public Image? FourthBracket { get; set; }

    /// <summary>Covers the start button while a bracket is empty.</summary>
    public GameObject? BracketToCoverStart { get; set; }

    /// <summary>The start control; it only takes presses while the cover is off.</summary>
    public Button? StartControl { get; set; }

    /// <summary>The selection screen's sections, to move between the game list and the tournament.</summary>
    public PickingScript? Picking { get; set; }

    private TournamentBrackets Brackets => Session.PickingScriptInTournament;

    /// <summary>The game list's tournament button: opens the tournament's player count.</summary>
    public void TournamentButton()
    {
        if (Picking == null)
        {
            return;
        }

        Picking.PickGameSection?.SetActive(false);
        Picking.TournamentPickGame?.SetActive(false);
        Picking.TournamentPickNumberOfPlayers?.SetActive(true);
    }

    /// <summary>
    /// The tournament's player count: seats 2, 3 or 4 for every game of the tournament, then the brackets.
    /// Unlike the single-play count it loads nothing; the hub starts the first game.
    /// </summary>
    public void PickNumberOfPlayers(int NumberOfPlayersInt)
    {
        if (NumberOfPlayersInt < 2 || NumberOfPlayersInt > 4)
        {
            return;
        }

        Session.PickingScript.numberofplayers = NumberOfPlayersInt;
        Picking?.TournamentPickNumberOfPlayers?.SetActive(false);
        Picking?.TournamentPickGame?.SetActive(true);
    }

    /// <summary>Puts tournament game <paramref name="GamePickedNum"/> into the first empty bracket.</summary>
    public void PickGameVoid(int GamePickedNum)
    {
        if (Brackets.FirstGamePicked == 0)
        {
            Brackets.FirstGamePicked = GamePickedNum;
        }
        else if (Brackets.SecondGamePicked == 0)
        {
            Brackets.SecondGamePicked = GamePickedNum;
        }
        else if (Brackets.ThirdGamePicked == 0)
        {
            Brackets.ThirdGamePicked = GamePickedNum;
        }
        else if (Brackets.FourthGamePicked == 0)
        {
            Brackets.FourthGamePicked = GamePickedNum;
        }
    }

    public void Bracket1Void() => Brackets.FirstGamePicked = 0;

    public void Bracket2Void() => Brackets.SecondGamePicked = 0;

    public void Bracket3Void() => Brackets.ThirdGamePicked = 0;

    public void Bracket4Void() => Brackets.FourthGamePicked = 0;

    /// <summary>
    /// Fills all four brackets with games drawn at random from every tournament game of the catalogue; the
    /// same game may come up twice.
    /// </summary>
    public void RandomButton()
    {
        int games = GameCatalog.Of(Engine).TournamentGames.Count;
        if (games == 0)
        {
            return;
        }

        Brackets.FirstGamePicked = Services.Random.Range(1, games);
        Brackets.SecondGamePicked = Services.Random.Range(1, games);
        Brackets.ThirdGamePicked = Services.Random.Range(1, games);
        Brackets.FourthGamePicked = Services.Random.Range(1, games);
    }

    private void PutIcon(int number, Picture? picture)
    {
        while (Icons.Count <= number)
        {
            Icons.Add(null);
        }

        Icons[number] = picture;
    }

    /// <summary>
    /// Starts the tournament: fresh scores, step 1, and the hub. The brackets keep their games for the hub.
    /// Refused while a bracket is empty, since the hub could not launch that game and the tournament would
    /// stall there.
    /// </summary>
    public void StartButtonVoid()
    {
        if (!Brackets.AllPicked)
        {
            return;
        }

        Session.TournamentSceneScript.isTournament = true;
        Engine.LoadScene(SceneIds.TournamentHub);
        Session.TournamentSceneScript.GameStepPosition = 1;
        Session.TournamentSceneScript.RedScore = 0;
        Session.TournamentSceneScript.BlueScore = 0;
        Session.TournamentSceneScript.YellowScore = 0;
        Session.TournamentSceneScript.GreenScore = 0;
    }

    /// <summary>The picture that shows tournament game <paramref name="number"/>; null for a number without one.</summary>
    public Picture? IconFor(int number) => number >= 0 && number < Icons.Count ? Icons[number] : null;

    protected override void Awake()
    {
        Brackets.FirstGamePicked = 0;
        Brackets.SecondGamePicked = 0;
        Brackets.ThirdGamePicked = 0;
        Brackets.FourthGamePicked = 0;
        BracketToCoverStart?.SetActive(true);
        if (StartControl != null)
        {
            StartControl.Interactable = false;
        }
    }

    protected override void Update()
    {
        bool full = Brackets.AllPicked;
        BracketToCoverStart?.SetActive(!full);
        if (StartControl != null)
        {
            StartControl.Interactable = full;
        }

        Show(FirstBracket, Brackets.FirstGamePicked);
        Show(SecondBracket, Brackets.SecondGamePicked);
        Show(ThirdBracket, Brackets.ThirdGamePicked);
        Show(FourthBracket, Brackets.FourthGamePicked);
    }

    private void Show(Image? bracket, int number)
    {
        if (bracket == null)
        {
            return;
        }

        // A number without a picture (none of the catalogue's games) leaves the bracket as it was.
        Picture? picture = IconFor(number);
        if (picture != null)
        {
            bracket.Picture = picture;
        }
    }
}

/// <summary>
/// The tournament's four brackets: the game number each holds (0 while empty).
/// </summary>
public sealed class TournamentBrackets
{
    public int FirstGamePicked;
    public int SecondGamePicked;
    public int ThirdGamePicked;
    public int FourthGamePicked;

    /// <summary>True when all four brackets hold a game.</summary>
    public bool AllPicked => FirstGamePicked != 0 && SecondGamePicked != 0 && ThirdGamePicked != 0 && FourthGamePicked != 0;

    /// <summary>The bracket played at step <paramref name="step"/> (1 to 4), or 0.</summary>
    public int BracketForStep(int step) => step switch
    {
        1 => FirstGamePicked,
        2 => SecondGamePicked,
        3 => ThirdGamePicked,
        4 => FourthGamePicked,
        _ => 0,
    };
}
