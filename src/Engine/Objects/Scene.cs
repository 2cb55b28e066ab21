namespace Mirk.Engine;

/// <summary>A set of root objects. Objects in a scene that is not loaded (templates, objects being staged) get no callbacks.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex, bool loaded)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsLoaded = loaded;
    }

    public string Name { get; }

    /// <summary>Index in the build list; -1 for scenes made at run time.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => Roots.Count;

    internal List<SceneObject> Roots { get; } = new();

    /// <summary>Fills <paramref name="results"/> (cleared first) with the root objects in order.</summary>
    public void GetRootObjects(List<SceneObject> results)
    {
        results.Clear();
        results.AddRange(Roots);
    }

    public SceneObject[] GetRootObjects() => Roots.ToArray();

    public override string ToString() => Name;
}
