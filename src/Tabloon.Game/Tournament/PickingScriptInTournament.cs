using Tabloon.Game.Common;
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
    public Picture? IconFrame { get; set; }

    public Picture? TanksIcon { get; set; }

    public Picture? BallRunIcon { get; set; }

    public Picture? TakeMoneyIcon { get; set; }

    public Picture? ColorTilesIcon { get; set; }

    public Picture? BoatTapIcon { get; set; }

    public Picture? BallOutIcon { get; set; }

    public Picture? TapperIcon { get; set; }

    public Picture? MemoryIcon { get; set; }

    public Picture? PongIcon { get; set; }

    public Picture? JumpOverIcon { get; set; }

    public Picture? ShootingIcon { get; set; }

    public Picture? StoplightIcon { get; set; }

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

    /// <summary>Fills all four brackets with games drawn at random; the same game may come up twice.</summary>
    public void RandomButton()
    {
        Brackets.FirstGamePicked = Services.Random.Range(1, 12);
        Brackets.SecondGamePicked = Services.Random.Range(1, 12);
        Brackets.ThirdGamePicked = Services.Random.Range(1, 12);
        Brackets.FourthGamePicked = Services.Random.Range(1, 12);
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

    /// <summary>The picture that shows tournament game <paramref name="number"/>; null outside 0..12.</summary>
    public Picture? IconFor(int number) => number switch
    {
        0 => IconFrame,
        1 => TanksIcon,
        2 => BallRunIcon,
        3 => TakeMoneyIcon,
        4 => ColorTilesIcon,
        5 => BoatTapIcon,
        6 => BallOutIcon,
        7 => TapperIcon,
        8 => MemoryIcon,
        9 => PongIcon,
        10 => JumpOverIcon,
        11 => ShootingIcon,
        12 => StoplightIcon,
        _ => null,
    };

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
        if (bracket == null || number < 0 || number > 12)
        {
            return;
        }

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
