using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena.BallOut;

/// <summary>
/// The ball, and the whole Ball Out match: the seats, three lives per colour, a life lost for every goal
/// the ball enters, everything put back where it started after a goal, a colour with no lives out of play,
/// the lives display, and the end when one tank is left.
/// </summary>
public sealed class BallScriptBallOut : GameComponent
{
    public const int StartingLives = 3;

    private static readonly int[] s_singleQuests = { 7 };
    private static readonly int[] s_tournamentQuests = { 7, 10 };
    private bool _decided;

    public Rigidbody2D? rb { get; private set; }

    /// <summary>A lost life's dot.</summary>
    public Color blackColor { get; set; } = Color.Black;

    /// <summary>A remaining life's dot.</summary>
    public Color whiteColor { get; set; } = Color.White;

    public Image? YellowDot1 { get; set; }

    public Image? YellowDot2 { get; set; }

    public Image? YellowDot3 { get; set; }

    public Image? RedDot1 { get; set; }

    public Image? RedDot2 { get; set; }

    public Image? RedDot3 { get; set; }

    public Image? GreenDot1 { get; set; }

    public Image? GreenDot2 { get; set; }

    public Image? GreenDot3 { get; set; }

    public Image? BlueDot1 { get; set; }

    public Image? BlueDot2 { get; set; }

    public Image? BlueDot3 { get; set; }

    public int RedPlayerLivesLeft { get; set; } = StartingLives;

    public int GreenPlayerLivesLeft { get; set; } = StartingLives;

    public int YellowPlayerLivesLeft { get; set; } = StartingLives;

    public int BluePlayerLivesLeft { get; set; } = StartingLives;

    public GameObject? BallGameObject { get; set; }

    public GameObject? TankRedGameObject { get; set; }

    public GameObject? TankBlueGameObject { get; set; }

    public GameObject? TankGreenGameObject { get; set; }

    public GameObject? TankYellowGameObject { get; set; }

    public GameObject? blueButton { get; set; }

    public GameObject? redButton { get; set; }

    public GameObject? greenButton { get; set; }

    public GameObject? yellowButton { get; set; }

    public Vector2 ballStartingPosition { get; private set; }

    public Vector2 tankRedStartingPosition { get; private set; }

    public Vector2 tankBlueStartingPosition { get; private set; }

    public Vector2 tankYellowStartingPosition { get; private set; }

    public Vector2 tankGreenStartingPosition { get; private set; }

    /// <summary>Whether that colour's goal counts: set from the number of players when the scene starts.</summary>
    public bool isTankYellowActive { get; private set; } = true;

    public bool isTankGreenActive { get; private set; } = true;

    public bool isTankBlueActive { get; private set; } = true;

    public bool isTankRedActive { get; private set; } = true;

    public AudioSource? collisionSoundwithTank { get; set; }

    public AudioSource? goalSound { get; set; }

    /// <summary>Whether the match has been decided (the outcome is reported once).</summary>
    public bool Decided => _decided;

