using System.Collections.Concurrent;
using System.Numerics;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Routines;
using Tabloon.Runtime.Scenes;
using Tabloon.Runtime.Time;
using Tabloon.Runtime.UI;

namespace Tabloon.Runtime;

/// <summary>
/// The frame loop and the scene: objects, components, scene loads by build index, fixed steps, routines,
/// button events and drawing. One engine per game process (tests make one per test). Single-threaded:
/// other threads hand work over with <see cref="Post"/>.
/// </summary>
public sealed class Engine
{
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>Real seconds over which a new scene fades in from its background colour.</summary>
    public const float SceneFadeSeconds = 0.2f;

    /// <summary>Real seconds between the platform's own store flushes while something is unflushed.</summary>
    public const float AutoFlushSeconds = 3f;

    private readonly ISceneCatalog _catalog;
    private readonly List<GameObject> _objects = new(256);
    private readonly List<GameObject> _roots = new(64);
    private readonly List<Component> _startQueue = new(64);
    private readonly List<GameObject> _destroyQueue = new(16);
    private readonly List<IEngineSystem> _systems = new(2);
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<(long Frame, Action Action)> _delayed = new();
    private readonly DrawContext _dc;
    private readonly FrameTap _tap;

    // Drawing inside a cached layer: layers do not nest, the outermost one holds its children's.
    private bool _inLayer;
    private int _buildDepth;
    private int _requestedScene = -1;
    private int _asyncScene = -1;
    private int _asyncFramesLeft;
    private float _accumulator;
    private double _lastFlushRealTime;
    private bool _hasFocus = true;
    private double _sceneShownAt = double.NegativeInfinity;
    private bool _quitting;

    public Engine(Services services, ISceneCatalog catalog, IRenderer renderer)
    {
        Services = services;
        _catalog = catalog;
        Renderer = renderer;
        _tap = new FrameTap(renderer);
        _dc = new DrawContext(_tap) { Texts = Catalogue };
        Time = new GameClock();
        Routines = new RoutineScheduler(Time);
        Ui = new UiSystem(this);
        Motion = services.TryGet<Motion>() ?? new Motion();
        Viewport.Update(renderer.ScreenSize);
    }

    /// <summary>How much the screen may move (the player's reduced-motion choice); every moving effect asks it.</summary>
    public Motion Motion { get; }

    /// <summary>The high-contrast look every shape and text is drawn through (null: none).</summary>
    public IContrastLook? Contrast
    {
        get => _dc.Contrast;
        set => _dc.Contrast = value;
    }

    public Services Services { get; }

    /// <summary>The texts of the language in use; the text widget translates what it draws through it.</summary>
    public Language.Catalogue Catalogue { get; } = new();

    public GameClock Time { get; }

    public RoutineScheduler Routines { get; }

    public UiSystem Ui { get; }

    public InputState Input { get; } = new();

    public Viewport Viewport { get; } = new();

    public Camera Camera { get; } = new();

    public IRenderer Renderer { get; }

    /// <summary>
    /// Where each drawn frame goes besides the screen (the online host sends it to guests); null for none.
    /// While one is set, a headless engine draws too; its sounds reach the sink when the services' audio is an
    /// <see cref="Audio.AudioTap"/>.
    /// </summary>
    public IFrameSink? FrameSink
    {
        get => _tap.Sink;
        set
        {
            _tap.Sink = value;
            if (Services.Audio is Audio.AudioTap audio)
            {
                audio.Sink = value;
            }
        }
    }

    /// <summary>The seats' press and release events from other sources than the keyboard (guests, computer players).</summary>
    public SeatInput SeatInput { get; } = new();

    /// <summary>Build index of the current scene; -1 before the first load.</summary>
    public int SceneIndex { get; private set; } = -1;

    /// <summary>Scene loads completed since start.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>While paused, only objects marked to run while paused get frames, routines and input.</summary>
    public bool Paused { get; set; }

    public bool IsQuitting => _quitting;

    /// <summary>Set when the game asked to close (a Quit button); the platform ends the loop and calls <see cref="Quit"/>.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>How far game time is between the last fixed step and the next (0..1), for smooth drawing.</summary>
    public float FixedStepAlpha => Math.Clamp(_accumulator / GameClock.FixedStep, 0f, 1f);

    /// <summary>A scene load requested and not yet done, or -1.</summary>
    public int PendingScene => _requestedScene >= 0 ? _requestedScene : _asyncScene;

    public event Action<int>? SceneLoaded;

    internal List<GameObject> Roots => _roots;

    public IReadOnlyList<GameObject> Objects => _objects;

