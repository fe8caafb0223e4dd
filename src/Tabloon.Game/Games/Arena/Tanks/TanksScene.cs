using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Economy;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Scenes;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena.Tanks;

/// <summary>
/// Scenes 7 and 8, the two tank arenas: a walled arena seen from above, breakable brick blocks, a tank in
/// each seat's corner and each seat's drive and fire controls in the strip beside its corner.
/// </summary>
public static class TanksScene
{
    /// <summary>The arena's walls run along these inner edges (world units); crates lie within x -7..7, y -4..4.</summary>
    public const float InnerHalfWidth = 7.45f;
    public const float InnerHalfHeight = 4.7f;
    public const float WallThickness = 0.3f;

    /// <summary>A tank's mass: twenty crates.</summary>
    public const float TankMass = 100f;

    public static readonly Vector2 TankSize = new(0.9f, 1.05f);

    /// <summary>Where a seat's tank starts: near its seat's corner.</summary>
    public static Vector2 StartOf(PlayerColor color)
    {
        (float sx, float sy) = Seats.CornerSide(color);
        return new Vector2(sx * (InnerHalfWidth + WallThickness + 0.05f - 1.5f), sy * 3.4f);
    }

    public static void Build(Engine engine, int map)
    {
        var ui = new Ui(engine);
        engine.Camera.Background = TankLook.Ground;

        // The arena is seen by a perspective camera at z = -10 looking at the plane of play (what the tank
        // bounds expect of their camera); it draws that plane as the orthographic view does.
        engine.Camera.Perspective = true;
        engine.Camera.Z = -10f;
        PhysicsSystem? physics = engine.GetSystem<PhysicsSystem>();
        if (physics != null)
        {
            physics.Gravity = Vector2.Zero;
        }

        GameObject arena = engine.CreateObject("Arena", null, Space.World);
        arena.SortingOrder = -10;

        // The floor, the walls and the bricks change only when a brick breaks: kept as one layer.
        arena.CachedLayer = true;
        Image floor = arena.AddComponent<Image>();
        floor.Picture = TankLook.Floor;
        floor.Size = new Vector2(2f * engine.Camera.HalfWidth, 2f * engine.Camera.OrthographicSize);

        BuildBorder(engine, arena);
        foreach (TankBlock block in TankMaps.For(map))
        {
            if (block.Breakable)
            {
                Bricks(engine, arena, block.X, block.Y);
            }
            else
            {
                Wall(engine, arena, block.Name, block.X, block.Y, block.Width, block.Height);
            }
        }

        Prefab hitEffect = HitEffectPrefab();
        Prefab bullet = BulletPrefab(hitEffect);
        Prefab crate = CratePrefab();

        GameObject manager = engine.CreateObject("GameManager", null, Space.World);
        Shooting shooting = manager.AddComponent<Shooting>();
        shooting.bulletPrefab = bullet;
        RandomlySpawnAmmoCrates crates = manager.AddComponent<RandomlySpawnAmmoCrates>();
        crates.ammoCrate = crate;
        winningscript winning = manager.AddComponent<winningscript>();
        LateShots late = manager.AddComponent<LateShots>();
        late.FirePoints = shooting.FirePoints;

        GameObject canvas = ui.Root("TanksCanvas", 10);
        foreach (PlayerColor color in Seats.All)
        {
            (winning.Pieces[color], shooting.FirePoints[color], winning.Buttons[color]) = Seat(engine, ui, canvas, color, StartOf(color), () => shooting.Fire(color));
        }

        // The tanks wear the skin picked in the store.
        ChangeTankSkin skins = manager.AddComponent<ChangeTankSkin>();
        foreach ((PlayerColor color, GameObject? tank) in winning.Pieces)
        {
            skins.Pieces[color] = tank;
        }

        // Along the top wall, left of the home button: shown once tanks out of shots are handed new ones.
        late.Caption = ui.Label(canvas, "LateShotsText", LateShots.CaptionFor(engine.Catalogue, LateShots.FirstWaitSeconds), at: (-470, 492), font: 36, Palette.Ink);
        late.Caption.Shadow = new Runtime.Rendering.Color(0, 0, 0, 160);
        (late.Caption.MaxWidth, late.Caption.Wraps) = (760, false);
        GameSceneKit.AddCommon(ui, canvas);
    }

