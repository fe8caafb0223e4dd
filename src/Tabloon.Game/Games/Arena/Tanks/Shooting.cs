using Tabloon.Game.Common;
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
    /// <summary>Where each seat's tank fires from.</summary>
    public Seats<GameObject?> FirePoints { get; } = new();

    public GameObject? firePointBlue { get => FirePoints[PlayerColor.Blue]; set => FirePoints[PlayerColor.Blue] = value; }

    public GameObject? firePointRed { get => FirePoints[PlayerColor.Red]; set => FirePoints[PlayerColor.Red] = value; }

    public GameObject? firePointYellow { get => FirePoints[PlayerColor.Yellow]; set => FirePoints[PlayerColor.Yellow] = value; }

    public GameObject? firePointGreen { get => FirePoints[PlayerColor.Green]; set => FirePoints[PlayerColor.Green] = value; }

    public Prefab? bulletPrefab { get; set; }

    /// <summary>The push given to a fired bullet.</summary>
    public float bulletForce { get; private set; } = 10f;

    private TanksCarried Shots => Session.Carried<TanksCarried>();

    public void ClickToShootBlue() => Fire(PlayerColor.Blue);

    public void ClickToShootRed() => Fire(PlayerColor.Red);

    public void ClickToShootYellow() => Fire(PlayerColor.Yellow);

    public void ClickToShootGreen() => Fire(PlayerColor.Green);

    /// <summary>A seat's fire control pressed: one shot from its tank, if it has one left.</summary>
    public void Fire(PlayerColor seat)
    {
        ref int bulletsLeft = ref Shots.BulletsLeft(seat);
        GameObject? firePoint = FirePoints[seat];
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

    /// <summary>A colour's shots left.</summary>
    public ref int BulletsLeft(PlayerColor seat) => ref Seats.Of(seat, ref bulletsLeftBlue, ref bulletsLeftRed, ref bulletsLeftYellow, ref bulletsLeftGreen);

    /// <summary>Crates now in the arena, 0 or 1.</summary>
    public int NumberOfCrates;
}
