namespace Tidepool.Engine;

/// <summary>A loaded (or loading) scene: the root objects it owns.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>Position in the build list, or -1 for scenes outside it (the persistent one, test scenes).</summary>
    public int buildIndex { get; }

    /// <summary>False while the scene is still being built or after it unloaded; its objects are dormant then.</summary>
    public bool isLoaded { get; internal set; }

    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(roots);
    }

    public override string ToString() => name + " (" + buildIndex + ")";
}
