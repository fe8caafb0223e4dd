using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Economy;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena.BallRun;

/// <summary>
/// Scenes 9, 10 and 11, the three Ball Run courses. Each seated colour races in its own lane, the lanes
/// stacked from the top seats down; every lane holds the same course, so the race is fair to the centimetre.
/// The balls hold near x = 0, a quarter of the way across the screen, and see the course coming from the
/// right. Each seat's flip control sits at the start of its lane.
/// </summary>
public static class BallRunScene
{
    /// <summary>A lane's height: floor slab, open space, ceiling slab.</summary>
    public const float Band = BallRunCourse.Interior + (2f * Slab);

    public const float Slab = 0.25f;

    /// <summary>How far the view reaches left of the balls (world units): a ball pushed back that far is out.</summary>
    public const float LeftMargin = 4f;

    /// <summary>Room above the lanes for the progress bar and the main-menu control.</summary>
    public const float TopMargin = 1.4f;

    /// <summary>The view is at least this tall (half), so that two lanes still see far enough ahead.</summary>
    public const float MinHalfHeight = 4.5f;

    /// <summary>The balls' catch-up factor: 2 units a second at the 0.02 s step.</summary>
    public const int BallSpeed = 100;

    /// <summary>Where the balls start along x.</summary>
    public const float StartX = 0.05f;

    /// <summary>The ball skin drawn (skin choice comes with the shop).</summary>
    public const int BallSkin = 1;

    /// <summary>The scene's gravity: with the balls' scale of 30 they drift up or down at 4.2 units a second.</summary>
    public static readonly float GravityStrength = BallRunCourse.FallSpeed / (BallRunScript.Gravity * Runtime.Time.GameClock.FixedStep);

    private static readonly PlayerColor[] s_fourLanes = { PlayerColor.Green, PlayerColor.Blue, PlayerColor.Red, PlayerColor.Yellow };
    private static readonly PlayerColor[] s_threeLanes = { PlayerColor.Blue, PlayerColor.Red, PlayerColor.Yellow };
    private static readonly PlayerColor[] s_twoLanes = { PlayerColor.Blue, PlayerColor.Red };

    /// <summary>The seats' lanes from the top: the seats at the top of the screen above those at the bottom.</summary>
    public static PlayerColor[] LaneOrder(int players) => players switch
    {
        2 => s_twoLanes,
        3 => s_threeLanes,
        _ => s_fourLanes,
    };

