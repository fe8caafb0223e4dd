using System.Collections;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Routines;
using Tabloon.Runtime.Time;

namespace Tabloon.Runtime.Objects;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks below; override what you need.
/// Order within a frame: button events, fixed steps (each followed by physics and contacts), every-frame
/// updates, timed routines, queued removals and scene loads, drawing, end-of-frame routines.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public Engine Engine => GameObject.Engine;

    public Services Services => GameObject.Engine.Services;

    public GameClock Time => GameObject.Engine.Time;

    /// <summary>A disabled component gets no every-frame or fixed-step calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    public string Name => GameObject.Name;

    internal void Attach(GameObject owner) => GameObject = owner;

    /// <summary>Creation: called once, when the object is first active in a loaded scene, before any scene start.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Scene start: called once, after every object of the scene was created and before the first frame.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Every frame while the object is shown and the component enabled.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Every fixed step (0.02 s of game time) while shown and enabled; not while game time is frozen.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>When the object becomes shown (also right after creation).</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>When the object is hidden or removed.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>When the object is removed, by a removal or a scene load.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// When the application quits (window closed, terminate signal, Ctrl+C); only for a component that has
    /// started (a quit before its scene's first frame skips it).
    /// </summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>When the application loses (true) or regains (false) the player's attention.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>
    /// A solid collision began (after the fixed step that found it). The report is reused: copy what you keep.
    /// Removing, hiding or making objects here is safe.
    /// </summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    /// <summary>A solid collision ended. The report is reused: copy what you keep.</summary>
    protected internal virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    /// <summary>A trigger (sensor) contact began with <paramref name="other"/>, after the fixed step that found it.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>A trigger (sensor) contact with <paramref name="other"/> ended.</summary>
    protected internal virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    /// <summary>The object's picture came into the camera's view (world objects with a graphic).</summary>
    protected internal virtual void OnBecameVisible()
    {
    }

    /// <summary>No camera sees the object's picture any more (it was seen before).</summary>
    protected internal virtual void OnBecameInvisible()
    {
    }

    /// <summary>Starts a timed routine on this object; hiding or removing the object ends it.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delaySeconds"/> of game time (frozen while the time scale is 0).</summary>
    public void Invoke(Action method, float delaySeconds) => Engine.Routines.Invoke(this, method, delaySeconds);

    public bool IsInvoking(string methodName) => Engine.Routines.IsInvoking(this, methodName);

    public void CancelInvoke() => Engine.Routines.CancelInvokes(this);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();
}
