namespace TiltSip.Engine;

/// <summary>Base of everything the engine owns: scene objects, their components and content records.</summary>
public abstract class EngineObject
{
    private string _name = "";

    public string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once destruction has taken effect.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the <see cref="Destroy(EngineObject?)"/> request until the end of the frame.</summary>
    internal bool destroyRequested;

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys the object (or component) at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.destroyRequested) return;
        if (obj is Transform) { Debug.LogError("A Transform cannot be destroyed; destroy its GameObject instead."); return; }
        obj.destroyRequested = true;
        World.pendingDestroy.Add(obj);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null) return;
        if (delay <= 0f) { Destroy(obj); return; }
        World.delayedDestroy.Add((obj, Time.time + delay));
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Transform) { Debug.LogError("A Transform cannot be destroyed; destroy its GameObject instead."); return; }
        World.DestroyNow(obj);
    }

    /// <summary>Marks a root object (or a component's root object) as kept alive across scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null) return;
        if (go.transform.parent != null)
        {
            Debug.LogWarning("DontDestroyOnLoad only works for root GameObjects.");
            return;
        }
        SceneManager.MoveToKeepAlive(go);
    }

    /// <summary>Clones a template (or live object) and everything under it.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Instantiate(original, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        return original switch
        {
            GameObject go => (T)(EngineObject)ObjectCloner.Clone(go, parent),
            Component c => (T)(EngineObject)ObjectCloner.Clone(c.gameObject, parent).GetComponent(c.GetType())!,
            _ => throw new ArgumentException($"Cannot instantiate {original.GetType().Name}"),
        };
    }

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject
    {
        var clone = Instantiate(original, parent);
        var t = clone switch { GameObject g => g.transform, Component c => c.transform, _ => null };
        if (t != null)
        {
            t.position = position;
            t.rotation = rotation;
        }
        return clone;
    }

    /// <summary>The first component of class <typeparamref name="T"/> in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in World.EnumerateComponents(includeInactive))
            if (c is T t) return t;
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var c in World.EnumerateComponents(includeInactive))
            if (c is T t) found.Add(t);
        return found.ToArray();
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
