using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Economy;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena.BallOut;

/// <summary>
/// Scene 17, Ball Out: a walled arena seen from above with each colour's goal in the wall by its corner
/// (Green and Blue at the top, Red and Yellow at the bottom), a tank in front of each goal, one ball in the
/// middle, and each seat's drive control and lives in the strip beside its corner.
/// </summary>
public static class BallOutScene
{
    public const float InnerHalfWidth = 6.5f;
    public const float InnerHalfHeight = 3.9f;
    public const float WallThickness = 0.25f;

    /// <summary>The goals' middles lie this far left and right of the centre; their mouths are this wide.</summary>
    public const float GoalX = 3.6f;
    public const float GoalWidth = 2.6f;

    /// <summary>How deep a goal reaches behind its wall.</summary>
    public const float GoalDepth = 0.6f;

    public const float BallRadius = 0.32f;

    /// <summary>
    /// The corner blocks' legs along the walls: long enough that a ball can no longer be wedged in a corner,
    /// short enough to leave the goal mouths beside them clear.
    /// </summary>
    public const float CornerLeg = 1f;

    public static readonly Vector2 TankSize = new(0.85f, 0.9f);

    public static readonly Vector2 TankHull = new(0.78f, 0.8f);

    /// <summary>Where each colour's goal mouth is: x of its middle and the wall it sits in (+1 top, -1 bottom).</summary>
    public static (float X, float Side) GoalOf(PlayerColor color)
    {
        (float sx, float side) = Seats.CornerSide(color);
        return (sx * GoalX, side);
    }

    /// <summary>The tag of a colour's goal area: "BlueGoalBallOut" and so on.</summary>
    public static string GoalTag(PlayerColor color) => Seats.Name(color) + "GoalBallOut";

    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        ArenaKit.SetUp(engine, BallOutLook.Ground);
        GameObject arena = ArenaKit.Floor(engine, BallOutLook.Floor);
        BuildWalls(engine, arena);

        GameObject ball = ArenaKit.Ball(engine, "ball", Vector2.Zero, BallOutLook.Ball, BallRadius, mass: 1f, bounce: 0.85f, damping: 0.15f);
        BallScriptBallOut rules = ball.AddComponent<BallScriptBallOut>();
        rules.BallGameObject = ball;
        rules.whiteColor = Palette.Ink;
        rules.blackColor = new Runtime.Rendering.Color(10, 8, 30, 150);
        rules.collisionSoundwithTank = ArenaKit.Sound(ball, ui.Sounds.Bump, 0.6f);
        rules.goalSound = ArenaKit.Sound(ball, ui.Sounds.Goal, 0.6f);

        GameObject canvas = ui.Root("BallOutCanvas", 10);

        // The tanks wear the tank skin picked in the store.
        ChangeTankSkinBallOut skins = ball.AddComponent<ChangeTankSkinBallOut>();
        foreach (PlayerColor color in Seats.All)
        {
            (GameObject tank, GameObject seat, Image[] dots) = Seat(engine, ui, canvas, color);
            BuildGoal(engine, arena, color);
            (rules.Tanks[color], rules.Buttons[color]) = (tank, seat);
            dots.CopyTo(rules.Dots[color], 0);
            skins.Pieces[color] = tank;
        }

