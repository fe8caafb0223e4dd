using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Economy;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Language;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Scenes;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena.Shooting;

/// <summary>
/// Scene 24, the shooting arena: a round arena seen from above, the players on one track around the middle,
/// each firing towards the middle; a crate on the track turns players back, crates inside give cover. Each
/// seat's turn and fire controls sit beside its corner.
/// </summary>
public static class ShootingScene
{
    /// <summary>The radius of the players' track around the middle (world units).</summary>
    public const float TrackRadius = 3.2f;

    /// <summary>The inner edge of the arena's rim wall.</summary>
    public const float RimRadius = 4.35f;

    public const float PlayerRadius = 0.42f;

    public const float BulletRadius = 0.12f;

    /// <summary>How fast a bullet flies: the push of 350 over the bullet's mass.</summary>
    public const float BulletSpeed = 12f;

    /// <summary>The ball skin drawn (skin choice comes with the shop).</summary>
    public const int BallSkin = 1;

    public const float CrateSize = 0.7f;

    /// <summary>
    /// Where crates may stand: the middle, four spots giving cover in front of the seats, then four between the
    /// seats: the first (at 0 degrees) on the track, the other three just inside it as cover. A crate on the
    /// track turns players back, and shots only ever cross the middle, so two crates on the track could shut
    /// players into arcs where nobody can reach them or shoot those crates away. With one, nobody is shut in.
    /// </summary>
    public static readonly Vector2[] CrateSpots = MakeCrateSpots();

    /// <summary>How far from the middle the crates between the seats stand when they are not on the track.</summary>
    public const float InnerCrateRadius = 2.2f;

    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        engine.Camera.Background = ShootingLook.Ground;
        PhysicsSystem? physics = engine.GetSystem<PhysicsSystem>();
        if (physics != null)
        {
            physics.Gravity = Vector2.Zero;
        }

        GameObject arena = engine.CreateObject("Arena", null, Space.World);
        arena.SortingOrder = -10;
        Image floor = arena.AddComponent<Image>();
        floor.Picture = ShootingLook.Floor;
        floor.Size = new Vector2(2f * RimRadius, 2f * RimRadius);
        GameObject track = engine.CreateObject("Track", arena);
        Image trackImage = track.AddComponent<Image>();
        trackImage.Picture = ShootingLook.TrackRing(2f * PlayerRadius);
        trackImage.Size = new Vector2(2f * TrackRadius, 2f * TrackRadius);
        BuildRim(engine, arena);
        GameObject middle = engine.CreateObject("MiddlePoint", arena);

        GameObject bullets = engine.CreateObject("Bullets", null, Space.World);
        bullets.SortingOrder = 30;
        Prefab bullet = BulletPrefab(HitEffectPrefab());
        foreach (Vector2 spot in CrateSpots)
        {
            Crate(engine, spot);
        }

        GameObject managerObject = engine.CreateObject("ShootingGameManager", null, Space.World);
        ShootingGameManager manager = managerObject.AddComponent<ShootingGameManager>();
        AudioSource empty = managerObject.AddComponent<AudioSource>();
        empty.Clip = ShootingLook.EmptyShot;
        AudioSource shot = managerObject.AddComponent<AudioSource>();
        shot.Clip = ShootingLook.Shot;
        shot.Volume = 0.6f;

        ShotPace pace = managerObject.AddComponent<ShotPace>();

        GameObject canvas = ui.Root("ShootingCanvas", 10);
        var parts = new SeatParts(engine, ui, canvas, middle, bullets, bullet, empty, shot, pace);
        foreach (PlayerColor color in Seats.All)
        {
            (manager.Players[color], manager.Buttons[color]) = parts.Seat(color);
        }

        // The players are balls: they wear the ball skin picked in the store.
        ChangeBallSkinScript skins = manager.GameObject.AddComponent<ChangeBallSkinScript>();
        foreach ((PlayerColor color, GameObject? player) in manager.Players)
        {
            skins.Pieces[color] = player;
        }

