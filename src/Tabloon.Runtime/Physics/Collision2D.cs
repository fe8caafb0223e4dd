using System.Numerics;
using Tabloon.Runtime.Objects;

namespace Tabloon.Runtime.Physics;

/// <summary>
/// A solid collision as the receiving component sees it: the other object (its identity, and its name and
/// tag as they were when the bodies met), both colliders, the contact point and normal. The engine reuses one
/// report for every delivery: read it during the call and copy what you keep.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The other object.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>This object's collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    /// <summary>The other object's body, if it has one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other object's name when the bodies met.</summary>
    public string Name { get; internal set; } = string.Empty;

    /// <summary>The other object's tag when the bodies met.</summary>
    public string Tag { get; internal set; } = string.Empty;

    /// <summary>Scene coordinates of the first contact point (the objects' midpoint when none was found).</summary>
    public Vector2 Point { get; internal set; }

    /// <summary>Unit normal at the contact, pointing from the other object towards this one.</summary>
    public Vector2 Normal { get; internal set; }

    /// <summary>Velocity of the other object relative to this one just before they met, scene units per second.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public bool CompareTag(string tag) => Tag == tag;
}
