namespace TiltSip.Engine;

/// <summary>A loaded (or loading) scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    private static int _nextHandle = 1;

    internal readonly List<GameObject> roots = new();

    internal Scene(string name)
    {
        this.name = name;
        handle = Interlocked.Increment(ref _nextHandle);
    }

    public string name { get; }

    public int handle { get; }

    /// <summary>True once the scene is loaded and activated; objects in it run their lifecycle.</summary>
    public bool isLoaded { get; internal set; }

    /// <summary>True while the scene's builder runs; lifecycle calls wait until the scene activates.</summary>
    internal bool building;

    internal bool IsRunning => isLoaded && !building;

    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    public override string ToString() => name;
}
