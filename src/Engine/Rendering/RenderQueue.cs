using System.Runtime.InteropServices;

namespace TiltSip.Engine;

/// <summary>
/// The frame's world drawing list: every enabled renderer on an active object that the camera sees,
/// sorted by sorting layer, then order within the layer, then shader and texture (so equal-order
/// sprites batch), then the order they were enabled in; cut into batches of one texture and shader.
/// </summary>
public sealed class RenderQueue
{
    private readonly List<SpriteDrawItem> _items = new(1024);
    private readonly List<SpriteBatch> _batches = new(64);
    private readonly Dictionary<object, int> _keys = new(ReferenceEqualityComparer.Instance);
    private readonly Comparison<SpriteDrawItem> _compare;

    public RenderQueue() => _compare = Compare;

    public ReadOnlySpan<SpriteDrawItem> items => CollectionsMarshal.AsSpan(_items);

    public IReadOnlyList<SpriteBatch> batches => _batches;

    /// <summary>How many renderers were left out because the camera does not see them.</summary>
    public int culledCount { get; private set; }

    /// <summary>Collects, culls, sorts and batches the enabled renderers for the view.</summary>
    public void Build(in CameraView view)
    {
        _items.Clear();
        _batches.Clear();
        culledCount = 0;
        var visible = view.worldRect;
        var renderers = Renderer.enabledRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isActiveAndEnabled || !r.TryBuildDrawItem(out var item)) continue;
            if (!Sees(visible, item)) { culledCount++; continue; }
            _items.Add(item);
        }
        _items.Sort(_compare);
        BuildBatches();
    }

    private static bool Sees(Rect visible, in SpriteDrawItem item)
    {
        var min = item.Min;
        var max = item.Max;
        var grow = item.layer.metaball?.blobScale ?? 1f;
        if (grow > 1f)
        {
            var half = (max - min) * (0.5f * (grow - 1f));
            min -= half;
            max += half;
        }
        return max.X >= visible.xMin && min.X <= visible.xMax && max.Y >= visible.yMin && min.Y <= visible.yMax;
    }

    private int Compare(SpriteDrawItem a, SpriteDrawItem b)
    {
        var c = a.layer.index.CompareTo(b.layer.index);
        if (c != 0) return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        c = KeyOf(ShaderOf(a)).CompareTo(KeyOf(ShaderOf(b)));
        if (c != 0) return c;
        c = KeyOf(a.texture).CompareTo(KeyOf(b.texture));
        if (c != 0) return c;
        return a.sequence.CompareTo(b.sequence);
    }

    private void BuildBatches()
    {
        var span = items;
        var start = 0;
        for (var i = 1; i <= span.Length; i++)
        {
            if (i < span.Length && SameBatch(span[start], span[i])) continue;
            ref readonly var first = ref span[start];
            _batches.Add(new SpriteBatch(start, i - start, first.layer, first.texture, ShaderOf(first), first.material));
            start = i;
        }
    }

    private static bool SameBatch(in SpriteDrawItem a, in SpriteDrawItem b)
    {
        if (a.layer != b.layer || a.texture != b.texture) return false;
        var shader = ShaderOf(a);
        if (shader != ShaderOf(b)) return false;
        // A custom shader reads its material's parameters, so only one material per batch.
        return shader.fragmentSource == null || a.material == b.material;
    }

    private static Shader ShaderOf(in SpriteDrawItem item) => item.material?.shader ?? Shader.defaultSprite;

    private int KeyOf(object? o)
    {
        if (o == null) return 0;
        if (!_keys.TryGetValue(o, out var key))
        {
            key = _keys.Count + 1;
            _keys[o] = key;
        }
        return key;
    }

    /// <summary>Forgets texture keys; call when content is unloaded so dead textures are not kept.</summary>
    public void ForgetTextures() => _keys.Clear();
}
