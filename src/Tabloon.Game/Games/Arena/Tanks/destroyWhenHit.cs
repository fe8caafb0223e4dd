using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena.Tanks;

/// <summary>A breakable piece of the arena: it vanishes when a bullet hits it.</summary>
public sealed class destroyWhenHit : GameComponent
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Name == ObjectNames.Bullet)
        {
            GameObject.SetActive(false);
        }
    }
}