    public void AddSystem(IEngineSystem system) => _systems.Add(system);

    public T? GetSystem<T>()
        where T : class, IEngineSystem
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Loads the first scene at once (start-up).</summary>
    public void Boot(int firstScene)
    {
        _requestedScene = firstScene;
        CommitSceneLoad();
    }

    // ---- objects -------------------------------------------------------------------------------------

    /// <summary>Makes an object. A child takes its parent's space; a root takes <paramref name="space"/>.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null, Space space = Space.Canvas)
    {
        var go = new GameObject(this, name, parent?.Space ?? space);
        _objects.Add(go);
        if (parent != null)
        {
            go.SetParentInternal(parent);
            parent.ChildList.Add(go);
        }
        else
        {
            _roots.Add(go);
        }

        if (_buildDepth == 0)
        {
            go.Awoken = go.ActiveInHierarchy;
        }

        return go;
    }

    /// <summary>Makes an object from a template at a position and rotation (degrees).</summary>
    public GameObject Instantiate(Prefab prefab, Vector2 position, float rotation = 0f, GameObject? parent = null)
    {
        _buildDepth++;
        GameObject go;
        try
        {
            go = CreateObject(prefab.Name, parent, prefab.Space);
            go.LocalPosition = position;
            go.LocalRotation = rotation;
            prefab.BuildInto(go);
        }
        finally
        {
            _buildDepth--;
        }

        if (_buildDepth == 0 && go.ActiveInHierarchy)
        {
            AwakeTree(go);
        }

        return go;
    }

