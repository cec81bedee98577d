namespace TiltSip.Engine;

/// <summary>
/// A content record of which one instance exists for the run: loaded from the content path equal to
/// the class name, or created with default values (and <see cref="OnCreate"/>) when there is none.
/// Main thread only.
/// </summary>
public abstract class SingletonScriptableObject<T> : ScriptableObject where T : SingletonScriptableObject<T>
{
    private static T? cachedInstance;

    static SingletonScriptableObject() => EngineRuntime.RegisterReset(() => cachedInstance = null);

    /// <summary>The simple class name.</summary>
    public static string FileName => typeof(T).Name;

    public static string ResourcePath => FileName;

    public static T Instance
    {
        get
        {
            if (cachedInstance is null)
            {
                // A record of another class at the path stops here with the loader's error.
                cachedInstance = Resources.Load<T>(ResourcePath);
            }
            if (cachedInstance is null)
            {
                var created = CreateInstance<T>();
                cachedInstance = created;
                created.OnCreate();
            }
            return cachedInstance;
        }
    }

    protected virtual void OnCreate()
    {
    }
}