        // In the free corner above the arena, left of the home button: shown once the shots fly faster.
        pace.Caption = ui.Label(canvas, "ShotPaceText", ShotPace.CaptionFor(engine.Catalogue, ShotPace.FasterPerStep), at: (-470, 492), font: 36, ShootingLook.Spark);
        GameSceneKit.AddCommon(ui, canvas);
        GameSceneKit.AddCountdown(ui);
    }

    /// <summary>The angle (degrees, counter-clockwise from +x) of a seat's start on the track: towards its corner.</summary>
    public static float StartAngle(PlayerColor color) => Seats.Corner(color) switch
    {
        Corner.TopRight => 45f,
        Corner.TopLeft => 135f,
        Corner.BottomLeft => 225f,
        _ => 315f,
    };

    private static Vector2[] MakeCrateSpots()
    {
        var spots = new Vector2[9];
        spots[0] = Vector2.Zero;
        for (int i = 0; i < 4; i++)
        {
            float cover = (45f + (90f * i)) * MathF.PI / 180f;
            float between = 90f * i * MathF.PI / 180f;
            spots[1 + i] = new Vector2(MathF.Cos(cover), MathF.Sin(cover)) * 1.65f;
            spots[5 + i] = new Vector2(MathF.Cos(between), MathF.Sin(between)) * (i == 0 ? TrackRadius : InnerCrateRadius);
        }

        return spots;
    }

    private static void BuildRim(Engine engine, GameObject arena)
    {
        const int pieces = 36;
        float r = RimRadius + 0.15f;
        float length = 2f * MathF.PI * r / pieces * 1.08f;
        for (int i = 0; i < pieces; i++)
        {
            float a = i * 360f / pieces;
            float rad = a * MathF.PI / 180f;
            GameObject o = engine.CreateObject("Rim", arena);
            o.LocalPosition = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * r;
            o.LocalRotation = a + 90f;
            Image img = o.AddComponent<Image>();
            img.Picture = ShootingLook.Wall;
            img.Size = new Vector2(length, 0.3f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(length, 0.3f);
        }
    }

    private static void Crate(Engine engine, Vector2 at)
    {
        GameObject o = engine.CreateObject("Crate", null, Space.World);
        o.Tag = bulletScritp.CrateTag;
        o.SortingOrder = 10;
        o.LocalPosition = at;
        Image img = o.AddComponent<Image>();
        img.Picture = ShootingLook.Crate;
        img.Size = new Vector2(CrateSize, CrateSize);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(CrateSize, CrateSize);
        o.AddComponent<CrateDisappearShooting>();
    }

    private static Prefab BulletPrefab(Prefab hitEffect) => new("bullet", o =>
    {
        Image img = o.AddComponent<Image>();
        img.Picture = ShootingLook.Bullet;
        img.Size = new Vector2(2.4f * BulletRadius, 2.4f * BulletRadius);
        Rigidbody2D rb = o.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.FixedRotation = true;

        // The push of 350 sets the speed: at 12 units a second a bullet moves 0.2 a step, and at the fastest
        // shots' 30 still 0.5, less than a player, a crate or the rim is thick (with the bullet's own size),
        // so nothing needs continuous collision.
        rb.Mass = 350f / BulletSpeed;
        CircleCollider2D c = o.AddComponent<CircleCollider2D>();
        c.Radius = BulletRadius;
        c.IsTrigger = true;
        o.AddComponent<bulletScritp>().hitEffect = hitEffect;
    }, Space.World);

    private static Prefab HitEffectPrefab() => new("hitEffect", o =>
    {
        o.SortingOrder = 40;
        Image img = o.AddComponent<Image>();
        img.Picture = ShootingLook.Burst;
        img.Size = new Vector2(0.9f, 0.9f);
        o.AddComponent<BombExplosionScript>();
        o.AddComponent<BurstLook>();
        AudioSource sound = o.AddComponent<AudioSource>();
        sound.Clip = ShootingLook.Hit;
        sound.Volume = 0.5f;
        sound.PlayOnStart = true;
    }, Space.World);

    /// <summary>What every seat is built from: the shared arena objects and the scene's sounds.</summary>
    private sealed class SeatParts(Engine engine, Ui ui, GameObject canvas, GameObject middle, GameObject bullets, Prefab bullet, AudioSource empty, AudioSource shot, ShotPace pace)
    {
        /// <summary>A seat's player on the track towards its corner, facing the middle, and its two controls.</summary>
        public (GameObject Player, GameObject Controls) Seat(PlayerColor color)
        {
            string name = Seats.Name(color);
            float angle = StartAngle(color);
            float rad = angle * MathF.PI / 180f;
            GameObject player = engine.CreateObject(name + "Player", null, Space.World);
            player.Tag = ObjectNames.BallTag(color);
            player.SortingOrder = 20;
            player.LocalPosition = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * TrackRadius;
            player.LocalRotation = angle + 90f;
            Image look = player.AddComponent<Image>();
            look.Picture = Balls.Ball(color, BallSkin);
            look.Size = new Vector2(2f * PlayerRadius, 2f * PlayerRadius) * 1.05f;
            Rigidbody2D rb = player.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.FixedRotation = true;
            CircleCollider2D body = player.AddComponent<CircleCollider2D>();
            body.Radius = PlayerRadius;
            body.IsTrigger = true;

            GameObject barrel = engine.CreateObject("Barrel", player);
            barrel.LocalPosition = new Vector2(0f, PlayerRadius + 0.1f);
            Image barrelLook = barrel.AddComponent<Image>();
            barrelLook.Picture = ShootingLook.Barrel;
            barrelLook.Color = Palette.Seat(color);
            barrelLook.Size = new Vector2(0.2f, 0.36f);
            GameObject firePoint = engine.CreateObject("firePoint", player);
            firePoint.LocalPosition = new Vector2(0f, PlayerRadius + BulletRadius + 0.12f);

            MovementScriptShooting mover = player.AddComponent<MovementScriptShooting>();
            mover.MiddlePoint = middle;
            mover.firePoint = firePoint;
            mover.bulletPrefab = bullet;
            mover.sampleBulletGameObject = bullets;
            mover.EmptyShot = empty;
            mover.ShotSound = shot;
            mover.Pace = pace;
            mover.ammo1 = Marker(player, "ammo1", -0.27f, -0.6f);
            mover.ammo2 = Marker(player, "ammo2", 0f, -0.65f);
            mover.ammo3 = Marker(player, "ammo3", 0.27f, -0.6f);

            // Fire in the seat's corner, turn beside it towards the middle of the screen's side.
            (float sx, float sy) = Seats.CornerSide(color);
            GameObject controls = ui.Group(canvas, name + "Controls");
            Button turn = ui.SeatButton(controls, name + "Button", color, at: (sx * 790, sy * 100), size: (300, 180), caption: Msg.N("TURN"));
            turn.OnPress += mover.ChangeDirectionButton;
            Button fire = ui.SeatButton(controls, name + "Player.ShootBullet", color, at: (sx * 790, sy * 335), size: (300, 270), secondary: true, caption: Msg.N("FIRE"));
            fire.OnPress += mover.ShootBullet;
            ShotStock stock = fire.GameObject.AddComponent<ShotStock>();
            stock.Player = mover;
            stock.Controls = new[] { turn, fire };
            OutPill.On(ui, fire, color, mover.GameObject);
            // The shots stand in a column beside the symbol, the first at the foot: the row across the control's
            // top is the seat's own (key cap and pad glyph, or the guest's name, or the computer's badge).
            for (int i = 0; i < 3; i++)
            {
                stock.Markers[i] = ui.Picture(fire.GameObject, "Shot" + (i + 1), ShootingLook.Marker, at: (-108, -40 + (i * 45)), size: (38, 38), Palette.Ink);
            }

            return (player, controls);
        }

        private Image Marker(GameObject player, string name, float x, float y)
        {
            GameObject o = engine.CreateObject(name, player);
            o.LocalPosition = new Vector2(x, y);
            Image img = o.AddComponent<Image>();
            img.Picture = ShootingLook.Marker;
            img.Size = new Vector2(0.2f, 0.2f);
            return img;
        }
    }
}

