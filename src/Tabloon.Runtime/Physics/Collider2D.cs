using System.Numerics;
using Tabloon.Runtime.Objects;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Tabloon.Runtime.Physics;

/// <summary>
/// A collision shape on an object, in the object's local units (scaled by the object's scale). A solid
/// collider blocks and reports collisions; a trigger (sensor) blocks nothing and reports trigger contacts.
/// On an object with a <see cref="Rigidbody2D"/> it is part of that body; otherwise it is a static shape (also
/// on a child of an object with a body: put every shape of a moving piece on the object with the body).
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private float _friction = 0.4f;
    private float _restitution;

    /// <summary>A trigger reports contacts but lets bodies pass through. It may change at any time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The shape's centre relative to the object, in local units.</summary>
    public Vector2 Offset { get; set; }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            if (Fixture != null)
            {
                Fixture.Friction = value;
            }
        }
    }

    /// <summary>Bounciness: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = value;
            if (Fixture != null)
            {
                Fixture.Restitution = value;
            }
        }
    }

    /// <summary>Mass per unit of area (engine units), for bodies whose mass is not set.</summary>
    public float Density { get; set; } = 1f;

    /// <summary>The body this collider belongs to, if it sits on an object with one.</summary>
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponent<Rigidbody2D>();

    public string Tag => GameObject.Tag;

    /// <summary>
    /// Remakes the shape from the current size, offset and object scale (shapes are made once, when the
    /// body is; call this after changing them). The new shape is made before the next fixed step.
    /// </summary>
    public void Refresh() => Engine.GetSystem<PhysicsSystem>()?.Remake(this);

    internal AetherFixture? Fixture { get; set; }

    /// <summary>The static body made for a collider on an object without a rigidbody.</summary>
    internal AetherBody? OwnBody { get; set; }

    internal Vector2 LastPosition { get; set; }

    internal float LastRotation { get; set; }

    internal abstract AetherFixture CreateFixture(AetherBody body, Vector2 scale, float unit);

    internal void ApplySettings(AetherFixture f)
    {
        f.Friction = _friction;
        f.Restitution = _restitution;
        f.Tag = this;
        Fixture = f;
    }

    internal static AVector2 V(Vector2 v, Vector2 scale, float unit) => new(v.X * scale.X * unit, v.Y * scale.Y * unit);
}

/// <summary>A rectangle of <see cref="Size"/> local units around the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override AetherFixture CreateFixture(AetherBody body, Vector2 scale, float unit)
    {
        float w = MathF.Max(1e-3f, MathF.Abs(Size.X * scale.X * unit));
        float h = MathF.Max(1e-3f, MathF.Abs(Size.Y * scale.Y * unit));
        return body.CreateRectangle(w, h, Density, V(Offset, scale, unit));
    }
}

/// <summary>A circle of <see cref="Radius"/> local units around the offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    internal override AetherFixture CreateFixture(AetherBody body, Vector2 scale, float unit)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return body.CreateCircle(MathF.Max(1e-3f, Radius * s * unit), Density, V(Offset, scale, unit));
    }
}

/// <summary>A convex polygon (3 to 8 points, local units, either winding) moved by the offset.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    internal override AetherFixture CreateFixture(AetherBody body, Vector2 scale, float unit)
    {
        var v = new Vertices(Points.Length);
        for (int i = 0; i < Points.Length; i++)
        {
            v.Add(V(Points[i] + Offset, scale, unit));
        }

        return body.CreatePolygon(v, Density);
    }
}

/// <summary>An open line through two or more points (local units): thin walls, floors, goal lines.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = { new(-0.5f, 0f), new(0.5f, 0f) };

    internal override AetherFixture CreateFixture(AetherBody body, Vector2 scale, float unit)
    {
        if (Points.Length < 2)
        {
            throw new InvalidOperationException($"The edge collider on '{Name}' needs at least two points.");
        }

        if (Points.Length == 2)
        {
            return body.CreateEdge(V(Points[0] + Offset, scale, unit), V(Points[1] + Offset, scale, unit));
        }

        var v = new Vertices(Points.Length);
        for (int i = 0; i < Points.Length; i++)
        {
            v.Add(V(Points[i] + Offset, scale, unit));
        }

        return body.CreateChainShape(v);
    }
}
