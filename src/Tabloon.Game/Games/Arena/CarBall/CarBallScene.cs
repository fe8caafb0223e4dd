using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Economy;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena.CarBall;

/// <summary>
/// Scene 12, Car Ball: a walled pitch seen from above, Red's goal in the left wall and Blue's in the right,
/// the ball on the centre spot. Team Red plays from the left (the Red seat's car, and with four players the
/// Green seat's), team Blue from the right (the Blue seat's, and the Yellow seat's). Each car's drive control
/// sits in the strip beside its seat's corner; the scoreboard is at the top.
/// </summary>
public static class CarBallScene
{
    public const float InnerHalfWidth = 7.0f;
    public const float InnerHalfHeight = 3.9f;
    public const float WallThickness = 0.25f;

    /// <summary>The goal mouths span this much above and below the halfway line; the goals reach this deep.</summary>
    public const float GoalHalfHeight = 1.3f;
    public const float GoalDepth = 0.7f;

    /// <summary>The corner blocks' legs: they keep the ball from sticking in a corner.</summary>
    public const float CornerLeg = 0.8f;

    public const float BallRadius = 0.36f;

    public static readonly Vector2 CarSize = new(0.78f, 1.15f);

    public static readonly Vector2 CarHull = new(0.7f, 1.05f);

    /// <summary>The middles of Red's (left) and Blue's (right) goal mouths.</summary>
    private static readonly Vector2[] s_goalMouths = [new(-InnerHalfWidth, 0f), new(InnerHalfWidth, 0f)];

    /// <summary>Where a seat's car starts: in its corner's quarter of the pitch, facing the centre spot.</summary>
    public static Vector2 StartOf(PlayerColor seat)
    {
        (float sx, float sy) = Seats.CornerSide(seat);
        return new Vector2(sx * 4.2f, sy * 1.7f);
    }

    /// <summary>The team a seat plays for: Blue with Yellow on the right, Red with Green on the left.</summary>
    public static PlayerColor TeamOf(PlayerColor seat) => seat is PlayerColor.Blue or PlayerColor.Yellow ? PlayerColor.Blue : PlayerColor.Red;

    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        ArenaKit.SetUp(engine, CarBallLook.Grass.Darker(0.45f));
        GameObject arena = ArenaKit.Floor(engine, CarBallLook.Pitch);
        BuildWalls(engine, arena);
        BuildGoal(engine, arena, "RedGoal", PlayerColor.Red, -1f);
        BuildGoal(engine, arena, "BlueGoal", PlayerColor.Blue, 1f);

        var match = new ArenaMatch();
        GameObject ball = ArenaKit.Ball(engine, "ball", Vector2.Zero, CarBallLook.Ball, BallRadius, mass: 1f, bounce: 0.8f, damping: 0.45f);
        ScoreBallScript rules = ball.AddComponent<ScoreBallScript>();
        rules.Match = match;
        rules.goalSound = ArenaKit.Sound(ball, ui.Sounds.Goal, 0.6f);
        rules.collisionSound = ArenaKit.Sound(ball, ui.Sounds.Bump, 0.6f);

        GameObject canvas = ui.Root("CarBallCanvas", 10);
        NumberOfPlayersCarScript seats = canvas.AddComponent<NumberOfPlayersCarScript>();
        foreach (PlayerColor seat in Seats.All)
        {
            (GameObject car, GameObject control) = Car(engine, ui, canvas, seat);
            rules.Cars[seat] = car;
            if (seat is PlayerColor.Yellow or PlayerColor.Green)
            {
                (seats.Cars[seat], seats.Buttons[seat]) = (car, control);
            }
        }

        // The cars wear the car skin picked in the store; both cars of a team alike.
        ChangeCarSkinScript skins = ball.AddComponent<ChangeCarSkinScript>();
        (skins.carBlue1, skins.carBlue2, skins.carRed1, skins.carRed2) = (rules.blueCar1, rules.blueCar2, rules.redCar1, rules.redCar2);

        Scoreboard(ui, canvas, PlayerColor.Red, -250f).AddComponent<CarRedScoreScript>().Match = match;
        Scoreboard(ui, canvas, PlayerColor.Blue, 250f).AddComponent<CarBlueScoreScript>().Match = match;

        GameObject banner = ui.Group(canvas, "GoalBanner");
        Text goal = ui.Label(banner, "GoalText", Msg.N("GOAL!"), at: (0, 0), font: 220, Palette.Ink);
        goal.Shadow = new Runtime.Rendering.Color(0, 0, 0, 150);
        GoalBanner flash = canvas.AddComponent<GoalBanner>();
        (flash.Label, flash.Shown) = (goal, banner);

