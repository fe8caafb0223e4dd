/*
 * Gives physics tests a complete engine on in-memory, fixed and recording services, with a scene
 * described by a callback. Start wires the services, engine, physics system and host, then boots
 * scene 0; the catalog answers the boot by running the callback with the engine and its physics
 * system. Ball and Box are the building blocks for such callbacks, and ContactRecorder collects
 * what an object is told so that a test can compare the lines in order.
 */
using System.Numerics;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Scenes;
using Tabloon.Runtime.Store;

namespace Tabloon.Runtime.Tests.Physics;

/// <summary>An engine with the physics system and one scene built by the test.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// The catalog gets this instance before Physics and Build are set. That works because it reads
    /// them only when a scene is built, so nothing in here may boot the engine.
    /// </summary>
    private PhysicsScene(Action<Engine, PhysicsSystem> build)
    {
        var services = new Services
        {
            Store = new MemoryKeyValueStore(),
            Random = new SeededRandom(3),
            Clock = new ManualClock(new DateTime(2026, 1, 1)),
            Network = new FixedNetworkStatus(),
            Urls = new RecordingUrlOpener(),
            Audio = new RecordingAudio(),
            Log = new MemoryLog(),
            Quality = new DesktopGraphicsQuality(),
            Platform = new FixedPlatformInfo(PlatformKind.Desktop),
        };
        Engine = new Engine(services, new Catalog(this), new NullRenderer());
        Physics = new PhysicsSystem(Engine);
        Engine.AddSystem(Physics);
        Host = new GameHost(Engine);
        Build = build;
    }

    public Engine Engine { get; }

    public PhysicsSystem Physics { get; }

    public GameHost Host { get; }

    private Action<Engine, PhysicsSystem> Build { get; }

    public static PhysicsScene Start(Action<Engine, PhysicsSystem> build)
    {
        var s = new PhysicsScene(build);
        s.Engine.Boot(0);
        return s;
    }

    /// <summary>
    /// The rigid body lets gravity and velocity move the ball; Box adds none, so boxes stay where
    /// they are put.
    /// </summary>
    public static GameObject Ball(Engine e, string name, Vector2 at, float radius = 0.25f, bool trigger = false)
    {
        GameObject o = e.CreateObject(name, null, Space.World);
        o.LocalPosition = at;
        o.AddComponent<Rigidbody2D>();
        CircleCollider2D c = o.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>
    /// Size is the full width and height around the centre: height 0.5 at y = -1 puts the top at
    /// -0.75.
    /// </summary>
    public static GameObject Box(Engine e, string name, Vector2 at, Vector2 size, bool trigger = false, string tag = "Untagged")
    {
        GameObject o = e.CreateObject(name, null, Space.World);
        o.LocalPosition = at;
        o.Tag = tag;
        BoxCollider2D c = o.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    private sealed class Catalog : ISceneCatalog
    {
        private readonly PhysicsScene _scene;

        public Catalog(PhysicsScene scene) => _scene = scene;

        public bool Build(int index, Engine engine)
        {
            _scene.Build(engine, _scene.Physics);
            return true;
        }
    }
}

/// <summary>Writes down every report its object receives, and can act on them.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Lines { get; } = new();

    /// <summary>
    /// Updated by enter reports only, and once true it stays true, so a single report made inside a
    /// fixed step is enough to show.
    /// </summary>
    public bool InStepAtReport { get; private set; }

    /// <summary>
    /// Step count at the latest collision enter; trigger reports leave it alone, and -1 means none
    /// has come.
    /// </summary>
    public long StepAtReport { get; private set; } = -1;

    public Action<ContactRecorder, GameObject>? OnEnter { get; set; }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        InStepAtReport |= Time.InFixedStep;
        StepAtReport = Engine.GetSystem<PhysicsSystem>()!.Steps;
        Lines.Add("collision " + collision.Name + " " + collision.Tag);
        // Called after the line is written, so the report stays on record even when the callback
        // destroys the objects.
        OnEnter?.Invoke(this, collision.GameObject);
    }

    protected internal override void OnCollisionExit2D(Collision2D collision) => Lines.Add("collision exit " + collision.Name);

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        InStepAtReport |= Time.InFixedStep;
        Lines.Add("trigger " + other.Name + " " + other.Tag);
        OnEnter?.Invoke(this, other.GameObject);
    }

    protected internal override void OnTriggerExit2D(Collider2D other) => Lines.Add("trigger exit " + other.Name);

    protected internal override void OnBecameVisible() => Lines.Add("visible");

    protected internal override void OnBecameInvisible() => Lines.Add("invisible");
}