    /// <summary>A seat's tank at <paramref name="start"/> facing the centre, and its drive and fire controls.</summary>
    private static (GameObject Tank, GameObject FirePoint, GameObject Controls) Seat(Engine engine, Ui ui, GameObject canvas, PlayerColor color, Vector2 start, Action fire)
    {
        string name = Seats.Name(color);
        GameObject tank = engine.CreateObject(ObjectNames.Tank(color), null, Space.World);
        tank.Tag = ObjectNames.PlayerTag;
        tank.SortingOrder = 20;
        tank.LocalPosition = start;
        tank.LocalRotation = MathF.Atan2(start.X, -start.Y) * 180f / MathF.PI;
        Image look = tank.AddComponent<Image>();
        look.Picture = TankLook.Tank(color, 1);
        look.Size = TankSize;
        Rigidbody2D rb = tank.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.FixedRotation = true;

        // Far heavier than a crate (5), so that a tank driving into one takes it and drives on at nearly full
        // speed; the crate is still heavy enough that a bullet only nudges it.
        rb.Mass = TankMass;
        BoxCollider2D hull = tank.AddComponent<BoxCollider2D>();
        hull.Size = new Vector2(0.8f, 0.9f);
        hull.Friction = 0f;
        TankScript driver = tank.AddComponent<TankScript>();
        tank.AddComponent<Boundaries>();
        GameObject firePoint = engine.CreateObject("firePoint" + name, tank);
        firePoint.LocalPosition = new Vector2(0f, 0.72f);

        // The controls sit in the strip beside the seat's corner: drive near the corner, fire towards the middle.
        (float sx, float sy) = Seats.CornerSide(color);
        GameObject controls = ui.Group(canvas, name + "Controls");
        Button drive = ui.SeatButton(controls, ObjectNames.SeatButton(color), color, at: (sx * 899, sy * 365), size: (118, 260), caption: Msg.N("DRIVE"));
        drive.OnPress += driver.MoveForward;
        drive.OnRelease += driver.SpinSomeMore;
        HoldToggleMark.On(ui, drive, color);
        Button shoot = ui.SeatButton(controls, "ClickToShoot" + name, color, at: (sx * 899, sy * 135), size: (118, 170), secondary: true, caption: Msg.N("FIRE"));
        shoot.OnPress += fire;
        Text ammo = ui.Label(shoot.GameObject, "ShotsLeft", "0", at: (-30, 56), font: 44, Palette.OnSeat(color));
        AmmoDisplay display = shoot.GameObject.AddComponent<AmmoDisplay>();
        display.Color = color;
        display.Label = ammo;

        // Once the tank is hit its controls go grey and say so.
        // On the middle of the drive control, clear of both controls' key caps.
        // Narrower than the control (118), so on the left seats it stays off the screen's edge.
        GameObject outTag = ui.Group(controls, name + "Out", at: (sx * 899, sy * 365), shown: false);
        outTag.SortingOrder = 5;
        ui.Panel(outTag, "OutPill", at: (0, 0), size: (112, 70), Palette.InkDark.WithAlpha(230), radius: 35);
        ui.Label(outTag, "OutText", Msg.N("OUT"), at: (0, 0), font: 42, Palette.Ink);
        SeatOut seatOut = controls.AddComponent<SeatOut>();
        seatOut.Tank = tank;
        seatOut.Drive = drive;
        seatOut.Fire = shoot;
        seatOut.Tag = outTag;
        return (tank, firePoint, controls);
    }

    private static void BuildBorder(Engine engine, GameObject arena)
    {
        float hw = InnerHalfWidth + (WallThickness / 2f);
        float hh = InnerHalfHeight + (WallThickness / 2f);
        float w = (2f * InnerHalfWidth) + (2f * WallThickness);
        float h = (2f * InnerHalfHeight) + (2f * WallThickness);
        Wall(engine, arena, "WallTop", 0, hh, w, WallThickness);
        Wall(engine, arena, "WallBottom", 0, -hh, w, WallThickness);
        Wall(engine, arena, "WallLeft", -hw, 0, WallThickness, h);
        Wall(engine, arena, "WallRight", hw, 0, WallThickness, h);
    }

    private static void Wall(Engine engine, GameObject arena, string name, float x, float y, float w, float h)
    {
        GameObject o = engine.CreateObject(name, arena);
        o.LocalPosition = new Vector2(x, y);
        Image img = o.AddComponent<Image>();
        img.Picture = TankLook.Wall;
        img.Size = new Vector2(w, h);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
    }

    private static void Bricks(Engine engine, GameObject arena, float x, float y)
    {
        GameObject o = engine.CreateObject("Bricks", arena);
        o.LocalPosition = new Vector2(x, y);
        Image img = o.AddComponent<Image>();
        img.Picture = TankLook.BrickBlock;
        img.Size = new Vector2(TankMaps.BrickSize, TankMaps.BrickSize);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(TankMaps.BrickSize, TankMaps.BrickSize);
        o.AddComponent<destroyWhenHit>();
    }

    private static Prefab BulletPrefab(Prefab hitEffect) => new(ObjectNames.Bullet, o =>
    {
        o.SortingOrder = 30;
        Image img = o.AddComponent<Image>();
        img.Picture = TankLook.Shell;
        img.Size = new Vector2(0.26f, 0.26f);
        Rigidbody2D rb = o.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.Mass = 1f;

        // At 10 units per second a bullet moves 0.2 units a step, less than the thinnest wall (0.3) plus its own
        // size, so it cannot pass through one; it needs no continuous collision.
        rb.FixedRotation = true;
        CircleCollider2D c = o.AddComponent<CircleCollider2D>();
        c.Radius = 0.12f;
        c.Friction = 0f;
        o.AddComponent<Bullet>().hitEffect = hitEffect;
    }, Space.World);

    private static Prefab CratePrefab() => new("ammoCrate", o =>
    {
        o.SortingOrder = 10;
        Image img = o.AddComponent<Image>();
        img.Picture = TankLook.Crate;
        img.Size = new Vector2(0.6f, 0.6f);
        Rigidbody2D rb = o.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.Mass = 5f;
        rb.LinearDamping = 8f;
        rb.FixedRotation = true;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
        o.AddComponent<boxScript>();
    }, Space.World);

    private static Prefab HitEffectPrefab() => new("hitEffect", o =>
    {
        o.SortingOrder = 40;
        Image img = o.AddComponent<Image>();
        img.Picture = TankLook.Burst;
        img.Size = new Vector2(0.8f, 0.8f);
        o.AddComponent<HitEffect>();
    }, Space.World);
}

/// <summary>Shows a colour's shots left on its fire control.</summary>
public sealed class AmmoDisplay : GameComponent
{
    public PlayerColor Color { get; set; }

    public Text? Label { get; set; }

    protected override void Update()
    {
        Label?.SetNumber(Session.Carried<TanksCarried>().BulletsLeft(Color));
    }
}
