/*
 * Creates one shared T under a lock on first request and keeps it until the engine's reset clears
 * the field.
 */
namespace TiltSip.Engine;

/// <summary>A plain object of which one instance exists, created on first request.</summary>
public class SingletonObject<T> where T : SingletonObject<T>, new()
{
    private static T? _instance;
    private static readonly object _lock = new();

    static SingletonObject() => EngineRuntime.RegisterReset(() => _instance = null);

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                if (_instance is null)
                {
                    var created = new T();
                    // Stored before OnCreated, so reading Instance inside it returns this object;
                    // the lock lets the same thread re-enter.
                    _instance = created;
                    created.OnCreated();
                }
                return _instance;
            }
        }
    }

    public virtual void OnCreated()
    {
    }
}
