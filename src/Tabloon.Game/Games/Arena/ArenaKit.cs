using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Language;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena;

/// <summary>
/// Building blocks of the top-down vehicle arenas: the camera and physics set-up, the floor, walls, vehicles
/// on the one-button control, the seat's drive control and the big seat badges of the heads-up display.
/// World units: the view is 17.8 by 10 units; one unit is 108 canvas units.
/// </summary>
public static class ArenaKit
{
    /// <summary>Canvas units per world unit.</summary>
    public const float CanvasPerUnit = 108f;

    private static readonly Picture s_ring = new DelegatePicture("badge ring", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        dc.Ring(0, 0, r * 0.88f, r, c);
    });

    /// <summary>
    /// A perspective camera at z = -10 looking at the plane of play (what the arena bounds expect of their
    /// camera; it draws that plane as the orthographic view does), and no gravity.
    /// </summary>
    public static void SetUp(Engine engine, Color background)
    {
        engine.Camera.Background = background;
        engine.Camera.Perspective = true;
        engine.Camera.Z = -10f;
        PhysicsSystem? physics = engine.GetSystem<PhysicsSystem>();
        if (physics != null)
        {
            physics.Gravity = Vector2.Zero;
        }
    }

    /// <summary>The world object that holds the floor picture (the whole view) and the arena's fixed pieces.</summary>
    public static GameObject Floor(Engine engine, Picture floor)
    {
        GameObject arena = engine.CreateObject("Arena", null, Space.World);
        arena.SortingOrder = -10;

        // The floor and what lies on it (tiles, lines) change now and then, not every frame: kept as one layer.
        arena.CachedLayer = true;
        Image img = arena.AddComponent<Image>();
        img.Picture = floor;
        img.Size = new Vector2(2f * engine.Camera.HalfWidth, 2f * engine.Camera.OrthographicSize);
        return arena;
    }

    /// <summary>A fixed, solid block of the arena (a wall, a post), drawn with <paramref name="picture"/>.</summary>
    public static GameObject Block(Engine engine, GameObject parent, string name, Vector2 at, Vector2 size, Picture picture, float restitution = 0f)
    {
        GameObject o = engine.CreateObject(name, parent);
        o.LocalPosition = at;
        Image img = o.AddComponent<Image>();
        img.Picture = picture;
        img.Size = size;
        BoxCollider2D box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Restitution = restitution;
        box.Friction = 0f;
        return o;
    }

    /// <summary>
    /// A triangle filling the corner of a walled arena whose inner edges lie at <paramref name="innerHalf"/>, on
    /// side <paramref name="sx"/>, <paramref name="sy"/> (each -1 or 1), its two legs <paramref name="leg"/> long
    /// along the walls: a ball driven into the corner slides off its slanted face back into play instead of
    /// being wedged between a vehicle and the two walls. <paramref name="picture"/> has its right angle at the
    /// lower left.
    /// </summary>
    public static GameObject CornerBlock(Engine engine, GameObject arena, Vector2 innerHalf, int sx, int sy, float leg, Picture picture)
    {
        GameObject o = engine.CreateObject("Corner", arena);
        o.LocalPosition = new Vector2(sx * (innerHalf.X - (leg / 2f)), sy * (innerHalf.Y - (leg / 2f)));

        // Mirrored into its corner.
        o.LocalScale = new Vector2(-sx, -sy);
        Image img = o.AddComponent<Image>();
        img.Picture = picture;
        img.Size = new Vector2(leg, leg);
        float h = leg / 2f;
        PolygonCollider2D c = o.AddComponent<PolygonCollider2D>();
        c.Points = new[] { new Vector2(-h, -h), new Vector2(h, -h), new Vector2(-h, h) };
        c.Friction = 0f;
        return o;
    }

    /// <summary>A corner block's picture: the triangle in <paramref name="color"/>, its right angle at the lower left.</summary>
    public static Picture CornerPicture(string name, Color color) => new DelegatePicture(name, (dc, w, h, c) =>
        dc.Triangle(new Vector2(-w / 2f, -h / 2f), new Vector2(w / 2f, -h / 2f), new Vector2(-w / 2f, h / 2f), Fade(color, c)));

    /// <summary>A trigger area (a goal, a tile): reports what enters it and stops nothing.</summary>
    public static GameObject Area(Engine engine, GameObject parent, string name, string tag, Vector2 at, Vector2 size)
    {
        GameObject o = engine.CreateObject(name, parent);
        o.Tag = tag;
        o.LocalPosition = at;
        BoxCollider2D box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    /// <summary>
    /// A goal behind a gap in a wall: its net, the back and side walls that close it, and the goal area (a
    /// trigger tagged <paramref name="tag"/>) that the ball is in once it is past the wall's inner edge by most
    /// of its size. <paramref name="mouth"/> is the middle of the gap on the wall's outer edge, <paramref name="outward"/>
    /// the unit axis pointing away from the pitch.
    /// </summary>
    public static void Goal(Engine engine, GameObject arena, string tag, Picture net, Picture wall, Vector2 mouth, Vector2 outward, float width, float depth, float thickness)
    {
        var along = new Vector2(MathF.Abs(outward.Y), MathF.Abs(outward.X));
        Vector2 middle = mouth + (outward * (depth / 2f));
        GameObject netObject = engine.CreateObject(tag + "Net", arena);
        netObject.LocalPosition = middle;
        Image look = netObject.AddComponent<Image>();
        look.Picture = net;
        look.Size = Across(along, width + thickness, outward, depth + thickness);

        Block(engine, arena, "GoalBack", mouth + (outward * (depth + (thickness / 2f))), Across(along, width + (2f * thickness), outward, thickness), wall);
        for (int k = -1; k <= 1; k += 2)
        {
            Block(engine, arena, "GoalSide", middle + (along * (k * ((width / 2f) + (thickness / 2f)))), Across(along, thickness, outward, depth), wall);
        }

        float areaDepth = depth - 0.1f;
        Area(engine, arena, tag, tag, mouth + (outward * (0.1f + (areaDepth / 2f))), Across(along, width, outward, areaDepth));
    }

    /// <summary>
    /// A vehicle at <paramref name="at"/> facing <paramref name="facing"/> degrees (0 faces up): its picture,
    /// the mark of the seat that drives it, a body that contacts never turn, a box hull and the arena bounds.
    /// <paramref name="team"/> is the vehicle's colour (the seat's own unless it plays for a team). A picture
    /// that carries its colour's symbol already (the store's skins) gets a tag in the seat's colour only when
    /// another seat drives it; any other picture gets the seat's symbol on top. The caller adds its driver.
    /// </summary>
    public static GameObject Vehicle(Engine engine, string name, PlayerColor seat, PlayerColor team, Vector2 at, float facing, Picture picture, Vector2 size, Vector2 hull, float mass, bool pictureHasSymbol = false)
    {
        GameObject v = engine.CreateObject(name, null, Space.World);
        v.Tag = ObjectNames.PlayerTag;
        v.SortingOrder = 20;
        v.LocalPosition = at;
        v.LocalRotation = facing;
        Image look = v.AddComponent<Image>();
        look.Picture = picture;
        look.Size = size;
        float s = MathF.Min(size.X, size.Y) * 0.36f;
        if (!pictureHasSymbol)
        {
            Mark(engine, v, "Symbol", Pictures.Symbol(seat), new Vector2(0f, -size.Y * 0.12f), s, Palette.OnSeat(team).WithAlpha(235));
        }
        else if (seat != team)
        {
            Vector2 tagAt = new(0f, -size.Y * 0.38f);
            Mark(engine, v, "SeatTag", Pictures.Circle, tagAt, s * 1.05f, Palette.Seat(seat));
            Mark(engine, v, "Symbol", Pictures.Symbol(seat), tagAt, s * 0.6f, Palette.OnSeat(seat));
        }

        Rigidbody2D rb = v.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.FixedRotation = true;
        rb.Mass = mass;
        rb.Interpolate = true;
        BoxCollider2D box = v.AddComponent<BoxCollider2D>();
        box.Size = hull;
        box.Friction = 0f;
        v.AddComponent<Boundaries>();
        return v;
    }

    private static void Mark(Engine engine, GameObject vehicle, string name, Picture picture, Vector2 at, float size, Color color)
    {
        GameObject o = engine.CreateObject(name, vehicle);
        o.LocalPosition = at;
        Image img = o.AddComponent<Image>();
        img.Picture = picture;
        img.Size = new Vector2(size, size);
        img.Color = color;
    }

    /// <summary>A round ball that bounces off walls and vehicles.</summary>
    public static GameObject Ball(Engine engine, string name, Vector2 at, Picture picture, float radius, float mass, float bounce, float damping)
    {
        GameObject ball = engine.CreateObject(name, null, Space.World);
        ball.SortingOrder = 25;
        ball.LocalPosition = at;
        Image look = ball.AddComponent<Image>();
        look.Picture = picture;
        look.Size = new Vector2(2f * radius, 2f * radius);
        Rigidbody2D rb = ball.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.Mass = mass;
        rb.LinearDamping = damping;
        rb.AngularDamping = 1.5f;
        rb.Interpolate = true;
        CircleCollider2D c = ball.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.Restitution = bounce;
        c.Friction = 0.1f;
        return ball;
    }

    /// <summary>The degrees a piece at <paramref name="from"/> turns to face the arena's centre (0 faces up).</summary>
    public static float FacingCentre(Vector2 from) => MathF.Atan2(from.X, -from.Y) * 180f / MathF.PI;

    /// <summary>
    /// The seat's drive control: held, it drives <paramref name="driver"/> straight ahead; let go, the vehicle
    /// turns again. It answers to the seat's main key and pad button. <paramref name="tint"/> recolours it
    /// (a team's colour on another seat's control); the seat's symbol and key stay.
    /// </summary>
    public static Button DriveButton(Ui ui, GameObject parent, string control, PlayerColor seat, Xy at, Xy size, TurnAndDriveVehicle driver, PlayerColor? tint = null)
    {
        Button b = ui.SeatButton(parent, control, seat, at: at, size: size, caption: Msg.N("DRIVE"));
        b.OnPress += driver.MoveForward;
        b.OnRelease += driver.SpinSomeMore;
        HoldToggleMark.On(ui, b, seat);
        if (tint is { } team && team != seat)
        {
            b.GameObject.GetComponent<Image>()!.Color = Palette.Seat(team).Lighter(0.12f);
            Color ink = Palette.OnSeat(team);
            b.GameObject.Find("Symbol")!.GetComponent<Image>()!.Color = ink.WithAlpha(230);
            b.GameObject.Find("Caption")!.GetComponent<Text>()!.Color = ink;
        }

        return b;
    }

    /// <summary>A big disc in the seat's colour with its symbol on top and a number under it; returns the number.</summary>
    public static Text Badge(Ui ui, GameObject parent, string name, PlayerColor seat, Xy at, float diameter)
    {
        Image disc = ui.Picture(parent, name, Pictures.Circle, at: at, size: (diameter, diameter), Palette.Seat(seat).Darker(0.35f));
        ui.Picture(disc.GameObject, "Ring", s_ring, at: (0, 0), size: (diameter, diameter), Palette.Seat(seat));
        ui.Picture(disc.GameObject, "Symbol", Pictures.Symbol(seat), at: (0, diameter * 0.3f), size: (diameter * 0.22f, diameter * 0.22f), Palette.Ink.WithAlpha(220));
        Text number = ui.Label(disc.GameObject, "Number", "0", at: (0, -diameter * 0.08f), font: diameter * 0.46f, Palette.Ink);
        number.Shadow = new Color(0, 0, 0, 90);
        return number;
    }

    /// <summary>A sound source on <paramref name="owner"/> for <paramref name="clip"/>.</summary>
    public static AudioSource Sound(GameObject owner, Sound clip, float volume)
    {
        AudioSource s = owner.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        return s;
    }

    private static Vector2 Across(Vector2 along, float a, Vector2 outward, float o)
    {
        Vector2 v = (along * a) + (outward * o);
        return new Vector2(MathF.Abs(v.X), MathF.Abs(v.Y));
    }

    /// <summary>A goal's net seen from above: <paramref name="back"/> crossed by lines <paramref name="spacing"/> apart.</summary>
    public static Picture Net(string name, Color back, Color line, float spacing, float thickness) => new DelegatePicture(name, (dc, w, h, c) =>
    {
        dc.Rect(0, 0, w, h, Fade(back, c));
        Color ink = Fade(line, c);
        for (float x = -w / 2f; x <= w / 2f; x += spacing)
        {
            dc.Rect(x, 0, thickness, h, ink);
        }

        for (float y = -h / 2f; y <= h / 2f; y += spacing)
        {
            dc.Rect(0, y, w, thickness, ink);
        }
    });

    /// <summary><paramref name="c"/> faded by the tint's alpha (how the arena pictures honour an image's colour).</summary>
    public static Color Fade(Color c, Color tint) => tint.A >= 255 ? c : c.WithAlpha((byte)(c.A * tint.A / 255));
}
