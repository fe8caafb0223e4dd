using System.Numerics;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Scenes;

namespace Tabloon.Game.Games.Arena.Tanks;

/// <summary>Keeps one ammo crate in the arena: the first at the centre, each next one at a random spot.</summary>
public sealed class RandomlySpawnAmmoCrates : Component
{
    /// <summary>Crates now in the arena, 0 or 1.</summary>
    public static int NumberOfCrates;

    public Prefab? ammoCrate { get; set; }

    internal static void ResetProcessState() => NumberOfCrates = 0;

    protected override void Start()
    {
        NumberOfCrates = 0;
        Make(Vector2.Zero);
        NumberOfCrates = 1;
    }

    protected override void Update()
    {
        if (NumberOfCrates == 0)
        {
            float x = Services.Random.Range(-7f, 7f);
            float y = Services.Random.Range(-4f, 4f);
            Make(new Vector2(x, y));
            NumberOfCrates++;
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