    protected override void Start()
    {
        switch (Session.PickingScript.numberofplayers)
        {
            case 2:
                Seat(3, 0, 0, 3);
                break;
            case 3:
                Seat(3, 0, 3, 3);
                break;
            case 4:
                Seat(3, 3, 3, 3);
                break;
        }

        tankRedStartingPosition = Where(TankRedGameObject);
        tankBlueStartingPosition = Where(TankBlueGameObject);
        tankGreenStartingPosition = Where(TankGreenGameObject);
        tankYellowStartingPosition = Where(TankYellowGameObject);
        ballStartingPosition = Where(BallGameObject);
        rb = GetComponent<Rigidbody2D>();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        GameObject o = collision.GameObject;
        if (o == TankRedGameObject || o == TankBlueGameObject || o == TankGreenGameObject || o == TankYellowGameObject)
        {
            collisionSoundwithTank?.Play();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        string tag = other.Tag;
        if (tag == "YellowGoalBallOut")
        {
            if (isTankYellowActive)
            {
                YellowPlayerLivesLeft = Goal(YellowPlayerLivesLeft);
            }
        }
        else if (tag == "RedGoalBallOut")
        {
            if (isTankRedActive)
            {
                RedPlayerLivesLeft = Goal(RedPlayerLivesLeft);
            }
        }
        else if (tag == "BlueGoalBallOut")
        {
            if (isTankBlueActive)
            {
                BluePlayerLivesLeft = Goal(BluePlayerLivesLeft);
            }
        }
        else if (tag == "GreenGoalBallOut" && isTankGreenActive)
        {
            GreenPlayerLivesLeft = Goal(GreenPlayerLivesLeft);
        }
    }

    protected override void Update()
    {
        EndTest();
        ShowLives(RedPlayerLivesLeft, RedDot1, RedDot2, RedDot3, fromFirst: true, TankRedGameObject);
        ShowLives(BluePlayerLivesLeft, BlueDot1, BlueDot2, BlueDot3, fromFirst: false, TankBlueGameObject);
        ShowLives(GreenPlayerLivesLeft, GreenDot1, GreenDot2, GreenDot3, fromFirst: true, TankGreenGameObject);
        ShowLives(YellowPlayerLivesLeft, YellowDot1, YellowDot2, YellowDot3, fromFirst: false, TankYellowGameObject);
    }

    private static Vector2 Where(GameObject? o) => o?.LocalPosition ?? Vector2.Zero;

    private static bool Shown(GameObject? tank) => tank != null && tank.ActiveInHierarchy;

    private static void Show(GameObject? tank, GameObject? control, bool shown)
    {
        tank?.SetActive(shown);
        control?.SetActive(shown);
    }

    private static void Put(GameObject? o, Vector2 at)
    {
        if (o != null)
        {
            o.LocalPosition = at;
        }
    }

    private void Seat(int red, int green, int yellow, int blue)
    {
        RedPlayerLivesLeft = red;
        GreenPlayerLivesLeft = green;
        YellowPlayerLivesLeft = yellow;
        BluePlayerLivesLeft = blue;
        isTankRedActive = red > 0;
        isTankGreenActive = green > 0;
        isTankYellowActive = yellow > 0;
        isTankBlueActive = blue > 0;
        Show(TankBlueGameObject, blueButton, blue > 0);
        Show(TankRedGameObject, redButton, red > 0);
        Show(TankYellowGameObject, yellowButton, yellow > 0);
        Show(TankGreenGameObject, greenButton, green > 0);
    }

    /// <summary>A goal against a colour: one life less, and the tanks and the ball back at their starting spots.</summary>
    private int Goal(int lives)
    {
        goalSound?.Play();
        Put(TankRedGameObject, tankRedStartingPosition);
        Put(TankBlueGameObject, tankBlueStartingPosition);
        Put(TankGreenGameObject, tankGreenStartingPosition);
        Put(TankYellowGameObject, tankYellowStartingPosition);
        Put(BallGameObject, ballStartingPosition);
        return lives - 1;
    }

    private void EndTest()
    {
        if (_decided)
        {
            return;
        }

        bool blue = Shown(TankBlueGameObject);
        bool yellow = Shown(TankYellowGameObject);
        bool red = Shown(TankRedGameObject);
        bool green = Shown(TankGreenGameObject);
        PlayerColor? winner =
            blue && !yellow && !red && !green ? PlayerColor.Blue :
            yellow && !blue && !red && !green ? PlayerColor.Yellow :
            red && !blue && !yellow && !green ? PlayerColor.Red :
            green && !blue && !yellow && !red ? PlayerColor.Green :
            null;
        if (winner is { } w)
        {
            _decided = true;
            MatchOutcome.Report(Engine, w, s_singleQuests, s_tournamentQuests);
        }
    }

    /// <summary>
    /// A colour's three dots by its lives: Red and Green lose theirs from dot 1 on, Blue and Yellow from dot 3
    /// back. At 0 the colour is out and its tank goes; below 0 nothing changes.
    /// </summary>
    private void ShowLives(int lives, Image? dot1, Image? dot2, Image? dot3, bool fromFirst, GameObject? tank)
    {
        if (lives < 0 || lives > StartingLives)
        {
            return;
        }

        Image? first = fromFirst ? dot1 : dot3;
        Image? last = fromFirst ? dot3 : dot1;
        Paint(first, lives >= 3);
        Paint(dot2, lives >= 2);
        Paint(last, lives >= 1);
        if (lives == 0)
        {
            tank?.SetActive(false);
        }
    }

    private void Paint(Image? dot, bool remaining)
    {
        if (dot != null)
        {
            dot.Color = remaining ? whiteColor : blackColor;
        }
    }
}
