using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Scenes;

namespace Tabloon.Game.Games.Arena.Tanks;

/// <summary>
/// Firing, and the four colours' shots left. The counters belong to the process: they start at 0, grow by
/// one per crate taken and shrink by one per shot, and carry over from one tank match to the next.
/// </summary>
public sealed class Shooting : Component
{
    public static int bulletsLeftBlue;
    public static int bulletsLeftRed;
    public static int bulletsLeftYellow;
    public static int bulletsLeftGreen;

    public GameObject? firePointBlue { get; set; }

    public GameObject? firePointRed { get; set; }

    public GameObject? firePointYellow { get; set; }

    public GameObject? firePointGreen { get; set; }

    public Prefab? bulletPrefab { get; set; }

    /// <summary>The push given to a fired bullet.</summary>
    public float bulletForce { get; private set; } = 10f;

    internal static void ResetProcessState()
    {
        bulletsLeftBlue = 0;
        bulletsLeftRed = 0;
        bulletsLeftYellow = 0;
        bulletsLeftGreen = 0;
    }

    public void ClickToShootBlue() => Fire(ref bulletsLeftBlue, firePointBlue);

    public void ClickToShootRed() => Fire(ref bulletsLeftRed, firePointRed);

    public void ClickToShootYellow() => Fire(ref bulletsLeftYellow, firePointYellow);

    public void ClickToShootGreen() => Fire(ref bulletsLeftGreen, firePointGreen);

    private void Fire(ref int bulletsLeft, GameObject? firePoint)
    {
        if (bulletsLeft <= 0)
        {
            return;
        }

        // A destroyed tank takes no further part: its control fires nothing and keeps its shots for the next match.
        if (firePoint != null && !firePoint.ActiveInHierarchy)
        {
            return;
        }

        Launch(firePoint);
        bulletsLeft--;
    }

    private void Launch(GameObject? firePoint)
    {
        if (!GameObject.ActiveInHierarchy || firePoint == null || bulletPrefab == null)
        {
            return;
        }

        GameObject bullet = Engine.Instantiate(bulletPrefab, firePoint.Position, firePoint.Rotation);
        bullet.GetComponent<Rigidbody2D>()?.AddImpulse(firePoint.Up * bulletForce);
    }
}