    /// <summary>Builds course 1, 2 or 3.</summary>
    public static void Build(Engine engine, int course)
    {
        BallRunCourse plan = BallRunCourses.For(course);
        BallRunLook look = BallRunLook.For(course);
        var ui = new Ui(engine);
        PlayerColor[] lanes = LaneOrder(engine.Session.PickingScript.numberofplayers);
        int count = lanes.Length;

        // The view: every lane plus the room at the top; the balls a fixed distance from the left edge.
        var camera = engine.Camera;
        camera.Background = look.Sky;
        camera.OrthographicSize = MathF.Max(MinHalfHeight, ((count * Band) + TopMargin) / 2f);
        camera.Position = new Vector2(-LeftMargin + camera.HalfWidth, TopMargin / 2f);
        PhysicsSystem? physics = engine.GetSystem<PhysicsSystem>();
        if (physics != null)
        {
            physics.Gravity = new Vector2(0f, -GravityStrength);
        }

        GameObject sky = engine.CreateObject("Sky", null, Space.World);
        sky.SortingOrder = -30;
        sky.Position = camera.Position;
        SkyLook skyLook = sky.AddComponent<SkyLook>();
        skyLook.Look = look;
        skyLook.Size = new Vector2(2f * camera.HalfWidth, 2f * camera.OrthographicSize);

        float top = count * Band / 2f;
        GameObject finishLine = Piece(engine, "FinishLine", new Vector2(plan.Finish, 0f), new Vector2(0.5f, count * Band));
        finishLine.GetComponent<Image>()!.Picture = BallRunLook.Finish;
        finishLine.GetComponent<BoxCollider2D>()!.Size = new Vector2(0.3f, count * Band);
        FinishBallScript finish = finishLine.AddComponent<FinishBallScript>();
        finishLine.SortingOrder = 5;

        GameObject canvas = ui.Root("BallRunCanvas", 10);
        float canvasPerUnit = Runtime.Rendering.Viewport.ReferenceHeight / 2f / camera.OrthographicSize;
        var pieces = new List<(GameObject Piece, float Start, float End)>();
        var spikes = new List<SpikeScript>();
        Seats<GameObject?> balls = finish.Balls;
        Seats<GameObject?> controls = finish.Buttons;
        var floors = new float[count];
        for (int lane = 0; lane < count; lane++)
        {
            floors[lane] = top - ((lane + 1) * Band) + Slab;
            BuildLane(engine, look, plan, lanes[lane], floors[lane], pieces, spikes);
        }

        // Balls that reach the line in the same step (a dead heat) are told apart by the order the physics engine
        // reports them in, which follows the order the balls were made: make them in a random order, so that
        // no lane wins every dead heat.
        int[] order = Shuffled(engine, count);
        for (int i = 0; i < count; i++)
        {
            int lane = order[i];
            PlayerColor color = lanes[lane];
            float laneY = (floors[lane] + (BallRunCourse.Interior / 2f) - camera.Position.Y) * canvasPerUnit;
            float h = MathF.Min((Band * canvasPerUnit) - 28f, 300f);
            (balls[color], controls[color]) = Seat(engine, ui, canvas, finish, color, floors[lane], laneY, h);
        }

        // The seats not in play have their ball and control too, hidden by the finish line when the race starts.
        foreach (PlayerColor color in Seats.All)
        {
            if (balls[color] == null)
            {
                (balls[color], controls[color]) = Seat(engine, ui, canvas, finish, color, top - Band + Slab, 0f, 200f);
            }
        }

        // The balls wear the skin picked in the store.
        ChangeBallSkinScript skins = finish.GameObject.AddComponent<ChangeBallSkinScript>();
        foreach (PlayerColor color in Seats.All)
        {
            skins.Pieces[color] = balls[color];
        }

        foreach (SpikeScript spike in spikes)
        {
            spike.Balls = finish.Balls;
        }

        pieces.Sort((a, b) => a.Start.CompareTo(b.Start));
        var objects = new GameObject[pieces.Count];
        var starts = new float[pieces.Count];
        var ends = new float[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            (objects[i], starts[i], ends[i]) = pieces[i];
        }

        CourseStreamer streamer = finishLine.AddComponent<CourseStreamer>();
        streamer.SetPieces(objects, starts, ends);

        Hud(ui, canvas, plan, look, streamer, course);
        GameSceneKit.AddCommon(ui, canvas);
        GameSceneKit.AddCountdown(ui);
    }

    private static int[] Shuffled(Engine engine, int count)
    {
        var order = new int[count];
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
        }

        for (int i = count - 1; i > 0; i--)
        {
            int j = engine.Services.Random.Range(0, i);
            (order[i], order[j]) = (order[j], order[i]);
        }

