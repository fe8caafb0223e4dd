using System.Collections;
using Tabloon.Runtime.Routines;

namespace Tabloon.Game.Games.Arena.Shooting;

/// <summary>A short effect that removes itself one second of game time after it comes into the scene.</summary>
public sealed class BombExplosionScript : GameComponent
{
    public const float Lifetime = 1f;

    protected override void Start() => StartRoutine(RemoveLater());

    private IEnumerator RemoveLater()
    {
        yield return Wait.Seconds(Lifetime);
        Engine.Destroy(GameObject);
    }
}