/// <summary>
/// Repeats a player's shot stock on its fire control, and dims both of the seat's controls once the player is out.
/// </summary>
public sealed class ShotStock : GameComponent
{
    private bool _out;

    public MovementScriptShooting? Player { get; set; }

    public Image?[] Markers { get; } = new Image?[3];

    public Button[] Controls { get; set; } = Array.Empty<Button>();

    protected override void Update()
    {
        if (_out || Player == null)
        {
            return;
        }

        if (Player.GameObject.IsDestroyed)
        {
            _out = true;
            for (int i = 0; i < Controls.Length; i++)
            {
                Controls[i].Interactable = false;
                Image? img = Controls[i].GetComponent<Image>();
                if (img != null)
                {
                    img.Color = img.Color.WithAlpha((byte)90);
                }
            }

            for (int i = 0; i < Markers.Length; i++)
            {
                Markers[i]?.GameObject.SetActive(false);
            }

            return;
        }

        for (int i = 0; i < Markers.Length; i++)
        {
            if (Markers[i] is { } marker)
            {
                marker.Color = Player.ammoAmount > i ? Player.readyColor : Player.fadeColor;
            }
        }
    }
}

/// <summary>The burst where a bullet hit: it grows and fades over its second.</summary>
public sealed class BurstLook : GameComponent
{
    private Image? _image;
    private Vector2 _size;
    private float _age;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _size = _image?.Size ?? Vector2.One;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_image != null)
        {
            float t = Engine.Motion.Reduced ? Tanks.HitEffect.SteadyBurst : MathF.Min(1f, _age / BombExplosionScript.Lifetime);
            _image.Size = _size * (0.5f + (0.9f * MathF.Sqrt(t)));
            _image.Color = _image.Color.WithAlpha((byte)(255 * (1f - (t * t))));
        }
    }
}
