using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Scenes;

namespace Tabloon.Game.Games.Arena.Tanks;

/// <summary>
/// Firing, and the four colours' shots left. The counters belong to the session: they start at 0, grow by
/// one per crate taken and shrink by one per shot, and carry over from one tank match to the next.
/// </summary>
public sealed class Shooting : GameComponent
{
    public GameObject? firePointBlue { get; set; }

    public GameObject? firePointRed { get; set; }

    public GameObject? firePointYellow { get; set; }

    public GameObject? firePointGreen { get; set; }

    public Prefab? bulletPrefab { get; set; }

    /// <summary>The push given to a fired bullet.</summary>
    public float bulletForce { get; private set; } = 10f;

    private TanksCarried Shots => Session.Carried<TanksCarried>();

    public void ClickToShootBlue() => Fire(ref Shots.bulletsLeftBlue, firePointBlue);

    public void ClickToShootRed() => Fire(ref Shots.bulletsLeftRed, firePointRed);

    public void ClickToShootYellow() => Fire(ref Shots.bulletsLeftYellow, firePointYellow);

    public void ClickToShootGreen() => Fire(ref Shots.bulletsLeftGreen, firePointGreen);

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

/// <summary>What Tanks keeps between its matches: each colour's shots left, and the crates now in the arena.</summary>
public sealed class TanksCarried
{
    public int bulletsLeftBlue;
    public int bulletsLeftRed;
    public int bulletsLeftYellow;
    public int bulletsLeftGreen;

    /// <summary>Crates now in the arena, 0 or 1.</summary>
    public int NumberOfCrates;
}
