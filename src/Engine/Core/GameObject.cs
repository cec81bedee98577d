namespace TiltSip.Engine;

/// <summary>A scene object: a name, a tag, a layer, an active switch, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    private bool _activeSelf = true;

    /// <summary>The scene the object lives in; null for a template (a stored object that is only cloned).</summary>
    public Scene? scene { get; internal set; }

    public Transform transform { get; }

    public string tag { get; set; } = "Untagged";

    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            fluidDrop?.world.LayerChanged(fluidDrop);
        }
    }

    private int _layer;

    /// <summary>The drop whose body this object carries, told of layer changes.</summary>
    internal FluidDrop? fluidDrop;

    /// <summary>Cached: true when the object and all its parents are active and it lives in a running scene.</summary>
    public bool activeInHierarchy { get; internal set; }

    public bool activeSelf => _activeSelf;

    /// <summary>Creates an active object in the scene being built, else the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, SceneManager.SceneForNewObjects)
    {
    }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var type in componentTypes) AddComponent(type);
    }

    private GameObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        this.scene = scene;
        if (scene != null)
        {
            scene.roots.Add(this);
            activeInHierarchy = scene.IsRunning;
        }
    }

    /// <summary>Creates a template: an object outside every scene whose components never run; clone it with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, (Scene?)null);

    internal static GameObject CreateDetached(string name) => new(name, (Scene?)null);

    public bool CompareTag(string other) => tag == other;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        var parentActive = transform.parent == null ? scene?.IsRunning == true : transform.parent.gameObject.activeInHierarchy;
        if (!parentActive) return;
        if (value) World.ActivateHierarchy(this);
        else World.DeactivateHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {name}");
        component.Attach(this);
        components.Add(component);
        if (activeInHierarchy && component is Behaviour b) World.RunActivation(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (includeInactive || activeInHierarchy)
            foreach (var c in components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first object with the tag in the loaded scenes (active ones only).</summary>
    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in World.EnumerateObjects(false))
            if (go.tag == tag) return go;
        return null;
    }

    /// <summary>The first active object with the name in the loaded scenes.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var go in World.EnumerateObjects(false))
            if (go.name == name) return go;
        return null;
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;
}
