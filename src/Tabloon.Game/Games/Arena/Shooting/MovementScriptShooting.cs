using System.Collections;
using System.Numerics;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Routines;
using Tabloon.Runtime.Scenes;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena.Shooting;

/// <summary>
/// A shooter: circles the middle of the arena at a steady rate, reverses on its control, on every shot and on
/// every trigger contact, and holds up to three shots, each coming back four seconds after it was fired.
/// </summary>
public sealed class MovementScriptShooting : GameComponent
{
    /// <summary>Degrees per second around the middle.</summary>
    public const float CircleRate = 50f;

    /// <summary>Shots held at the start, and at most.</summary>
    public const int MaxAmmo = 3;

    /// <summary>Game seconds from a shot until it is back.</summary>
    public const float ReloadSeconds = 4f;

    /// <summary>50 or -50: the rate and direction of circling (positive is counter-clockwise).</summary>
    public float rotationSpeed { get; private set; }

    /// <summary>The centre circled: where <see cref="MiddlePoint"/> was when the scene started.</summary>
    public Vector3 MassPoint { get; private set; }

    public GameObject? MiddlePoint { get; set; }

    /// <summary>The push given to a fired bullet.</summary>
    public float bulletForce { get; private set; } = 350f;

    /// <summary>The muzzle: where a bullet is placed, its rotation, and (its up axis) the firing direction.</summary>
    public GameObject? firePoint { get; set; }

    public Prefab? bulletPrefab { get; set; }

    /// <summary>The container new bullets are placed under.</summary>
    public GameObject? sampleBulletGameObject { get; set; }

    /// <summary>Shots held, 0 to 3.</summary>
    public int ammoAmount { get; set; }

    public Image? ammo1 { get; set; }

    public Image? ammo2 { get; set; }

    public Image? ammo3 { get; set; }

    /// <summary>A spent shot marker: 133/255 grey at 116/255 opacity.</summary>
    public Color fadeColor { get; set; }

    /// <summary>A ready shot marker: white.</summary>
    public Color readyColor { get; set; }

    /// <summary>Played when firing with no shot held.</summary>
    public AudioSource? EmptyShot { get; set; }

    /// <summary>Played when a bullet leaves the muzzle.</summary>
    public AudioSource? ShotSound { get; set; }

    /// <summary>How fast the shots fly as the match goes on (their first speed when there is none).</summary>
    public ShotPace? Pace { get; set; }

    /// <summary>Reverse the direction of circling.</summary>
    public void ChangeDirectionButton()
    {
        if (!GameObject.IsDestroyed)
        {
            Reverse();
        }
    }

    /// <summary>Fire if a shot is held (else the empty-shot sound), then reverse.</summary>
    public void ShootBullet()
    {
        // A player taken out has left the arena: its controls do nothing any more.
        if (GameObject.IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (ammoAmount <= 0)
        {
            EmptyShot?.Play();
        }
        else if (bulletPrefab != null && firePoint != null)
        {
            Vector2 at = firePoint.Position;
            if (sampleBulletGameObject != null)
            {
                at = Vector2.Transform(at, InverseOf(sampleBulletGameObject));
            }

            GameObject bullet = Engine.Instantiate(bulletPrefab, at, firePoint.Rotation - (sampleBulletGameObject?.Rotation ?? 0f), sampleBulletGameObject);
            bullet.GetComponent<Rigidbody2D>()?.AddImpulse(firePoint.Up * (bulletForce * (Pace?.SpeedUp ?? 1f)));
            ShotSound?.Play();
        }

        Reverse();
        if (ammoAmount is >= 1 and <= MaxAmmo)
        {
            ammoAmount--;
            StartRoutine(Reload());
        }
    }

    protected override void Awake()
    {
        fadeColor = new Color(133, 133, 133, 116);
        readyColor = new Color(255, 255, 255, 255);
    }

    protected override void Start()
    {
        Vector2 middle = MiddlePoint?.Position ?? Vector2.Zero;
        MassPoint = new Vector3(middle, 0f);
        rotationSpeed = CircleRate;
        ammoAmount = MaxAmmo;
    }

    protected override void Update()
    {
        float degrees = rotationSpeed * Time.DeltaTime;
        if (degrees != 0f)
        {
            var centre = new Vector2(MassPoint.X, MassPoint.Y);
            Vector2 offset = GameObject.Position - centre;
            float a = degrees * MathF.PI / 180f;
            float cos = MathF.Cos(a);
            float sin = MathF.Sin(a);
            GameObject.Position = centre + new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos));
            GameObject.Rotate(degrees);
        }

        Mark(ammo1, ammoAmount >= 1);
        Mark(ammo2, ammoAmount >= 2);
        Mark(ammo3, ammoAmount >= 3);
    }

    // Bumping into another player or a crate turns the player back.
    protected override void OnTriggerEnter2D(Collider2D other) => Reverse();

    private void Reverse()
    {
        if (rotationSpeed == CircleRate)
        {
            rotationSpeed = -CircleRate;
        }
        else if (rotationSpeed == -CircleRate)
        {
            rotationSpeed = CircleRate;
        }
    }

    private IEnumerator Reload()
    {
        yield return Wait.Seconds(ReloadSeconds);
        if (ammoAmount is >= 0 and <= MaxAmmo - 1)
        {
            ammoAmount++;
        }
    }

    private void Mark(Image? marker, bool ready)
    {
        if (marker != null)
        {
            marker.Color = ready ? readyColor : fadeColor;
        }
    }

    private static Matrix3x2 InverseOf(GameObject container) =>
        Matrix3x2.Invert(container.LocalToParentChain(), out Matrix3x2 inverse) ? inverse : Matrix3x2.Identity;
}