        GameSceneKit.AddCommon(ui, canvas);
        GameSceneKit.AddCountdown(ui);
    }

    /// <summary>A seat's tank in front of its goal facing the middle, its drive control and its three lives.</summary>
    private static (GameObject Tank, GameObject Seat, Image[] Dots) Seat(Engine engine, Ui ui, GameObject canvas, PlayerColor color)
    {
        string name = Seats.Name(color);
        (float gx, float side) = GoalOf(color);
        // On the line from the centre spot to the goal: a ball put back after a goal keeps its speed and
        // heading, and the tank put back with it stands in its way rather than let it straight in again.
        Vector2 start = new Vector2(gx, side * (InnerHalfHeight + WallThickness)) * 0.7f;
        GameObject tank = ArenaKit.Vehicle(engine, ObjectNames.Tank(color), color, color, start, ArenaKit.FacingCentre(start), BallOutLook.Tank(color, 1), TankSize, TankHull, 10f, pictureHasSymbol: true);
        TankScript driver = tank.AddComponent<TankScript>();

        float sx = gx < 0 ? -1f : 1f;
        GameObject seat = ui.Group(canvas, name + "Seat");
        Button drive = ArenaKit.DriveButton(ui, seat, ObjectNames.SeatButton(color), color, (sx * 848, side * 340), (196, 320), driver);
        Image card = ui.Panel(seat, name + "Lives", at: (sx * 848, side * 92), size: (196, 176), Palette.Seat(color).Darker(0.35f), radius: 36);
        ui.Picture(card.GameObject, "Symbol", Pictures.Symbol(color), at: (0, 44), size: (52, 52), Palette.Ink.WithAlpha(220));
        var dots = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            dots[i] = ui.Picture(card.GameObject, name + "Dot" + (i + 1), BallOutLook.Heart, at: ((i - 1) * 58, -34), size: (52, 52), Palette.Ink);
        }

        Text outText = ui.Label(card.GameObject, name + "Out", Msg.N("OUT"), at: (0, -30), font: 64, Palette.Ink);
        outText.Shadow = new Runtime.Rendering.Color(0, 0, 0, 140);
        outText.GameObject.SetActive(false);
        SeatOut seatOut = seat.AddComponent<SeatOut>();
        (seatOut.Tank, seatOut.Control, seatOut.OutLabel, seatOut.Lives) = (tank, drive, outText.GameObject, dots);

        return (tank, seat, dots);
    }

    /// <summary>The top and bottom walls with a gap for each goal, the two side walls and the four corner blocks.</summary>
    private static void BuildWalls(Engine engine, GameObject arena)
    {
        float outerX = InnerHalfWidth + WallThickness;
        float y = InnerHalfHeight + (WallThickness / 2f);
        float mouthIn = GoalX - (GoalWidth / 2f);
        float mouthOut = GoalX + (GoalWidth / 2f);
        for (int s = -1; s <= 1; s += 2)
        {
            ArenaKit.Block(engine, arena, "Wall", new Vector2(0, s * y), new Vector2(2f * mouthIn, WallThickness), BallOutLook.Wall);
            for (int k = -1; k <= 1; k += 2)
            {
                float w = outerX - mouthOut;
                ArenaKit.Block(engine, arena, "Wall", new Vector2(k * (mouthOut + (w / 2f)), s * y), new Vector2(w, WallThickness), BallOutLook.Wall);
            }

            float h = (2f * InnerHalfHeight) + (2f * WallThickness);
            ArenaKit.Block(engine, arena, "Wall", new Vector2(s * (InnerHalfWidth + (WallThickness / 2f)), 0), new Vector2(WallThickness, h), BallOutLook.Wall);
            for (int k = -1; k <= 1; k += 2)
            {
                ArenaKit.CornerBlock(engine, arena, new Vector2(InnerHalfWidth, InnerHalfHeight), s, k, CornerLeg, BallOutLook.Corner);
            }
        }
    }

    /// <summary>A colour's goal behind the gap in its wall, and the barrier that closes it when nobody defends it.</summary>
    private static void BuildGoal(Engine engine, GameObject arena, PlayerColor color)
    {
        (float gx, float side) = GoalOf(color);
        var mouth = new Vector2(gx, side * (InnerHalfHeight + WallThickness));
        ArenaKit.Goal(engine, arena, GoalTag(color), BallOutLook.Net(color), BallOutLook.Wall, mouth, new Vector2(0f, side), GoalWidth, GoalDepth, WallThickness);

        GameObject barrier = ArenaKit.Block(engine, arena, Seats.Name(color) + "GoalBarrier", new Vector2(gx, side * (InnerHalfHeight + (WallThickness / 2f))), new Vector2(GoalWidth, WallThickness), BallOutLook.Barrier);
        barrier.AddComponent<GoalBarrier>().Color = color;
    }
}

/// <summary>Closes the goal of a colour that has no seat in this match: nobody defends it, and it never counts.</summary>
public sealed class GoalBarrier : GameComponent
{
    public PlayerColor Color { get; set; }

    protected override void Awake()
    {
        int n = Session.PickingScript.numberofplayers;
        GameObject.SetActive(n is >= 2 and <= 4 && !Seats.IsSeated(Color, n));
    }
}

/// <summary>A seat whose tank is out of play: its control greys and "OUT" stands over its lives.</summary>
public sealed class SeatOut : GameComponent
{
    public GameObject? Tank { get; set; }

    public Button? Control { get; set; }

    public GameObject? OutLabel { get; set; }

    /// <summary>The seat's life dots: "OUT" stands in their place once the seat is out.</summary>
    public Image[] Lives { get; set; } = [];

    protected override void Update()
    {
        bool isOut = Tank != null && !Tank.ActiveSelf;
        if (isOut)
        {
            foreach (Image dot in Lives)
            {
                dot.GameObject.SetActive(false);
            }
        }

        if (Control != null)
        {
            Control.Interactable = !isOut;
        }

        OutLabel?.SetActive(isOut);
    }
}
