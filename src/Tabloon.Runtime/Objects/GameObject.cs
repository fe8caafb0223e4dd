using System.Numerics;

namespace Tabloon.Runtime.Objects;

/// <summary>Which coordinates an object lives in: the world camera's, or the user-interface canvas's.</summary>
public enum Space
{
    World,
    Canvas,
}

/// <summary>
/// A scene object: a name, a tag, a transform (position, rotation in degrees counter-clockwise, scale,
/// parent), its components and whether it is shown. Objects belong to the scene that made them unless
/// marked to survive scene loads.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private readonly List<GameObject> _children = new(0);
    private GameObject? _parent;
    private bool _activeSelf = true;

    internal GameObject(Engine engine, string name, Space space)
    {
        Engine = engine;
        Name = name;
        Space = space;
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Space Space { get; }

    public Vector2 LocalPosition { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>
    /// The object and its children draw the same most frames (a grid, a floor): the renderer may keep
    /// their picture as one layer and redraw it only when what they draw changes.
    /// </summary>
    public bool CachedLayer { get; set; }

    /// <summary>Drawing order among siblings (and among roots of the same space); higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Keeps working while the game is paused (pause panels, advert cards).</summary>
    public bool RunsWhilePaused { get; set; }

    /// <summary>Survives scene loads (only meaningful on root objects).</summary>
    public bool SurvivesSceneLoad { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set once the components have had their creation step.</summary>
    internal bool Awoken { get; set; }

    public GameObject? Parent => _parent;

    public IReadOnlyList<GameObject> Children => _children;

    internal List<GameObject> ChildList => _children;

    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Shown itself and every parent shown, and not removed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (GameObject? o = this; o != null; o = o._parent)
            {
                if (!o._activeSelf || o.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public Vector2 Position
    {
        get => _parent == null ? LocalPosition : Vector2.Transform(LocalPosition, _parent.LocalToParentChain());
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
            }
            else
            {
                Matrix3x2.Invert(_parent.LocalToParentChain(), out Matrix3x2 inv);
                LocalPosition = Vector2.Transform(value, inv);
            }
        }
    }

    /// <summary>Rotation in the scene's space, degrees counter-clockwise.</summary>
    public float Rotation
    {
        get => _parent == null ? LocalRotation : LocalRotation + _parent.Rotation;
        set => LocalRotation = _parent == null ? value : value - _parent.Rotation;
    }

    /// <summary>The direction the object faces (its local +y axis), in scene space.</summary>
    public Vector2 Up
    {
        get
        {
            float r = Rotation * MathF.PI / 180f;
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    /// <summary>The object's local +x axis in scene space.</summary>
    public Vector2 Right
    {
        get
        {
            float r = Rotation * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale) * Matrix3x2.CreateRotation(LocalRotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(LocalPosition);

    /// <summary>Local coordinates to scene (world or canvas) coordinates.</summary>
    public Matrix3x2 LocalToParentChain()
    {
        Matrix3x2 m = LocalMatrix;
        for (GameObject? p = _parent; p != null; p = p._parent)
        {
            m *= p.LocalMatrix;
        }

        return m;
    }

    public void Translate(Vector2 delta) => Position += delta;

    public void Rotate(float degrees) => LocalRotation += degrees;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Engine.OnActiveChanged(this, isActive);
        }
    }

    public void SetParent(GameObject? parent, bool keepScenePosition = false)
    {
        if (parent == this || parent == _parent)
        {
            return;
        }

        Vector2 pos = Position;
        float rot = Rotation;
        Engine.Reparent(this, parent);
        if (keepScenePosition)
        {
            Position = pos;
            Rotation = rot;
        }
    }

    internal void SetParentInternal(GameObject? parent) => _parent = parent;

    public void MarkSurvivesSceneLoad()
    {
        if (_parent != null)
        {
            SetParent(null, keepScenePosition: true);
        }

        SurvivesSceneLoad = true;
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.GameObject != null)
        {
            throw new InvalidOperationException($"Component {component.GetType().Name} already sits on '{component.GameObject.Name}'.");
        }

        component.Attach(this);
        _components.Add(component);
        Engine.OnComponentAdded(this, component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T GetRequiredComponent<T>()
        where T : class => GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public T? GetComponentInChildren<T>()
        where T : class
    {
        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (int i = 0; i < _children.Count; i++)
        {
            T? c = _children[i].GetComponentInChildren<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by name (depth first), or null.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            GameObject c = _children[i];
            if (c.Name == name)
            {
                return c;
            }

            GameObject? d = c.Find(name);
            if (d != null)
            {
                return d;
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;
}
