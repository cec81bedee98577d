namespace TiltSip.Engine;

/// <summary>Scenes built by code: a name and a builder that creates the scene's objects.</summary>
public static class SceneManager
{
    public const string KeepAliveSceneName = "DontDestroyOnLoad";

    private static readonly Dictionary<string, Action<Scene>> Builders = new();
    private static readonly List<Scene> Loaded = new();
    private static readonly List<AsyncOperation> Pending = new();
    private static Scene? _active;
    private static Scene? _keepAlive;
    private static Scene? _building;

    static SceneManager() => EngineRuntime.RegisterReset(ResetState);

    public static event Action<Scene>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;

    public static int sceneCount => Loaded.Count;

    public static Scene GetActiveScene() => _active ??= CreateDefaultScene();

    public static Scene GetSceneAt(int index) => Loaded[index];

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void RegisterScene(string name, Action<Scene> build) => Builders[name] = build;

    /// <summary>Replaces the loaded scenes with <paramref name="name"/> at the end of the current frame.</summary>
    public static void LoadScene(string name) => Enqueue(name).allowSceneActivation = true;

    /// <summary>
    /// Starts building the scene on the next frame; it replaces the loaded scenes once
    /// <see cref="AsyncOperation.allowSceneActivation"/> is true.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name) => Enqueue(name);

    /// <summary>Loads a scene at once (used by hosts at start-up and by tests).</summary>
    public static Scene LoadSceneNow(string name)
    {
        var op = new AsyncOperation(name);
        Prepare(op);
        Activate(op);
        return op.prepared!;
    }

    internal static Scene? SceneForNewObjects => _building ?? GetActiveScene();

    internal static IEnumerable<Scene> RunningScenes
    {
        get
        {
            foreach (var s in Loaded)
                if (s.IsRunning) yield return s;
        }
    }

    internal static void MoveToKeepAlive(GameObject go)
    {
        _keepAlive ??= AddLoaded(new Scene(KeepAliveSceneName) { isLoaded = true });
        if (go.scene == _keepAlive) return;
        go.scene?.roots.Remove(go);
        _keepAlive.roots.Add(go);
        World.SetSceneRecursive(go, _keepAlive);
    }

    /// <summary>Advances background loads; called by the frame loop at the end of a frame.</summary>
    internal static void ProcessPending()
    {
        if (Pending.Count == 0) return;
        var op = Pending[0];
        if (op.prepared == null)
        {
            Prepare(op);
            return; // building took this frame; activation waits for a later one
        }
        if (!op.allowSceneActivation) return;
        Pending.RemoveAt(0);
        Activate(op);
    }

    private static AsyncOperation Enqueue(string name)
    {
        if (!Builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not registered");
        var op = new AsyncOperation(name) { allowSceneActivation = false };
        Pending.Add(op);
        return op;
    }

    private static void Prepare(AsyncOperation op)
    {
        if (!Builders.TryGetValue(op.sceneName, out var build))
            throw new ArgumentException($"Scene '{op.sceneName}' is not registered");
        var scene = new Scene(op.sceneName) { building = true };
        _building = scene;
        try
        {
            build(scene);
        }
        finally
        {
            _building = null;
        }
        op.prepared = scene;
        op.progress = 0.9f;
    }

    private static void Activate(AsyncOperation op)
    {
        var scene = op.prepared!;
        foreach (var old in Loaded.ToArray())
        {
            if (old == _keepAlive) continue;
            foreach (var root in old.roots.ToArray()) World.DestroyNow(root);
            old.isLoaded = false;
            Loaded.Remove(old);
            sceneUnloaded?.Invoke(old);
        }
        AddLoaded(scene);
        scene.isLoaded = true;
        scene.building = false;
        _active = scene;
        foreach (var root in scene.roots.ToArray())
            if (root.activeSelf && !root.IsDestroyed) World.ActivateHierarchy(root);
        sceneLoaded?.Invoke(scene);
        op.Complete();
    }

    private static Scene CreateDefaultScene()
    {
        var scene = new Scene("Untitled") { isLoaded = true };
        AddLoaded(scene);
        return scene;
    }

    private static Scene AddLoaded(Scene scene)
    {
        Loaded.Add(scene);
        return scene;
    }

    private static void ResetState()
    {
        Loaded.Clear();
        Pending.Clear();
        _active = null;
        _keepAlive = null;
        _building = null;
        sceneLoaded = null;
        sceneUnloaded = null;
    }
}
