using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Tabloon.Runtime.Physics;

/// <summary>
/// The scene's 2D physics world. Bodies and shapes are made from the objects' <see cref="Rigidbody2D"/> and
/// <see cref="Collider2D"/> components before the fixed step that first needs them, and destroyed with their
/// objects. Each fixed step: code-made moves go into the bodies, gravity is applied (times each body's
/// gravity scale), the world steps, and the objects follow their bodies. Contacts found during the step are
/// held and delivered to the components after it, so reports may remove, hide or make objects freely.
/// Also tells world objects with a picture when the camera stops (or starts) seeing them.
/// </summary>
public sealed class PhysicsSystem : IEngineSystem
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private const float RadToDeg = 180f / MathF.PI;
    private const float DegToRad = MathF.PI / 180f;

    private readonly Engine _engine;
    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = new(64);
    private readonly List<Collider2D> _colliders = new(128);
    private readonly List<Rigidbody2D> _pendingBodies = new(32);
    private readonly List<Collider2D> _pendingColliders = new(64);
    private readonly List<Report> _reports = new(32);
    private readonly Collision2D _collision = new();
    private readonly VisibilityNotices _visibility;
    private bool _stepping;
    private float _scale = 1f;

    public PhysicsSystem(Engine engine)
    {
        _engine = engine;
        _world = new World(new AVector2(0f, 0f));
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _world.ContactManager.PreSolve = OnPreSolve;
        _visibility = new VisibilityNotices(engine);
    }

    /// <summary>Gives <paramref name="engine"/> a physics system; returns the engine.</summary>
    public static Engine AddTo(Engine engine)
    {
        engine.AddSystem(new PhysicsSystem(engine));
        return engine;
    }

    /// <summary>Gravity in scene units per second squared; reset to <see cref="DefaultGravity"/> on every scene load.</summary>
    public Vector2 Gravity { get; set; } = DefaultGravity;

    /// <summary>
    /// Engine units per scene unit: 1 for world scenes (about a unit per metre), about 0.01 for scenes laid out
    /// in canvas units. Set it while building the scene, before the first fixed step; reset to 1 on every load.
    /// </summary>
    public float Scale
    {
        get => _scale;
        set => _scale = value > 0f && !float.IsNaN(value) ? value : 1f;
    }

    /// <summary>Fixed steps simulated since the engine started.</summary>
    public long Steps { get; private set; }

    /// <summary>Bodies now in the world (shown or hidden).</summary>
    public int BodyCount => _world.BodyList.Count;

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    internal static Vector2 ToScene(AVector2 v) => new(v.X, v.Y);

    // ---- engine hooks --------------------------------------------------------------------------------

    public void OnComponentAdded(GameObject obj, Component component)
    {
        if (component is Rigidbody2D rb)
        {
            rb.System = this;
            _bodies.Add(rb);
            _pendingBodies.Add(rb);
        }
        else if (component is Collider2D c)
        {
            _colliders.Add(c);
            _pendingColliders.Add(c);
        }
        else if (component is Graphic g && obj.Space == Space.World)
        {
            _visibility.Track(g);
        }
    }

    public void OnSceneLoading(int index)
    {
        Gravity = DefaultGravity;
        _scale = 1f;
        _reports.Clear();
    }

    public void OnActiveChanged(GameObject obj, bool active)
    {
        // A hidden object's bodies leave the simulation at once (their contacts end); shown ones come back.
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody2D rb = _bodies[i];
            if (rb.Body != null)
            {
                SetShown(rb, rb.GameObject.ActiveInHierarchy);
            }
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider2D c = _colliders[i];
            if (c.OwnBody != null)
            {
                bool shown = c.GameObject.ActiveInHierarchy && c.Enabled;
                if (c.OwnBody.Enabled != shown)
                {
                    c.OwnBody.Enabled = shown;
                }
            }
        }
    }

    public void OnDestroyed(GameObject obj)
    {
        List<Component> comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Rigidbody2D rb)
            {
                if (rb.Body != null)
                {
                    _world.Remove(rb.Body);
                    rb.ForgetBody();
                }

                _bodies.Remove(rb);
                _pendingBodies.Remove(rb);
            }
            else if (comps[i] is Collider2D c)
            {
                if (c.OwnBody != null)
                {
                    _world.Remove(c.OwnBody);
                    c.OwnBody = null;
                }

                c.Fixture = null;
                _colliders.Remove(c);
                _pendingColliders.Remove(c);
            }
            else if (comps[i] is Graphic g)
            {
                _visibility.Forget(g);
            }
        }
    }

    public void FixedStep(float dt)
    {
        CreatePending();
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody2D rb = _bodies[i];
            Body? body = rb.Body;
            if (body == null)
            {
                continue;
            }

            bool shown = !rb.GameObject.IsDestroyed && rb.GameObject.ActiveInHierarchy;
            SetShown(rb, shown);
            if (!shown)
            {
                continue;
            }

            PushPose(rb.GameObject, body, rb.LastPosition, rb.LastRotation);
            rb.PreviousPosition = ToScene(body.Position) / _scale;
            rb.PreviousRotation = body.Rotation * RadToDeg;
            if (rb.BodyType == RigidbodyType2D.Dynamic && rb.GravityScale != 0f && Gravity != Vector2.Zero)
            {
                body.ApplyForce(ToAether(Gravity * (_scale * rb.GravityScale * body.Mass)));
            }
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider2D c = _colliders[i];
            if (c.OwnBody == null)
            {
                continue;
            }

            bool shown = !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy && c.Enabled;
            if (c.OwnBody.Enabled != shown)
            {
                c.OwnBody.Enabled = shown;
            }

            if (shown)
            {
                PushPose(c.GameObject, c.OwnBody, c.LastPosition, c.LastRotation);
                c.LastPosition = c.GameObject.Position;
                c.LastRotation = c.GameObject.Rotation;
            }
        }

        _stepping = true;
        try
        {
            _world.Step(dt);
        }
        finally
        {
            _stepping = false;
        }

        Steps++;
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody2D rb = _bodies[i];
            Body? body = rb.Body;
            if (body == null || !body.Enabled)
            {
                continue;
            }

            GameObject o = rb.GameObject;
            rb.StepPosition = ToScene(body.Position) / _scale;
            rb.StepRotation = body.Rotation * RadToDeg;
            if (rb.BodyType != RigidbodyType2D.Static)
            {
                o.Position = rb.StepPosition;
                o.Rotation = rb.StepRotation;
            }

            rb.LastPosition = o.Position;
            rb.LastRotation = o.Rotation;
        }
    }

    public void AfterFixedStep()
    {
        // Reports may hide objects, which ends contacts and adds exit reports: those are delivered in this pass too.
        for (int i = 0; i < _reports.Count; i++)
        {
            Report r = _reports[i];
            Deliver(r.A, r.B, r.NameB, r.TagB, r, flip: false);
            Deliver(r.B, r.A, r.NameA, r.TagA, r, flip: true);
        }

        _reports.Clear();
    }

    public void AfterFrame()
    {
        InterpolatePoses();
        _visibility.Check();
    }

    // ---- bodies --------------------------------------------------------------------------------------

    /// <summary>Makes the bodies of components added since the last step (safe only outside the world's step).</summary>
    internal void CreatePending()
    {
        if (_stepping)
        {
            return;
        }

        for (int i = 0; i < _pendingBodies.Count; i++)
        {
            EnsureBody(_pendingBodies[i]);
        }

        _pendingBodies.Clear();
        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            EnsureCollider(_pendingColliders[i]);
        }

        _pendingColliders.Clear();
    }

    private void EnsureBody(Rigidbody2D rb)
    {
        GameObject o = rb.GameObject;
        if (rb.Body != null || o.IsDestroyed)
        {
            return;
        }

        Body body = _world.CreateBody(ToAether(o.Position * _scale), o.Rotation * DegToRad, Rigidbody2D.ToAether(rb.BodyType));
        body.Tag = rb;
        rb.Body = body;
        List<Component> comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider2D c)
            {
                if (c.OwnBody != null)
                {
                    // The rigidbody came after the collider had its own static body: move the shape over.
                    _world.Remove(c.OwnBody);
                    c.OwnBody = null;
                    c.Fixture = null;
                }

                if (c.Fixture == null)
                {
                    c.ApplySettings(c.CreateFixture(body, LossyScale(o), _scale));
                }
            }
        }

        rb.ApplySettings();
        rb.LastPosition = o.Position;
        rb.LastRotation = o.Rotation;
        rb.PreviousPosition = rb.LastPosition;
        rb.PreviousRotation = rb.LastRotation;
        rb.StepPosition = rb.LastPosition;
        rb.StepRotation = rb.LastRotation;
        rb.Shown = true;
        SetShown(rb, o.ActiveInHierarchy);
    }

    private void EnsureCollider(Collider2D c)
    {
        GameObject o = c.GameObject;
        if (c.Fixture != null || o.IsDestroyed)
        {
            return;
        }

        Rigidbody2D? rb = o.GetComponent<Rigidbody2D>();
        if (rb != null)
        {
            if (rb.Body == null)
            {
                EnsureBody(rb);
            }
            else
            {
                c.ApplySettings(c.CreateFixture(rb.Body, LossyScale(o), _scale));
                rb.ApplyMass();
            }

            return;
        }

        Body own = _world.CreateBody(ToAether(o.Position * _scale), o.Rotation * DegToRad, BodyType.Static);
        own.Tag = c;
        own.IgnoreCCD = true; // only bodies marked as bullets sweep against walls (see Rigidbody2D.IsBullet)
        c.OwnBody = own;
        c.ApplySettings(c.CreateFixture(own, LossyScale(o), _scale));
        c.LastPosition = o.Position;
        c.LastRotation = o.Rotation;
        own.Enabled = o.ActiveInHierarchy && c.Enabled;
    }

    /// <summary>Drops a collider's shape so that it is made again, from its current values, before the next step.</summary>
    internal void Remake(Collider2D c)
    {
        if (_stepping || !_colliders.Contains(c))
        {
            return;
        }

        if (c.OwnBody != null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        else if (c.Fixture != null)
        {
            c.Fixture.Body?.Remove(c.Fixture);
        }

        c.Fixture = null;
        if (!_pendingColliders.Contains(c))
        {
            _pendingColliders.Add(c);
        }
    }

    /// <summary>Makes the body of <paramref name="rb"/> now if it has none yet (outside the step only).</summary>
    internal void EnsureNow(Rigidbody2D rb)
    {
        if (!_stepping && rb.Body == null)
        {
            _pendingBodies.Remove(rb);
            EnsureBody(rb);
        }
    }

    private static void SetShown(Rigidbody2D rb, bool shown)
    {
        if (rb.Body != null && rb.Body.Enabled != shown)
        {
            rb.Body.Enabled = shown;
        }

        rb.Shown = shown;
    }

    private void PushPose(GameObject o, Body body, Vector2 lastPosition, float lastRotation)
    {
        Vector2 p = o.Position;
        float r = o.Rotation;
        if (p != lastPosition || r != lastRotation)
        {
            body.SetTransform(ToAether(p * _scale), r * DegToRad);
            body.Awake = true;
        }
    }

    private static Vector2 LossyScale(GameObject o)
    {
        Vector2 s = o.LocalScale;
        for (GameObject? p = o.Parent; p != null; p = p.Parent)
        {
            s *= p.LocalScale;
        }

        return s;
    }

    private void InterpolatePoses()
    {
        float alpha = _engine.FixedStepAlpha;
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody2D rb = _bodies[i];
            if (!rb.Interpolate || rb.Body == null || !rb.Shown || rb.BodyType == RigidbodyType2D.Static)
            {
                continue;
            }

            GameObject o = rb.GameObject;
            if (o.Position != rb.LastPosition || o.Rotation != rb.LastRotation)
            {
                continue; // moved by code since the step: draw it where the code put it
            }

            // Draw between the last two steps. The next step starts from the body's own pose, which is unchanged.
            o.Position = Vector2.Lerp(rb.PreviousPosition, rb.StepPosition, alpha);
            o.Rotation = rb.PreviousRotation + ((rb.StepRotation - rb.PreviousRotation) * alpha);
            rb.LastPosition = o.Position;
            rb.LastRotation = o.Rotation;
        }
    }

    // ---- contacts ------------------------------------------------------------------------------------

    private bool OnBeginContact(Contact contact)
    {
        Queue(contact, enter: true);
        return true;
    }

    private void OnEndContact(Contact contact) => Queue(contact, enter: false);

    // Triggers are solid shapes to the engine whose contacts are switched off before every solve: they report
    // touching and parting like any contact but push nothing. (The engine's own sensors test their overlap
    // with a routine that allocates on every step, for every trigger an object stands in.)
    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if ((contact.FixtureA.Tag is Collider2D a && a.IsTrigger) || (contact.FixtureB.Tag is Collider2D b && b.IsTrigger))
        {
            contact.Enabled = false;
        }
    }

    private void Queue(Contact contact, bool enter)
    {
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b)
        {
            return;
        }

        var r = new Report
        {
            A = a,
            B = b,
            NameA = a.GameObject.Name,
            TagA = a.GameObject.Tag,
            NameB = b.GameObject.Name,
            TagB = b.GameObject.Tag,
            Enter = enter,
            Trigger = a.IsTrigger || b.IsTrigger,
        };

        if (!r.Trigger)
        {
            Body ba = contact.FixtureA.Body;
            Body bb = contact.FixtureB.Body;
            r.RelativeVelocity = ToScene(bb.LinearVelocity - ba.LinearVelocity) / _scale;
            if (enter && contact.Manifold.PointCount > 0)
            {
                contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
                r.Normal = ToScene(normal);
                r.Point = ToScene(points[0]) / _scale;
            }
            else
            {
                r.Point = (a.GameObject.Position + b.GameObject.Position) * 0.5f;
                Vector2 d = a.GameObject.Position - b.GameObject.Position;
                r.Normal = d.LengthSquared() > 0f ? Vector2.Normalize(-d) : Vector2.UnitY;
            }
        }

        _reports.Add(r);
    }

    private void Deliver(Collider2D self, Collider2D other, string otherName, string otherTag, in Report r, bool flip)
    {
        GameObject o = self.GameObject;
        if (o.IsDestroyed || !o.ActiveInHierarchy)
        {
            return;
        }

        if (!r.Trigger)
        {
            _collision.GameObject = other.GameObject;
            _collision.Collider = other;
            _collision.OtherCollider = self;
            _collision.Name = otherName;
            _collision.Tag = otherTag;
            _collision.Point = r.Point;

            // The engine's normal points from A to B; the receiver's points from the other towards itself.
            _collision.Normal = flip ? r.Normal : -r.Normal;
            _collision.RelativeVelocity = flip ? -r.RelativeVelocity : r.RelativeVelocity;
        }

        List<Component> comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.Awoken || o.IsDestroyed || !o.ActiveInHierarchy)
            {
                continue;
            }

            if (r.Trigger)
            {
                if (r.Enter)
                {
                    c.OnTriggerEnter2D(other);
                }
                else
                {
                    c.OnTriggerExit2D(other);
                }
            }
            else if (r.Enter)
            {
                c.OnCollisionEnter2D(_collision);
            }
            else
            {
                c.OnCollisionExit2D(_collision);
            }
        }
    }

    private struct Report
    {
        public Collider2D A;
        public Collider2D B;
        public string NameA;
        public string TagA;
        public string NameB;
        public string TagB;
        public bool Enter;
        public bool Trigger;
        public Vector2 Point;
        public Vector2 Normal;
        public Vector2 RelativeVelocity;
    }
}
