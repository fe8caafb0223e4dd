using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Scenes;

namespace Tabloon.Game.Games.Arena.Shooting;

/// <summary>A fired bullet: it bursts on whatever it reaches; a crate it reaches goes, a player it reaches is out.</summary>
public sealed class bulletScritp : GameComponent
{
    public const string CrateTag = "ShootingCrate";

    private bool _spent;

    /// <summary>The short effect shown where the bullet bursts.</summary>
    public Prefab? hitEffect { get; set; }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_spent)
        {
            return;
        }

        _spent = true;
        if (hitEffect != null)
        {
            Engine.Instantiate(hitEffect, GameObject.Position, 0f);
        }

        Engine.Destroy(GameObject);
        GameObject target = other.GameObject;
        string tag = target.Tag;
        if (tag == CrateTag)
        {
            Engine.Destroy(target);
        }
        else if (ObjectNames.SeatOfBallTag(tag) is { } seat)
        {
            TakeOut(ref Session.Carried<ShootingAlive>().Of(seat), target);
        }
    }

    // A bullet that somehow leaves the arena is removed rather than flying on for the rest of the match.
    protected override void OnBecameInvisible() => Engine.Destroy(GameObject);

    private void TakeOut(ref int alive, GameObject player)
    {
        alive = ShootingGameManager.Out;
        Engine.Destroy(player);
    }
}
