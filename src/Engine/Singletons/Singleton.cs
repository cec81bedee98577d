namespace TiltSip.Engine;

/// <summary>
/// A component of which one instance exists: found in the loaded scenes or created on its own
/// kept-alive object on first request. Once destroyed, the class answers none for the rest of the run.
/// </summary>
public class Singleton<T> : MonoBehaviour where T : Singleton<T>
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    static Singleton() => EngineRuntime.RegisterReset(() =>
    {
        _instance = null;
        applicationIsQuitting = false;
    });

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Debug.LogError("applicationIsQuitting");
                return null;
            }
            lock (_lock)
            {
                if (_instance is null || _instance.IsDestroyed)
                {
                    _instance = FindObjectOfType<T>();
                    if (_instance is null && FindObjectsOfType<T>().Length < 2)
                    {
                        var host = new GameObject();
                        var created = (T)host.AddComponent(typeof(T));
                        _instance = created;
                        host.name = typeof(T).FullName ?? typeof(T).Name;
                        created.OnCreated();
                        DontDestroyOnLoad(host);
                    }
                }
                return _instance;
            }
        }
    }

    /// <summary>Whether the class has stopped handing out its instance.</summary>
    public static bool IsQuitting => applicationIsQuitting;

    public override void OnDestroy() => applicationIsQuitting = true;

    public virtual void OnCreated()
    {
    }
}
