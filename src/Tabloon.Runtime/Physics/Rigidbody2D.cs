using System.Numerics;
using Tabloon.Runtime.Objects;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Tabloon.Runtime.Physics;

/// <summary>How a body moves: pushed by forces and contacts, moved only by its velocity, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}

/// <summary>Whether a push is spread over a fixed step (a force) or given at once (an impulse).</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}

/// <summary>
/// The object's physics body. Its colliders are the collider components on the same object. Values are in
/// scene units (the physics system scales them for the engine). The object's transform follows the body
/// after every fixed step; moving or turning the object from code moves the body to match before the next.
/// A hidden object's body takes no part until shown again; a removed object's body is destroyed.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _type = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private float _mass;
    private bool _fixedRotation;
    private bool _isBullet;
    private Vector2 _pendingImpulse;
    private Vector2 _pendingForce;

    internal AetherBody? Body { get; set; }

    internal PhysicsSystem? System { get; set; }

    internal Vector2 LastPosition { get; set; }

    internal float LastRotation { get; set; }

    /// <summary>Pose after the last fixed step.</summary>
    internal Vector2 StepPosition { get; set; }

    internal float StepRotation { get; set; }

    /// <summary>Pose before the last fixed step, for drawing between steps.</summary>
    internal Vector2 PreviousPosition { get; set; }

    internal float PreviousRotation { get; set; }

    internal bool Shown { get; set; }

    public RigidbodyType2D BodyType
    {
        get => _type;
        set
        {
            _type = value;
            if (Body != null)
            {
                Body.BodyType = ToAether(value);
                ApplyMass();
            }
        }
    }

    /// <summary>Multiplies the scene's gravity for this body; 0 floats, 1 falls normally.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Draw the object between fixed steps where the body will be (smooth motion at any frame rate).</summary>
    public bool Interpolate { get; set; }

    /// <summary>Scene units per second.</summary>
    public Vector2 Velocity
    {
        get => Body != null && System != null ? PhysicsSystem.ToScene(Body.LinearVelocity) / System.Scale : _velocity;
        set
        {
            _velocity = value;
            if (Body != null && System != null)
            {
                Body.LinearVelocity = PhysicsSystem.ToAether(value * System.Scale);
                Body.Awake = true;
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * 180f / MathF.PI : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null)
            {
                Body.AngularVelocity = value * MathF.PI / 180f;
                Body.Awake = true;
            }
        }
    }

    /// <summary>Slows the body down over time (per second); 0 keeps its speed.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = value;
            if (Body != null)
            {
                Body.LinearDamping = value;
            }
        }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = value;
            if (Body != null)
            {
                Body.AngularDamping = value;
            }
        }
    }

    /// <summary>The body's mass. Set it to fix the mass; left at 0 it comes from the colliders' area and density.</summary>
    public float Mass
    {
        get => Body != null ? Body.Mass : _mass;
        set
        {
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>Contacts never turn the body (code may still turn the object).</summary>
    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            _fixedRotation = value;
            if (Body != null)
            {
                Body.FixedRotation = value;
            }
        }
    }

    /// <summary>
    /// Continuous collision, for small fast bodies (bullets, fast balls): without it a body that moves more than
    /// about its own size in one fixed step can pass through a thin wall. Off by default: continuous collision
    /// costs time and, in this engine, a little memory for every step it is checked.
    /// </summary>
    public bool IsBullet
    {
        get => _isBullet;
        set
        {
            _isBullet = value;
            if (Body != null)
            {
                Body.IsBullet = value;
                Body.IgnoreCCD = !value;
            }
        }
    }

    /// <summary>Whether the body exists in the physics world yet (bodies are made before the next fixed step).</summary>
    public bool HasBody => Body != null;

    /// <summary>Pushes the body: a force acts over the next fixed step, an impulse changes the velocity at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body != null && System != null)
        {
            var f = PhysicsSystem.ToAether(force * System.Scale);
            if (mode == ForceMode2D.Impulse)
            {
                Body.ApplyLinearImpulse(f);
            }
            else
            {
                Body.ApplyForce(f);
            }

            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            _pendingImpulse += force;
        }
        else
        {
            _pendingForce += force;
        }
    }

    /// <summary>An instantaneous push (mass x change of velocity).</summary>
    public void AddImpulse(Vector2 impulse) => AddForce(impulse, ForceMode2D.Impulse);

    public void AddTorque(float torque)
    {
        Body?.ApplyTorque(torque);
    }

    /// <summary>Stops the body at once.</summary>
    public void Stop()
    {
        Velocity = Vector2.Zero;
        AngularVelocity = 0f;
    }

    protected internal override void Awake()
    {
        System ??= Engine.GetSystem<PhysicsSystem>();
    }

    internal void ApplySettings()
    {
        AetherBody b = Body!;
        b.LinearDamping = _linearDamping;
        b.AngularDamping = _angularDamping;
        b.FixedRotation = _fixedRotation;
        b.IsBullet = _isBullet;
        b.IgnoreCCD = !_isBullet;
        b.IgnoreGravity = true;
        ApplyMass();
        b.LinearVelocity = PhysicsSystem.ToAether(_velocity * System!.Scale);
        b.AngularVelocity = _angularVelocity * MathF.PI / 180f;
        if (_pendingImpulse != Vector2.Zero)
        {
            b.ApplyLinearImpulse(PhysicsSystem.ToAether(_pendingImpulse * System.Scale));
            _pendingImpulse = Vector2.Zero;
        }

        if (_pendingForce != Vector2.Zero)
        {
            b.ApplyForce(PhysicsSystem.ToAether(_pendingForce * System.Scale));
            _pendingForce = Vector2.Zero;
        }
    }

    internal void ApplyMass()
    {
        if (Body != null && _mass > 0f && _type == RigidbodyType2D.Dynamic)
        {
            Body.Mass = _mass;
        }
    }

    internal void ForgetBody()
    {
        if (Body != null && System != null)
        {
            _velocity = Velocity;
            _angularVelocity = AngularVelocity;
        }

        Body = null;
    }

    internal static AetherBodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Static => AetherBodyType.Static,
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        _ => AetherBodyType.Dynamic,
    };
}
