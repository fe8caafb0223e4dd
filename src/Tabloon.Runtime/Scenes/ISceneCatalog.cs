namespace Tabloon.Runtime.Scenes;

/// <summary>The game's scenes by build index.</summary>
public interface ISceneCatalog
{
    /// <summary>Creates the objects of scene <paramref name="index"/> in <paramref name="engine"/>; false when there is no such scene.</summary>
    bool Build(int index, Engine engine);
}

/// <summary>A template: a recipe that makes an object with its components (bullets, crates, overlays).</summary>
public sealed class Prefab
{
    private readonly Action<Objects.GameObject> _build;

    public Prefab(string name, Action<Objects.GameObject> build, Objects.Space space = Objects.Space.Canvas)
    {
        Name = name;
        _build = build;
        Space = space;
    }

    public string Name { get; }

    public Objects.Space Space { get; }

    internal void BuildInto(Objects.GameObject obj) => _build(obj);
}
