/*
 * Checks three kinds of singleton: a component found in the scene or created on demand, a plain
 * object shared by threads, and a scriptable object with no asset behind it. Nested classes count
 * their creation callbacks, which lets the tests tell a new instance from a reused one. The first
 * test class also gathers error logs for the case where an instance is asked for after its
 * destruction.
 */
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Singletons;

public class SingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _errors = new();

    public class Service : Singleton<Service>
    {
        public int created;
        public override void OnCreated() => created++;
    }

    public class Plain : SingletonObject<Plain>
    {
        public int created;
        public override void OnCreated() => created++;
    }

    public SingletonTests() => Debug.LogReceived += OnLog;

    public void Dispose()
    {
        // The event is static, so without this the handler would keep this instance reachable and
        // go on collecting errors during later tests.
        Debug.LogReceived -= OnLog;
        _host.Dispose();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) _errors.Add(message);
    }

    [Fact]
    public void FirstRequest_CreatesKeptAliveObjectNamedAfterTheClass_OnCreatedOnce()
    {
        var first = Service.Instance!;
        Assert.Same(first, Service.Instance);
        Assert.Equal(1, first.created);
        Assert.Equal(typeof(Service).FullName, first.gameObject.name);
        Assert.Equal(SceneManager.KeepAliveSceneName, first.gameObject.scene!.name);
    }

    [Fact]
    public void ComponentAlreadyInScene_IsReturned_NothingCreated_AfterDestructionNone()
    {
        var placed = new GameObject("placed").AddComponent<Service>();
        Assert.Same(placed, Service.Instance);
        // OnCreated belongs to instances made on request; a component placed by hand is returned
        // without that call.
        Assert.Equal(0, placed.created);
        Assert.Single(EngineObject.FindObjectsOfType<Service>());

        EngineObject.Destroy(placed.gameObject);
        _host.Step();
        // Once the instance has been destroyed, a request gives null and logs an error instead of
        // creating a replacement.
        Assert.Null(Service.Instance);
        Assert.Contains("applicationIsQuitting", _errors);
    }

    [Fact]
    public void SingletonObject_IsOneInstance_AcrossThreads()
    {
        var seen = new Plain[8];
        // Eight requests that may run at the same time must agree on one object, and the counter
        // must show a single creation.
        Parallel.For(0, seen.Length, i => seen[i] = Plain.Instance);
        Assert.All(seen, p => Assert.Same(seen[0], p));
        Assert.Equal(1, seen[0].created);
    }
}

public class SingletonScriptableObjectTests
{
    public class MissingAsset : SingletonScriptableObject<MissingAsset>
    {
        public static int creates;
        public int value = 3;
        protected override void OnCreate() => creates++;
    }

    [Fact]
    public void NoAssetAtItsPath_GivesOneDefaultInstance_OnCreateOnce()
    {
        EngineRuntime.Reset();
        // The counter is static and outlives a single test, so it is zeroed before the first
        // request.
        MissingAsset.creates = 0;
        var a = MissingAsset.Instance;
        Assert.Same(a, MissingAsset.Instance);
        Assert.Equal(3, a.value);
        Assert.Equal(1, MissingAsset.creates);
        Assert.Equal("MissingAsset", MissingAsset.ResourcePath);
    }
}