    /// <summary>Removes an object and its children at the end of the current phase.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        bool wasActive = obj.ActiveInHierarchy;
        MarkDestroyed(obj, wasActive);
        _destroyQueue.Add(obj);
    }

    /// <summary>Finds the one active component of a kind in the current scene.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject o = _objects[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy)
            {
                T? c = o.GetComponent<T>();
                if (c != null)
                {
                    return c;
                }
            }
        }

        return null;
    }

    /// <summary>Finds an object by name, shown or hidden.</summary>
    public GameObject? FindObject(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            if (!_objects[i].IsDestroyed && _objects[i].Name == name)
            {
                return _objects[i];
            }
        }

        return null;
    }

    /// <summary>The control of that name in the current scene, shown or hidden; null when there is none.</summary>
    public Button? FindControl(string name) => Ui.Find(name);

    // ---- scenes --------------------------------------------------------------------------------------

    /// <summary>Loads scene <paramref name="index"/> at the end of this frame.</summary>
    public void LoadScene(int index)
    {
        _requestedScene = index;
        _asyncScene = -1;
    }

    /// <summary>Starts loading scene <paramref name="index"/>; it replaces the current scene a frame later.</summary>
    public void LoadSceneAsync(int index)
    {
        if (_requestedScene >= 0)
        {
            return;
        }

        _asyncScene = index;
        _asyncFramesLeft = 1;
    }

    // ---- threading -----------------------------------------------------------------------------------

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame. Safe from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="frames"/> frames.</summary>
    public void PostAfterFrames(int frames, Action action) => _delayed.Add((Time.FrameCount + Math.Max(1, frames), action));

    // ---- the frame -----------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds and draws it.</summary>
    public void Frame(float realDelta)
    {
        Time.BeginFrame(realDelta, Paused);
        Viewport.Update(Renderer.ScreenSize);
        RunPosted();
        SeatInput.Apply(Input);
        RunPendingStarts();

        // Input before the fixed steps: a press that sets a body moving moves it in this frame's steps,
        // so it shows in the picture drawn at the end of the frame that read it.
        Input.BeginFrame();
        Ui.ProcessInput(Input);
        CommitRemovals();
        RunPendingStarts();

        RunFixedSteps();

        RunUpdates();
        Routines.RunFrame(Paused);
        CommitRemovals();
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].AfterFrame();
        }

        CommitRemovals();
        AdvanceSceneLoads();

        Draw();
        Routines.RunEndOfFrame(Paused);
        CommitRemovals();
        Input.EndFrame();
        AutoFlush();
    }

    private void RunPosted()
    {
        while (_posted.TryDequeue(out Action? a))
        {
            a();
        }

        for (int i = 0; i < _delayed.Count; i++)
        {
            if (_delayed[i].Frame <= Time.FrameCount)
            {
                Action a = _delayed[i].Action;
                _delayed.RemoveAt(i--);
                a();
            }
        }
    }

    private void RunFixedSteps()
    {
        if (Paused || Time.TimeScale <= 0f)
        {
            return;
        }

        _accumulator += Time.DeltaTime;
        int steps = 0;
        while (_accumulator >= GameClock.FixedStep - 1e-5f && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= GameClock.FixedStep;
            steps++;
            Time.InFixedStep = true;
            try
            {
                for (int i = 0; i < _objects.Count; i++)
                {
                    GameObject o = _objects[i];
                    if (o.IsDestroyed || !o.ActiveInHierarchy)
                    {
                        continue;
                    }

                    List<Component> comps = o.ComponentList;
                    for (int j = 0; j < comps.Count; j++)
                    {
                        Component c = comps[j];
                        if (c.Enabled && c.Started)
                        {
                            c.FixedUpdate();
                        }
                    }
                }

                for (int i = 0; i < _systems.Count; i++)
                {
                    _systems[i].FixedStep(GameClock.FixedStep);
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }

            CommitRemovals();
            for (int i = 0; i < _systems.Count; i++)
            {
                _systems[i].AfterFixedStep();
            }

            CommitRemovals();
            RunPendingStarts();
        }

        if (steps == MaxFixedStepsPerFrame && _accumulator > GameClock.FixedStep)
        {
            // Bounded catch-up: drop what a slow frame could not simulate rather than spiral.
            _accumulator = GameClock.FixedStep * 0.5f;
        }
    }

    private void RunUpdates()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject o = _objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy || (Paused && !RunsWhilePaused(o)))
            {
                continue;
            }

            List<Component> comps = o.ComponentList;
            for (int j = 0; j < comps.Count; j++)
            {
                Component c = comps[j];
                if (c.Enabled && c.Started)
                {
                    c.Update();
                }
            }
        }
    }

    internal static bool RunsWhilePaused(GameObject o)
    {
        for (GameObject? p = o; p != null; p = p.Parent)
        {
            if (p.RunsWhilePaused)
            {
                return true;
            }
        }

        return false;
    }

    private void RunPendingStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            Component c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || c.GameObject.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            c.Started = true;
            c.Start();
        }

        _startQueue.Clear();
    }

    private void AdvanceSceneLoads()
    {
        if (_requestedScene < 0 && _asyncScene >= 0)
        {
            if (_asyncFramesLeft-- <= 0)
            {
                _requestedScene = _asyncScene;
                _asyncScene = -1;
            }
        }

        if (_requestedScene >= 0)
        {
            CommitSceneLoad();
        }
    }

    private void CommitSceneLoad()
    {
        int index = _requestedScene;
        _requestedScene = -1;
        for (int i = 0; i < _roots.Count; i++)
        {
            GameObject r = _roots[i];
            if (!r.SurvivesSceneLoad)
            {
                Destroy(r);
            }
        }

        CommitRemovals();
        Paused = false;
        Camera.Reset();
        Ui.OnSceneChange();
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].OnSceneLoading(index);
        }

        SceneIndex = index;
        SceneLoads++;
        _sceneShownAt = Time.RealTime;
        Services.Log.Write($"Scene {index} loaded");
        _buildDepth++;
        bool built;
        try
        {
            built = _catalog.Build(index, this);
        }
        finally
        {
            _buildDepth--;
        }

        if (!built)
        {
            Services.Log.Write($"Scene {index} does not exist");
        }

        Ui.CheckUniqueNames();
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject o = _objects[i];
            if (!o.Awoken && o.ActiveInHierarchy)
            {
                AwakeObject(o);
            }
        }

        SceneLoaded?.Invoke(index);
    }

    private void CommitRemovals()
    {
        if (_destroyQueue.Count == 0)
        {
            return;
        }

        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            GameObject o = _destroyQueue[i];
            DestroyTree(o);
            if (o.Parent != null)
            {
                o.Parent.ChildList.Remove(o);
                o.SetParentInternal(null);
            }
        }

        _destroyQueue.Clear();
        _objects.RemoveAll(static o => o.IsDestroyed);
        _roots.RemoveAll(static o => o.IsDestroyed);
        Ui.RemoveDestroyed();
    }

    private void DestroyTree(GameObject o)
    {
        List<Component> comps = o.ComponentList;
        for (int j = 0; j < comps.Count; j++)
        {
            if (comps[j].Awoken)
            {
                comps[j].OnDestroy();
            }
        }

        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].OnDestroyed(o);
        }

        Routines.StopAllOn(o);
        Routines.CancelInvokesOn(o, destroyedOnly: true);
        for (int i = 0; i < o.ChildList.Count; i++)
        {
            DestroyTree(o.ChildList[i]);
        }
    }

    private void MarkDestroyed(GameObject o, bool wasActive)
    {
        // Each object of the tree is disabled once, here, as the walk reaches it.
        if (wasActive)
        {
            DisableOwnComponents(o);
        }

        o.IsDestroyed = true;
        for (int i = 0; i < o.ChildList.Count; i++)
        {
            GameObject c = o.ChildList[i];
            MarkDestroyed(c, wasActive && c.ActiveSelf);
        }
    }

    // ---- activation ----------------------------------------------------------------------------------

    internal void OnComponentAdded(GameObject go, Component c)
    {
        if (c is Button b)
        {
            Ui.Register(b);
        }

        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].OnComponentAdded(go, c);
        }

        if (_buildDepth == 0 && go.Awoken && go.ActiveInHierarchy)
        {
            AwakeComponent(c);
        }
    }

    internal void OnActiveChanged(GameObject go, bool active)
    {
        if (_buildDepth > 0 && !go.Awoken)
        {
            return;
        }

        if (active)
        {
            ActivateTree(go);
        }
        else
        {
            DeactivateTree(go);
        }

        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].OnActiveChanged(go, active);
        }
    }

    internal void Reparent(GameObject child, GameObject? parent)
    {
        bool wasActive = child.ActiveInHierarchy;
        if (child.Parent != null)
        {
            child.Parent.ChildList.Remove(child);
        }
        else
        {
            _roots.Remove(child);
        }

        child.SetParentInternal(parent);
        if (parent != null)
        {
            parent.ChildList.Add(child);
        }
        else
        {
            _roots.Add(child);
        }

        bool isActive = child.ActiveInHierarchy;
        if (wasActive != isActive)
        {
            OnActiveChanged(child, isActive);
        }
    }

    private void AwakeTree(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        AwakeObject(go);
        for (int i = 0; i < go.ChildList.Count; i++)
        {
            AwakeTree(go.ChildList[i]);
        }
    }

    private void AwakeObject(GameObject go)
    {
        go.Awoken = true;
        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            AwakeComponent(comps[i]);
        }
    }

    private void AwakeComponent(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
        }

        if (c.GameObject.ActiveInHierarchy && !c.GameObject.IsDestroyed)
        {
            c.OnEnable();
            QueueStart(c);
        }
    }

    private void QueueStart(Component c)
    {
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    private void ActivateTree(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        if (!go.Awoken)
        {
            AwakeObject(go);
        }
        else
        {
            List<Component> comps = go.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                Component c = comps[i];
                if (c.Awoken)
                {
                    c.OnEnable();
                    QueueStart(c);
                }
                else
                {
                    AwakeComponent(c);
                }
            }
        }

        for (int i = 0; i < go.ChildList.Count; i++)
        {
            ActivateTree(go.ChildList[i]);
        }
    }

    private void DeactivateTree(GameObject go)
    {
        Routines.StopAllOn(go);
        DisableComponents(go, root: true);
    }

    // The object that was hidden (or moved under a hidden parent) is disabled whatever its own flag now says;
    // below it, a child that was hidden already had its components disabled when it was hidden.
    private static void DisableComponents(GameObject go, bool root)
    {
        if (!root && !go.ActiveSelf)
        {
            return;
        }

        DisableOwnComponents(go);
        for (int i = 0; i < go.ChildList.Count; i++)
        {
            DisableComponents(go.ChildList[i], root: false);
        }
    }

    private static void DisableOwnComponents(GameObject go)
    {
        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].Awoken)
            {
                comps[i].OnDisable();
            }
        }
    }

    // ---- application notices -------------------------------------------------------------------------

    /// <summary>The window gained or lost the player's attention: pause and resume notices.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (hasFocus == _hasFocus)
        {
            return;
        }

        _hasFocus = hasFocus;
        if (!hasFocus)
        {
            Input.ReleaseAll();
            Ui.ReleaseHolds();
        }

        Broadcast(c => c.OnApplicationPause(!hasFocus), startedOnly: false);
    }

    /// <summary>
    /// The application is closing: quit notices, then the store goes to disk. Only components that have
    /// started hear it: one that was created but never started has loaded nothing it could write back.
    /// </summary>
    public void Quit()
    {
        if (_quitting)
        {
            return;
        }

        _quitting = true;
        Broadcast(static c => c.OnApplicationQuit(), startedOnly: true);
        Services.Store.FlushNow();
    }

    private void Broadcast(Action<Component> notice, bool startedOnly)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject o = _objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy)
            {
                continue;
            }

            List<Component> comps = o.ComponentList;
            for (int j = 0; j < comps.Count; j++)
            {
                Component c = comps[j];
                if (startedOnly ? c.Started : c.Awoken)
                {
                    notice(c);
                }
            }
        }
    }

    private void AutoFlush()
    {
        if (Services.Store.IsDirty && Time.RealTime - _lastFlushRealTime >= AutoFlushSeconds)
        {
            _lastFlushRealTime = Time.RealTime;
            Services.Store.Flush();
        }
    }

    // ---- drawing -------------------------------------------------------------------------------------

    private void Draw()
    {
        if (_tap.SkipsDrawing)
        {
            return;
        }

        _tap.BeginFrame();

        // The scene's colour is the clear itself; only the letterbox bars (after a resize) get the darker
        // shade on top, so the screen is not filled twice before the scene draws anything.
        _tap.Clear(Camera.Background);
        DrawLetterbox(Camera.Background.Darker(0.55f));
        SortBySortingOrder(_roots);
        Matrix3x2 world = Viewport.WorldToScreen(Camera);
        for (int i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].Space == Space.World)
            {
                DrawTree(_roots[i], world, 1f);
            }
        }

        Matrix3x2 canvas = Viewport.CanvasToScreen();
        for (int i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].Space == Space.Canvas)
            {
                DrawTree(_roots[i], canvas, 1f);
            }
        }

        Ui.Focus.Draw(_dc);

        // A short fade-in after every scene change, so screens never cut hard from one to the next.
        // With reduced motion the new screen simply cuts in.
        float fade = 1f - Motion.Transition(Time.RealTime - _sceneShownAt, SceneFadeSeconds);
        if (fade > 0f && SceneLoads > 1)
        {
            _tap.FillRect(Viewport.Area, Camera.Background.Darker(0.35f).WithAlpha(Math.Min(1f, fade)));
        }

        _tap.EndFrame();
    }

    private void DrawLetterbox(Color bars)
    {
        RectF a = Viewport.Area;
        Vector2 screen = Renderer.ScreenSize;
        float right = a.X + a.Width;
        float bottom = a.Y + a.Height;
        if (a.X > 0f)
        {
            _tap.FillRect(new RectF(0f, 0f, a.X, screen.Y), bars);
        }

        if (right < screen.X)
        {
            _tap.FillRect(new RectF(right, 0f, screen.X - right, screen.Y), bars);
        }

        if (a.Y > 0f)
        {
            _tap.FillRect(new RectF(a.X, 0f, a.Width, a.Y), bars);
        }

        if (bottom < screen.Y)
        {
            _tap.FillRect(new RectF(a.X, bottom, a.Width, screen.Y - bottom), bars);
        }
    }

    // Opacity is the subtree's: controls waiting under a screen that has just appeared fade in.
    private void DrawTree(GameObject go, Matrix3x2 parent, float opacity)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        if (!go.CachedLayer || _inLayer)
        {
            DrawObject(go, parent, opacity);
            return;
        }

        _inLayer = true;
        _tap.BeginLayer();
        DrawObject(go, parent, opacity);
        _tap.EndLayer();
        _inLayer = false;
    }

    private void DrawObject(GameObject go, Matrix3x2 parent, float opacity)
    {
        Matrix3x2 m = go.LocalMatrix * parent;
        Button? b = go.GetComponent<Button>();
        if (b != null && b.IsHeld && b.Interactable)
        {
            m = Matrix3x2.CreateScale(0.94f) * m;
        }

        if (b != null && AppearGrace.Holds(go) is { } grace)
        {
            opacity *= 0.15f + (0.85f * (Motion.Reduced ? 1f : grace.Progress));
        }

        _dc.Opacity = opacity;

        _dc.Transform = m;
        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.Enabled)
            {
                _dc.Transform = m;
                _dc.Opacity = opacity;
                g.Draw(_dc);
            }
        }

        List<GameObject> children = go.ChildList;
        SortBySortingOrder(children);
        for (int i = 0; i < children.Count; i++)
        {
            DrawTree(children[i], m, opacity);
        }
    }

    /// <summary>Local-to-screen transform of an object, as drawn.</summary>
    public Matrix3x2 ScreenMatrix(GameObject go)
    {
        Matrix3x2 space = go.Space == Space.World ? Viewport.WorldToScreen(Camera) : Viewport.CanvasToScreen();
        return go.LocalToParentChain() * space;
    }

    /// <summary>Stable insertion sort; lists are nearly always sorted already, so this is cheap and allocation-free.</summary>
    internal static void SortBySortingOrder(List<GameObject> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            GameObject x = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].SortingOrder > x.SortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = x;
        }
    }
}