        // After a minute a ball at rest is served toward one of the goals; the notice sits under the pitch.
        LateServe serve = ball.AddComponent<LateServe>();
        serve.Ball = ball.GetComponent<Runtime.Physics.Rigidbody2D>();
        serve.Goals = static () => s_goalMouths;
        serve.Waiting = () => engine.Session.Carried<CarBallGoals>().WasGoal || match.Decided;
        serve.Caption = ui.Label(canvas, "LateServeText", LateServe.Notice, at: (0, -494), font: 28, Palette.Ink);
        (serve.Caption.MaxWidth, serve.Caption.Wraps) = (900, false);
        GameSceneKit.AddCommon(ui, canvas);
        GameSceneKit.AddCountdown(ui);
    }

    /// <summary>
    /// The names of the car each seat drives and of its control: the teams' first cars for Blue and Red, their
    /// second cars for Yellow (Blue's team) and Green (Red's team).
    /// </summary>
    private static (string Car, string Control) NamesOf(PlayerColor seat) => seat switch
    {
        PlayerColor.Blue => ("carBlue1", "blueCar1Button"),
        PlayerColor.Red => ("carRed1", "redCar1Button"),
        PlayerColor.Yellow => ("carBlue2", "BlueButton"),
        _ => ("carRed2", "RedButton"),
    };

    /// <summary>The car a seat drives, in its team's colour with the seat's symbol, and its drive control.</summary>
    private static (GameObject Car, GameObject Control) Car(Engine engine, Ui ui, GameObject canvas, PlayerColor seat)
    {
        (string name, string control) = NamesOf(seat);
        PlayerColor team = TeamOf(seat);
        Vector2 start = StartOf(seat);
        GameObject car = ArenaKit.Vehicle(engine, name, seat, team, start, ArenaKit.FacingCentre(start), CarBallLook.Car(team, 1), CarSize, CarHull, 8f, pictureHasSymbol: true);
        CarMoveScript driver = car.AddComponent<CarMoveScript>();
        float sx = start.X < 0 ? -1f : 1f;
        float sy = start.Y < 0 ? -1f : 1f;
        Button b = ArenaKit.DriveButton(ui, canvas, control, seat, (sx * 868, sy * 340), (172, 320), driver, team);
        return (car, b.GameObject);
    }

    /// <summary>A team's score at the top: its colour, its seat symbol and the goals, in big type.</summary>
    private static GameObject Scoreboard(Ui ui, GameObject canvas, PlayerColor team, float x)
    {
        string name = Seats.Name(team);
        Image pill = ui.Panel(canvas, name + "Scoreboard", at: (x, 488), size: (280, 100), Palette.Seat(team).Darker(0.3f), radius: 50);
        float side = x < 0 ? -1f : 1f;
        ui.Picture(pill.GameObject, "Symbol", Pictures.Symbol(team), at: (side * 85, 0), size: (54, 54), Palette.Ink.WithAlpha(220));
        Text score = ui.Label(pill.GameObject, "Car" + name + "Score", "0", at: (-side * 30, -2), font: 88, Palette.Ink);
        score.Shadow = new Runtime.Rendering.Color(0, 0, 0, 90);
        return score.GameObject;
    }

    /// <summary>The top and bottom walls, the side walls with a gap for each goal, and the four corner blocks.</summary>
    private static void BuildWalls(Engine engine, GameObject arena)
    {
        float w = (2f * InnerHalfWidth) + (2f * WallThickness);
        float y = InnerHalfHeight + (WallThickness / 2f);
        float x = InnerHalfWidth + (WallThickness / 2f);
        float sideLength = InnerHalfHeight + WallThickness - GoalHalfHeight;
        for (int s = -1; s <= 1; s += 2)
        {
            ArenaKit.Block(engine, arena, "Wall", new Vector2(0, s * y), new Vector2(w, WallThickness), CarBallLook.Wall);
            for (int k = -1; k <= 1; k += 2)
            {
                ArenaKit.Block(engine, arena, "Wall", new Vector2(s * x, k * (GoalHalfHeight + (sideLength / 2f))), new Vector2(WallThickness, sideLength), CarBallLook.Wall);
                ArenaKit.CornerBlock(engine, arena, new Vector2(InnerHalfWidth, InnerHalfHeight), s, k, CornerLeg, CarBallLook.Corner);
            }
        }
    }

    /// <summary>A team's goal behind the gap in its side wall (<paramref name="side"/> -1 left, +1 right).</summary>
    private static void BuildGoal(Engine engine, GameObject arena, string tag, PlayerColor team, float side)
    {
        var mouth = new Vector2(side * (InnerHalfWidth + WallThickness), 0f);
        ArenaKit.Goal(engine, arena, tag, CarBallLook.Net(team), CarBallLook.Wall, mouth, new Vector2(side, 0f), 2f * GoalHalfHeight, GoalDepth, WallThickness);
    }
}

/// <summary>"GOAL!" across the pitch in the scoring team's colour, until the ball is put back.</summary>
public sealed class GoalBanner : GameComponent
{
    private int _blue;
    private int _red;

    public Text? Label { get; set; }

    public GameObject? Shown { get; set; }

    protected override void Start()
    {
        _blue = Session.Carried<CarBallGoals>().blueScore;
        _red = Session.Carried<CarBallGoals>().redScore;
        Shown?.SetActive(false);
    }

    protected override void Update()
    {
        int blue = Session.Carried<CarBallGoals>().blueScore;
        int red = Session.Carried<CarBallGoals>().redScore;
        if (Label != null && (blue > _blue || red > _red))
        {
            Label.Color = Palette.Seat(blue > _blue ? PlayerColor.Blue : PlayerColor.Red).Lighter(0.2f);
        }

        _blue = blue;
        _red = red;
        Shown?.SetActive(Session.Carried<CarBallGoals>().WasGoal);
    }
}
