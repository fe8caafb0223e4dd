using System.Numerics;
using Tabloon.Runtime.Scenes;

namespace Tabloon.Game.Games.Arena.Tanks;

/// <summary>Keeps one ammo crate in the arena: the first at the centre, each next one at a random spot.</summary>
public sealed class RandomlySpawnAmmoCrates : GameComponent
{
    public Prefab? ammoCrate { get; set; }

    protected override void Start()
    {
        Session.Carried<TanksCarried>().NumberOfCrates = 0;
        Make(Vector2.Zero);
        Session.Carried<TanksCarried>().NumberOfCrates = 1;
    }

    protected override void Update()
    {
        if (Session.Carried<TanksCarried>().NumberOfCrates == 0)
        {
            float x = Services.Random.Range(-7f, 7f);
            float y = Services.Random.Range(-4f, 4f);
            Make(new Vector2(x, y));
            Session.Carried<TanksCarried>().NumberOfCrates++;
        }
    }

    private void Make(Vector2 at)
    {
        if (ammoCrate != null)
        {
            Engine.Instantiate(ammoCrate, at, 0f);
        }
    }
}