        return order;
    }

    /// <summary>A seat's ball on its lane's floor, its flip control at the lane's start and its "OUT" notice.</summary>
    private static (GameObject Ball, GameObject Control) Seat(Engine engine, Ui ui, GameObject canvas, FinishBallScript finish, PlayerColor color, float floorY, float laneY, float h)
    {
        GameObject ball = Ball(engine, color, floorY);
        Button flip = ui.SeatButton(canvas, Seats.Name(color) + "Button", color, at: (-872, laneY), size: (160, h), caption: Msg.N("FLIP"));
        FlipControl control = flip.GameObject.AddComponent<FlipControl>();
        control.Ball = ball.GetComponent<BallRunScript>();
        flip.OnPress += control.Press;
        Text outLabel = ui.Label(canvas, Seats.Name(color) + "Out", Msg.N("OUT"), at: (120, laneY), font: MathF.Min(h * 0.6f, 120f), Palette.Seat(color).Darker(0.3f));
        outLabel.GameObject.SetActive(false);
        LaneStatus status = flip.GameObject.AddComponent<LaneStatus>();
        status.Ball = ball;
        status.Finish = finish;
        status.Control = flip;
        status.OutLabel = outLabel.GameObject;
        return (ball, flip.GameObject);
    }

    private static void BuildLane(Engine engine, BallRunLook look, BallRunCourse plan, PlayerColor color, float floorY, List<(GameObject, float, float)> pieces, List<SpikeScript> spikes)
    {
        var camera = engine.Camera;
        GameObject lane = engine.CreateObject("Lane" + Seats.Name(color), null, Space.World);
        lane.SortingOrder = -20;
        lane.Position = new Vector2(camera.Position.X, floorY + (BallRunCourse.Interior / 2f));
        LaneLook background = lane.AddComponent<LaneLook>();
        background.Size = new Vector2((2f * camera.HalfWidth) + 2f, BallRunCourse.Interior);
        background.Light = look.LaneLight;
        background.Dark = look.LaneDark;
        background.Seat = Palette.Seat(color);

        // Floor and ceiling: one long slab each, from behind the start to well past the finish.
        float length = plan.Finish + 60f;
        float centre = (length / 2f) - 20f;
        SlabPiece(engine, look, "Floor", new Vector2(centre, floorY - (Slab / 2f)), length, floor: true);
        SlabPiece(engine, look, "Ceiling", new Vector2(centre, floorY + BallRunCourse.Interior + (Slab / 2f)), length, floor: false);

        foreach (CoursePiece p in plan.Pieces)
        {
            float w = p.X1 - p.X0;
            float x = (p.X0 + p.X1) / 2f;
            GameObject o;
            switch (p.Kind)
            {
                case PieceKind.Spikes:
                {
                    // Drawn a little taller than they hurt; the hurting part sits against the surface.
                    float up = p.Side == Side.Floor ? 1f : -1f;
                    float surface = p.Side == Side.Floor ? floorY : floorY + BallRunCourse.Interior;
                    o = Piece(engine, "Spikes", new Vector2(x, surface + (up * BallRunLook.SpikeDrawn / 2f)), new Vector2(w, BallRunLook.SpikeDrawn));
                    o.GetComponent<Image>()!.Picture = p.Side == Side.Floor ? look.SpikesUp : look.SpikesDown;
                    BoxCollider2D hurt = o.GetComponent<BoxCollider2D>()!;
                    hurt.Size = new Vector2(w - 0.12f, BallRunCourse.SpikeHeight);
                    hurt.Offset = new Vector2(0f, -up * ((BallRunLook.SpikeDrawn - BallRunCourse.SpikeHeight) / 2f));
                    spikes.Add(o.AddComponent<SpikeScript>());
                    break;
                }

                case PieceKind.SpikedBar:
                    o = Piece(engine, "SpikedBar", new Vector2(x, floorY + ((p.Y0 + p.Y1) / 2f)), new Vector2(w, (p.Y1 - p.Y0) + (2f * BallRunLook.SpikeDrawn * 0.6f)));
                    o.GetComponent<Image>()!.Picture = look.SpikedBar;
                    o.GetComponent<BoxCollider2D>()!.Size = new Vector2(w - 0.1f, (p.Y1 - p.Y0) + (2f * BallRunCourse.SpikeHeight * 0.6f));
                    spikes.Add(o.AddComponent<SpikeScript>());
                    break;
                default:
                    o = Piece(engine, p.Kind == PieceKind.Bar ? "Bar" : "Block", new Vector2(x, floorY + ((p.Y0 + p.Y1) / 2f)), new Vector2(w, p.Y1 - p.Y0));
                    o.GetComponent<Image>()!.Picture = p.Kind == PieceKind.Bar ? look.Bar : look.Block;
                    break;
            }

            o.SetActive(false);
            pieces.Add((o, p.X0, p.X1));
        }
    }

    /// <summary>A moving piece of the course: a box sliding left with the course.</summary>
    private static GameObject Piece(Engine engine, string name, Vector2 at, Vector2 size)
    {
        GameObject o = engine.CreateObject(name, null, Space.World);
        o.Position = at;
        Image img = o.AddComponent<Image>();
        img.Size = size;
        Rigidbody2D rb = o.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.Interpolate = true;
        BoxCollider2D box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Friction = 0f;
        o.AddComponent<lavaMove>();
        return o;
    }

    private static void SlabPiece(Engine engine, BallRunLook look, string name, Vector2 at, float length, bool floor)
    {
        GameObject o = engine.CreateObject(name, null, Space.World);
        o.Position = at;
        o.SortingOrder = 2;
        SlabLook slab = o.AddComponent<SlabLook>();
        slab.Size = new Vector2(length, Slab);
        slab.Main = look.Slab;
        slab.Edge = look.SlabEdge;
        slab.Floor = floor;
        Rigidbody2D rb = o.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.Interpolate = true;
        BoxCollider2D box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(length, Slab);
        box.Friction = 0f;
        o.AddComponent<lavaMove>();
    }

    /// <summary>A seat's ball resting on its lane's floor at x = 0, with a seam that rolls.</summary>
    private static GameObject Ball(Engine engine, PlayerColor color, float floorY)
    {
        const float r = BallRunCourse.BallRadius;
        GameObject ball = engine.CreateObject("ball" + Seats.Name(color), null, Space.World);
        ball.Tag = ObjectNames.BallTag(color);
        ball.SortingOrder = 20;
        // Just right of x = 0: a ball standing exactly on 0 would keep whatever speed it has and fall faster
        // and faster, where everywhere else its speed is set afresh every step.
        ball.Position = new Vector2(StartX, floorY + r + 0.02f);
        Image look = ball.AddComponent<Image>();
        look.Picture = Balls.Ball(color, BallSkin);
        look.Size = new Vector2(2.1f * r, 2.1f * r);
        Rigidbody2D rb = ball.AddComponent<Rigidbody2D>();
        rb.FixedRotation = true;
        rb.Interpolate = true;
        rb.Mass = 1f;
        CircleCollider2D body = ball.AddComponent<CircleCollider2D>();
        body.Radius = r;
        body.Friction = 0f;
        BallRunScript script = ball.AddComponent<BallRunScript>();
        script.BallSpeed = BallSpeed;
        GameObject seam = engine.CreateObject("Seam", ball);
        Image seamLook = seam.AddComponent<Image>();
        seamLook.Picture = Balls.Seam;
        seamLook.Size = look.Size;
        seam.AddComponent<BallRoll>().Ball = rb;
        return ball;
    }

    /// <summary>The progress bar with the finish flag at the top left and the course's name at the top right.</summary>
    private static void Hud(Ui ui, GameObject canvas, BallRunCourse plan, BallRunLook look, CourseStreamer streamer, int course)
    {
        const float from = -880f;
        const float to = -180f;
        GameObject hud = ui.Group(canvas, "Progress", at: (0, 498));
        ui.Panel(hud, "Track", at: ((from + to) / 2f, 0), size: (to - from + 40f, 22), look.Hud.WithAlpha((byte)110), radius: 11);
        Image flag = ui.Picture(hud, "Flag", BallRunLook.Finish, at: (to + 6f, 0), size: (22, 46), Palette.Ink);
        flag.GameObject.SortingOrder = 1;
        Image marker = ui.Picture(hud, "Marker", Pictures.Circle, at: (from, 0), size: (34, 34), Palette.Ink);
        marker.GameObject.SortingOrder = 2;
        CourseProgress progress = hud.AddComponent<CourseProgress>();
        progress.Streamer = streamer;
        progress.Finish = plan.Finish;
        progress.Marker = marker.GameObject;
        progress.From = from;
        progress.To = to;
        ui.Label(canvas, "CourseName", ui.Engine.Catalogue.TrFormat("{0}  {1}/3", ui.Engine.Catalogue.Tr(plan.Name), course), at: (700, 498), font: 48, look.Hud.WithAlpha((byte)210), width: 440).Wraps = false;
        // The hint stays in the top strip, right of the main-menu control, over the course's name until it
        // fades: the lanes stay in plain view from the first moment of the race.
        Image hint = ui.Panel(canvas, "Hint", at: (505, 492), size: (860, 70), Palette.InkDark.WithAlpha((byte)240), radius: 35);
        ui.Label(hint.GameObject, "HintText", Msg.N("Flip to dodge the spikes, and don't fall behind!"), at: (0, 0), font: 34, Palette.Ink, width: 820);
        hint.GameObject.AddComponent<OpeningHint>();
    }
}
