namespace TiltSip.Engine;

/// <summary>
/// Something drawn in the world: a material, a sorting layer and an order within it. Enabled renderers
/// on active objects are what the render queue collects each frame.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> Enabled = new(1024);
    private static long _nextSequence;

    [SerializeField] private Material? _sharedMaterial;
    private Material? _ownMaterial;
    private int _registryIndex = -1;

    static Renderer() => EngineRuntime.RegisterReset(() =>
    {
        foreach (var r in Enabled) r._registryIndex = -1;
        Enabled.Clear();
        _nextSequence = 0;
    });

    /// <summary>Name of the sorting layer; an unknown name draws on "Default".</summary>
    public string sortingLayerName = SortingLayers.DefaultLayerName;

    /// <summary>Order within the layer; higher draws later (on top).</summary>
    public int sortingOrder;

    /// <summary>Tie-break for equal layer and order: renderers enabled earlier draw first.</summary>
    internal long sequence;

    /// <summary>The material shared with every renderer that uses it (clones share it too).</summary>
    public Material? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownMaterial = null;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first access, so changes stay local.</summary>
    public Material material
    {
        get
        {
            if (_ownMaterial == null)
            {
                _ownMaterial = _sharedMaterial != null ? new Material(_sharedMaterial) : new Material();
                _sharedMaterial = _ownMaterial;
            }
            return _ownMaterial;
        }
        set
        {
            _ownMaterial = value;
            _sharedMaterial = value;
        }
    }

    public int sortingLayerID => SortingLayers.IndexOf(sortingLayerName);

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    internal static IReadOnlyList<Renderer> enabledRenderers => Enabled;

    public sealed override void OnEnable()
    {
        if (_registryIndex >= 0) return;
        sequence = _nextSequence++;
        _registryIndex = Enabled.Count;
        Enabled.Add(this);
    }

    public sealed override void OnDisable() => Unregister();

    public sealed override void OnDestroy() => Unregister();

    private void Unregister()
    {
        var i = _registryIndex;
        if (i < 0 || i >= Enabled.Count || Enabled[i] != this) { _registryIndex = -1; return; }
        var last = Enabled[^1];
        Enabled[i] = last;
        last._registryIndex = i;
        Enabled.RemoveAt(Enabled.Count - 1);
        _registryIndex = -1;
    }

    /// <summary>Describes this renderer's quad for the frame; false when there is nothing to draw.</summary>
    internal abstract bool TryBuildDrawItem(out SpriteDrawItem item);
}
