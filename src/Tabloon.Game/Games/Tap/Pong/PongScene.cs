using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Language;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.Pong;

/// <summary>
/// Scene 22: a court across the screen with its goals at the left and right ends, a saucer lane per colour
/// in front of each goal (Red and Green on the left, Blue and Yellow on the right), the lives on the top
/// rail and each seat's button beside its corner of the court.
/// </summary>
public static class PongScene
{
    /// <summary>The court's inner edges (canvas units): the ball stays within these.</summary>
    public const float HalfWidth = 760f;
    public const float HalfHeight = 430f;

    public const float BallSpeed = 380f;
    public const float BallDiameter = 40f;

    /// <summary>Twice the serve's speed.</summary>
    public const float MaxBallSpeed = 2f * 1.41421356f * BallSpeed;

    /// <summary>The saucers glide 450 units a second (speed x one fixed step of 0.02 s).</summary>
    public const float UfoSpeed = 22500f;

    public static readonly Vector2 UfoSize = new(70f, 190f);

    /// <summary>How far inside the rail the saucers turn: more than the ball is wide, plus a step's overshoot.</summary>
    public const float LaneWallInset = 70f;

    /// <summary>Each colour's lane (x, canvas units): the nearer the goal, the last line of defence.</summary>
    public static float LaneX(PlayerColor c) => c switch
    {
        PlayerColor.Red => -574f,
        PlayerColor.Green => -420f,
        PlayerColor.Blue => 574f,
        _ => 420f,
    };

    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        engine.Camera.Background = PongLook.CourtDeep;
        GameSceneKit.UseCanvasPhysics(engine);
        GameObject canvas = ui.Root("PongCanvas");
        Backdrop.On(canvas, PongLook.Court, PongLook.CourtDeep);

        GameObject court = ui.Group(canvas, "Court");
        Goal(ui, court, ObjectNames.LeftGoal, -1f, PlayerColor.Red);
        Goal(ui, court, ObjectNames.RightGoal, 1f, PlayerColor.Blue);
        ui.Picture(court, "CentreLine", PongLook.CentreLine, at: (0, 0), size: (10, 2f * HalfHeight), PongLook.Line.WithAlpha(90));
        ui.Picture(court, "CentreCircle", Pictures.Circle, at: (0, 0), size: (150, 150), PongLook.Line.WithAlpha(28));
        Rail(ui, court, "TopRail", 1f);
        Rail(ui, court, "BottomRail", -1f);
        LaneWall(ui, court, ObjectNames.WallUp, 1f);
        LaneWall(ui, court, ObjectNames.WallDown, -1f);

        GameObject ballObject = ui.Picture(court, "Ball", PongLook.Ball, at: (0, 0), size: (BallDiameter, BallDiameter), Palette.Ink).GameObject;
        ballObject.SortingOrder = 30;
        Rigidbody2D ballBody = ballObject.AddComponent<Rigidbody2D>();
        ballBody.GravityScale = 0f;
        ballBody.FixedRotation = true;
        CircleCollider2D ballShape = ballObject.AddComponent<CircleCollider2D>();
        ballShape.Radius = BallDiameter / 2f;
        ballShape.Friction = 0f;
        ballShape.Restitution = 1f;
        BallPongScript ball = ballObject.AddComponent<BallPongScript>();
        ball.speed = BallSpeed;
        ball.rb = ballBody;
        ball.CourtHalfSize = new Vector2(HalfWidth + 40f, HalfHeight + 40f);
        ball.MaxSpeed = MaxBallSpeed;
        ball.GoalSound = Ui.SoundSource(ballObject, PongLook.Goal, 0.6f);
        ball.CollisionSound = Ui.SoundSource(ballObject, PongLook.Bounce, 0.35f);

        (ball.LLife1, ball.LLife2, ball.LLife3, ball.LLife4) = Lives(ui, court, "LLife", -1f);
        (ball.RLife1, ball.RLife2, ball.RLife3, ball.RLife4) = Lives(ui, court, "RLife", 1f);

        PongScript pong = ui.Group(canvas, "PongScript").AddComponent<PongScript>();

        // The ball's rules show the saucers and buttons; the seat component shows the lanes that go with them.
        SetActiveButtonsAndPlayers lanes = canvas.AddComponent<SetActiveButtonsAndPlayers>();
        foreach (PlayerColor color in Seats.All)
        {
            (GameObject ufo, GameObject button, GameObject lane) = Seat(ui, canvas, court, color);
            (ball.Ufos[color], ball.Buttons[color], pong.Ufos[color]) = (ufo, button, ufo);
            lanes.Players[color] = lane;
        }

