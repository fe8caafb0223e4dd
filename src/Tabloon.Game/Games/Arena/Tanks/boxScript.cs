using Tabloon.Game.Common;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena.Tanks;

/// <summary>An ammo crate: the first tank to touch it gets one shot, and the crate is gone.</summary>
public sealed class boxScript : GameComponent
{
    private bool _taken;

    public Rigidbody2D? rb { get; private set; }

    protected override void Awake() => rb = GetComponent<Rigidbody2D>();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_taken)
        {
            return;
        }

        if (ObjectNames.SeatOfTank(collision.Name) is { } seat)
        {
            Take(ref Session.Carried<TanksCarried>().BulletsLeft(seat));
        }
    }

    private void Take(ref int bulletsLeft)
    {
        _taken = true;
        bulletsLeft++;
        Engine.Destroy(GameObject);
        Session.Carried<TanksCarried>().NumberOfCrates = 0;
    }
}
