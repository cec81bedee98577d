/*
 * Checks how sprite renderers become a sorted, culled and batched draw list. The constructor fixes
 * a portrait screen and a main camera, Add creates a renderer with a sprite, layer and order, and
 * each test builds a RenderQueue from the camera's view and inspects its items. Other tests follow
 * sprite bounds through transforms and the choice between material and sprite textures. Build can
 * be called again on one queue, and its items then reflect the renderers' current state.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Rendering;

public class RenderQueueTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Texture2D _texA = new(100, 100) { name = "a" };
    private readonly Texture2D _texB = new(100, 100) { name = "b" };

    public RenderQueueTests()
    {
        Screen.width = 1080;
        Screen.height = 1920;
        var cam = new GameObject("cam") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        // Half the view height is 5, so the half width is 5 * 1080 / 1920, about 2.8; sprites must
        // overlap that area to be queued.
        cam.AddComponent<Camera>().orthographicSize = 5f;
    }

    public void Dispose() => _host.Dispose();

    private SpriteRenderer Add(string name, string layer, int order, Texture2D tex, Vector3? at = null)
    {
        var go = new GameObject(name);
        // Sprites without a given position all share the origin, so layer, order and texture are
        // what can tell them apart in the sort.
        go.transform.position = at ?? Vector3.Zero;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(tex);
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    [Fact]
    public void Build_SortsByLayerThenOrder_GroupsTextures_CullsAndSkipsHidden()
    {
        var foam = Add("foam", "Foam", 0, _texA);
        var bgHigh = Add("bgHigh", "Background", 5, _texB);
        var bg1 = Add("bg1", "Background", 0, _texB);
        var bg2 = Add("bg2", "Background", 0, _texA);
        var bg3 = Add("bg3", "Background", 0, _texB);
        // An unknown layer name falls back to the default layer. Its order of -3 must not move it
        // before Background, because the layer is compared first.
        var unknown = Add("unknown", "NoSuchLayer", -3, _texA);
        Add("far", "Default", 0, _texA, new Vector3(100, 0, 0));
        Add("off", "Default", 0, _texA).enabled = false;
        Add("inactive", "Default", 0, _texA).gameObject.SetActive(false);
        Add("clear", "Default", 0, _texA).color = Color32.clear;

        var queue = new RenderQueue();
        queue.Build(Camera.main!.GetView(Screen.width, Screen.height));
        var names = queue.items.ToArray().Select(i => i.renderer!.name).ToList();

        // Just "far" counts as culled; the disabled, inactive and fully transparent sprites are
        // skipped without being counted.
        Assert.Equal(1, queue.culledCount);
        // Both sides are sorted, so this compares membership alone. The next check covers the
        // order of the last three, leaving open whether bg2 comes before or after the bg1 and bg3
        // pair.
        Assert.Equal(new[] { "bg1", "bg2", "bg3", "bgHigh", "unknown", "foam" }.Order(), names.Order());
        Assert.Equal(new[] { "bgHigh", "unknown", "foam" }, names.Skip(3));
        // Equal layer and order: same-texture sprites sit together, keeping their enable order.
        Assert.Equal(1, Math.Abs(names.IndexOf("bg1") - names.IndexOf("bg3")));
        Assert.True(names.IndexOf("bg1") < names.IndexOf("bg3"));
        Assert.Equal(SortingLayers.defaultLayer, queue.items[4].layer);

        var batches = queue.batches;
        Assert.Equal(queue.items.Length, batches.Sum(b => b.count));
        for (var i = 1; i < batches.Count; i++)
        {
            // Batches must tile the item list with no gap or overlap. The key is layer and texture
            // without the sorting order, so sprites of different order can share a batch when they
            // are adjacent.
            Assert.Equal(batches[i - 1].start + batches[i - 1].count, batches[i].start);
            Assert.False(batches[i - 1].layer == batches[i].layer && batches[i - 1].texture == batches[i].texture,
                "neighbouring batches with one layer and texture should have been merged");
        }
        _ = (foam, bgHigh, bg1, bg2, bg3, unknown);
    }

    [Fact]
    public void Build_ForgetsDisabledAndDestroyedRenderers()
    {
        var a = Add("a", "Default", 0, _texA);
        var b = Add("b", "Default", 0, _texA);
        var queue = new RenderQueue();
        a.enabled = false;
        EngineObject.Destroy(b.gameObject);
        // The step lets the requested destruction take effect before the queue is built.
        _host.Step();
        queue.Build(Camera.main!.GetView(Screen.width, Screen.height));
        Assert.Equal(0, queue.items.Length);
        a.enabled = true;
        queue.Build(Camera.main!.GetView(Screen.width, Screen.height));
        Assert.Equal("a", queue.items[0].renderer!.name);
    }

    [Fact]
    public void SpriteGeometry_FollowsPivotScaleRotationAndFlip()
    {
        var r = Add("r", "Default", 0, _texA);
        // 100 by 50 pixels at 50 per unit is 2 by 1 units, and the scale of 2 makes it 4 by 2.
        // With the pivot at the lower left corner, the sprite spans (1, 2) to (5, 4).
        r.sprite = Sprite.Create(_texA, new Rect(0, 50, 100, 50), Vector2.Zero, pixelsPerUnit: 50);
        r.transform.position = new Vector3(1, 2, 0);
        r.transform.localScale = new Vector3(2, 2, 1);
        var b = r.bounds;
        Assert.Equal(new Vector3(1, 2, 0), b.min);
        Assert.Equal(new Vector3(5, 4, 0), b.max);

        r.flipX = true;
        // Flipping mirrors around the pivot and not the sprite's centre, so the 4 units now extend
        // left from x = 1 to -3.
        Assert.Equal(-3f, r.bounds.min.X, 4);

        // The flip is undone first so that the rotation is measured alone. A quarter turn about
        // the pivot makes the height run left, 1 - 2 = -1, and the width run up, 2 + 4 = 6.
        r.flipX = false;
        r.transform.localEulerAngles = new Vector3(0, 0, 90);
        Assert.Equal(-1f, r.bounds.min.X, 4);
        Assert.Equal(6f, r.bounds.max.Y, 4);

        var queue = new RenderQueue();
        queue.Build(Camera.main!.GetView(Screen.width, Screen.height));
        var item = queue.items[0];
        // The rect is the texture's upper half, which is image rows 0..0.5 from the top.
        Assert.Equal((0f, 0f, 1f, 0.5f), (item.u0, item.v0, item.u1, item.v1));
    }

    [Fact]
    public void MaterialTexture_ReplacesTheSpritePicture_AndInstancesStayLocal()
    {
        var shared = new Material();
        var r1 = Add("r1", "Default", 0, _texA);
        var r2 = Add("r2", "Default", 0, _texA);
        r1.sharedMaterial = shared;
        r2.sharedMaterial = shared;
        var camera = new StreamingTexture();
        // Reading material gives r1 its own copy, so the assignment reaches neither the shared
        // material nor r2.
        r1.material.mainTexture = camera;

        var queue = new RenderQueue();
        queue.Build(Camera.main!.GetView(Screen.width, Screen.height));
        var textures = queue.items.ToArray().ToDictionary(i => i.renderer!.name, i => i.texture);
        Assert.Same(camera, textures["r1"]);
        // The material of r2 has no texture, so the sprite's own texture is used.
        Assert.Same(_texA, textures["r2"]);
        Assert.Null(shared.mainTexture);
    }
}