        GameSceneKit.AddCommon(ui, canvas);
        GameSceneKit.AddCountdown(ui);
    }

    /// <summary>A side's goal: the trigger area behind its lanes, glowing in the colour always seated on that side.</summary>
    private static void Goal(Ui ui, GameObject court, string tag, float side, PlayerColor color)
    {
        GameObject goal = ui.Group(court, tag, at: (side * (HalfWidth - 30f), 0));
        goal.Tag = tag;
        BoxCollider2D area = goal.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(60f, 2f * HalfHeight);
        area.IsTrigger = true;
        ui.Panel(goal, "GoalGlow", at: (0, 0), size: (60, 2f * HalfHeight), Palette.Seat(color).WithAlpha(60), radius: 10);
        ui.Panel(goal, "GoalLine", at: (-side * 30f, 0), size: (6, 2f * HalfHeight), PongLook.Line.WithAlpha(120), radius: 3);
    }

    /// <summary>The solid wall along the court's top or bottom edge.</summary>
    private static void Rail(Ui ui, GameObject court, string name, float side)
    {
        Image rail = ui.Panel(court, name, at: (0, side * (HalfHeight + 25f)), size: ((2f * HalfWidth) + 20f, 50), PongLook.Rail, radius: 20);
        BoxCollider2D wall = rail.GameObject.AddComponent<BoxCollider2D>();
        wall.Size = new Vector2((2f * HalfWidth) + 20f, 50f);
        wall.Friction = 0f;
        wall.Restitution = 1f;
    }

    /// <summary>
    /// The lanes' top or bottom wall: a trigger strip inside the rail that the saucers turn at, far enough
    /// in that a saucer at its end always leaves the ball room to pass between it and the rail.
    /// </summary>
    private static void LaneWall(Ui ui, GameObject court, string tag, float side)
    {
        GameObject strip = ui.Group(court, tag, at: (0, side * (HalfHeight - LaneWallInset + 25f)));
        strip.Tag = tag;
        BoxCollider2D area = strip.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(2f * HalfWidth, 50f);
        area.IsTrigger = true;
    }

    /// <summary>A side's four life markers on the top rail, marker 4 (the last to go) nearest the middle.</summary>
    private static (GameObject, GameObject, GameObject, GameObject) Lives(Ui ui, GameObject court, string prefix, float side)
    {
        var m = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            float x = side * (HalfWidth - 60f - (i * 60f));
            m[i] = ui.Picture(court, prefix + (i + 1), PongLook.Life, at: (x, HalfHeight + 25f), size: (44, 44), PongLook.Heart).GameObject;
            m[i].SortingOrder = 5;
        }

        return (m[0], m[1], m[2], m[3]);
    }

    private static (GameObject Ufo, GameObject Button, GameObject Lane) Seat(Ui ui, GameObject canvas, GameObject court, PlayerColor color)
    {
        string name = Seats.Name(color);
        float x = LaneX(color);
        float side = x < 0 ? -1f : 1f;
        GameObject lane = ui.Panel(court, name + "Lane", at: (x, 0), size: (UfoSize.X + 16f, 2f * HalfHeight), Palette.Seat(color).WithAlpha(22), radius: 24).GameObject;

        GameObject ufo = ui.Group(court, name.ToLowerInvariant() + "Ufo", at: (x, 0));
        ufo.SortingOrder = 20;
        Image look = ufo.AddComponent<Image>();
        look.Picture = PongLook.Ufo;
        look.Size = UfoSize;
        look.Color = Palette.Seat(color);

        // The dome faces the court's middle.
        ufo.LocalScale = new Vector2(-side, 1f);
        ui.Picture(ufo, "Symbol", Pictures.Symbol(color), at: (UfoSize.X * 0.2f, 0), size: (26, 26), Palette.InkDark);
        Rigidbody2D body = ufo.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.FixedRotation = true;

        // Far heavier than the ball: the ball bounces off and the saucer keeps to its lane.
        body.Mass = 1000f;
        BoxCollider2D hull = ufo.AddComponent<BoxCollider2D>();
        hull.Size = new Vector2(UfoSize.X * 0.62f, UfoSize.Y);
        hull.Friction = 0f;
        UfoMoveScript mover = ufo.AddComponent<UfoMoveScript>();
        mover.speed = UfoSpeed;
        mover.rotationZ = 0f;

        float sy = Seats.CornerSide(color).Y;
        Button button = ui.SeatButton(canvas, ObjectNames.SeatButton(color), color, at: (side * 865f, sy * 245f), size: (170, 430), caption: Msg.N("TURN"));
        button.OnPress += mover.Click;
        return (ufo, button.GameObject, lane);
    }
}
