/*
 * Tests an image widget that ignores the transparent padding trimmed from a packed sprite, so that
 * the visible picture fills the rectangle. Widget and Packed build the inputs, and Probe exposes
 * the generated mesh and counts dirty calls in place of the real ones. The geometry tests compare
 * vertices and texture coordinates with values worked out by hand. The later tests cover layout
 * sizes, sprite changes and the static tracking of widgets whose sprite still waits for its atlas.
 * Each test gets a fresh host and canvas from the constructor, and Dispose ends the host.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Tests.Foundation;

public class PaddingIgnoringImageTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the screen
    /// size is set and the canvas is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;

    public PaddingIgnoringImageTests()
    {
        // This size puts the canvas centre at (540, 960), which the painted positions in the mesh
        // fallback test rely on.
        Screen.width = 1080;
        Screen.height = 1920;
        _canvas = UiFactory.CreateCanvas("Canvas");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Exposes the generated mesh and counts what was marked dirty.</summary>
    private sealed class Probe : PaddingIgnoringImage
    {
        public int layoutDirty, verticesDirty, materialDirty;

        public VertexHelper Build()
        {
            var vh = new VertexHelper();
            OnPopulateMesh(vh);
            return vh;
        }

        /// <summary>
        /// These overrides count without calling the base, so marking a probe dirty only changes
        /// its counters. A test that needs the mesh calls Build itself or paints the canvas.
        /// </summary>
        public override void SetLayoutDirty() => layoutDirty++;
        public override void SetVerticesDirty() => verticesDirty++;
        public override void SetMaterialDirty() => materialDirty++;
        public int dirtyCalls => layoutDirty + verticesDirty + materialDirty;
    }

    private sealed class MeshRecorder : IUiMeshPainter
    {
        public readonly List<(Sprite? sprite, Vector2[] positions)> Meshes = new();
        /// <summary>
        /// The range copies just the used vertices, so the recorded positions neither include spare
        /// buffer entries nor change if the buffer is reused.
        /// </summary>
        public void DrawMesh(in UiMeshCommand command) => Meshes.Add((command.sprite, command.positions[..command.vertexCount]));
        public void DrawImage(in UiImageCommand command) { }
        public void DrawText(in UiTextCommand command) { }
        public Vector2 MeasureText(string text, string? font, float fontSize, bool bold) => Vector2.Zero;
        public void PushClip(Rect screenRect) { }
        public void PopClip() { }
    }

    /// <summary>
    /// The pivot decides the local coordinates of the rectangle: a 200 wide widget spans -100 to
    /// 100 with pivot 0.5 and 0 to 200 with pivot 0.
    /// </summary>
    private Probe Widget(float width, float height, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        var rt = UiFactory.CreateRect("Image", _canvas.transform, new Vector2(width, height));
        rt.pivot = new Vector2(pivotX, pivotY);
        return rt.gameObject.AddComponent<Probe>();
    }

    /// <summary>A sprite at (rx, ry) of a texture, <paramref name="padding"/> trimmed (left, bottom, right, top).</summary>
    private static Sprite Packed(int texW, int texH, Rect rect, Vector4 padding, Vector2? pivot = null, float ppu = 100f,
                                 bool awaitingAtlas = false, Vector2[]? vertices = null, Vector2[]? uv = null, ushort[]? triangles = null) =>
        Sprite.CreatePacked(new Texture2D(texW, texH), rect, pivot ?? new Vector2(0.5f, 0.5f), ppu, padding,
                            vertices, uv, triangles, awaitingAtlas);

    private static void AssertVertex(VertexHelper vh, int i, float x, float y, float u, float v)
    {
        var vert = vh.GetVertex(i);
        Assert.Equal(x, vert.position.X, 3);
        Assert.Equal(y, vert.position.Y, 3);
        Assert.Equal(u, vert.uv0.X, 4);
        Assert.Equal(v, vert.uv0.Y, 4);
    }

    /// <summary>
    /// Expected values are x0, y0, x1, y1, then u0, v0, u1, v1. The texture range is 10/100 to
    /// 90/100, which cuts the padding off on every side.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool, float[]> QuadCases => new()
    {
        // 100×100 with 10 px padding all round: its 80×80 picture fills 200×200 (scaled 2.5), uv the inner area.
        { "padded square stretched", 200, 200, 0.5f, 0.5f, false, new[] { -100f, -100f, 100f, 100f, 0.1f, 0.1f, 0.9f, 0.9f } },
        // Same sprite in a wide rectangle: stretched, not letterboxed.
        { "padded square in wide rect", 300, 100, 0f, 0f, false, new[] { 0f, 0f, 300f, 100f, 0.1f, 0.1f, 0.9f, 0.9f } },
    };

    [Theory]
    [MemberData(nameof(QuadCases))]
    public void Quad_FillsTheWholeRectangle_WithTheTrimmedArea(string name, float width, float height, float pivotX, float pivotY,
                                                               bool preserveAspect, float[] expected)
    {
        var image = Widget(width, height, pivotX, pivotY);
        image.sprite = Packed(100, 100, new Rect(0, 0, 100, 100), new Vector4(10));
        image.preserveAspect = preserveAspect;
        image.color = new Color32(10, 20, 30, 40);

        var vh = image.Build();

        Assert.True(vh.currentVertCount == 4, name);
        var (x0, y0, x1, y1, u0, v0, u1, v1) = (expected[0], expected[1], expected[2], expected[3], expected[4], expected[5], expected[6], expected[7]);
        // Vertices run bottom left, top left, top right, bottom right. The index list below
        // depends on that order to split the quad into two triangles.
        AssertVertex(vh, 0, x0, y0, u0, v0);
        AssertVertex(vh, 1, x0, y1, u0, v1);
        AssertVertex(vh, 2, x1, y1, u1, v1);
        AssertVertex(vh, 3, x1, y0, u1, v0);
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0 }, Enumerable.Range(0, vh.currentIndexCount).Select(vh.GetIndex));
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(new Color32(10, 20, 30, 40), vh.GetVertex(i).color));
    }

    /// <summary>
    /// The space left over on the loose axis is shared out by the pivot. In the last case the width
    /// is 100 * 40 / 80 = 50, so 50 is left over; pivot 1 puts it all on the left, and x runs from
    /// -50 to 0 in a rectangle that starts at -100.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float[]> AspectCases => new()
    {
        // Trimmed 80×40 in 100×100, pivot centre: drawn 100×50, moved up by 25 from the bottom.
        { "wide sprite, centre pivot", 80, 40, 0.5f, 0.5f, new[] { -50f, -25f, 50f, 25f } },
        // Trimmed 40×80, pivot at the bottom left: 50 wide, stays on the left.
        { "tall sprite, corner pivot", 40, 80, 0f, 0f, new[] { 0f, 0f, 50f, 100f } },
        // Trimmed 80×40, pivot at the top left: 50 high, pushed to the top.
        { "wide sprite, top-left pivot", 80, 40, 0f, 1f, new[] { 0f, -50f, 100f, 0f } },
        // Trimmed 40×80, pivot at the bottom right: 50 wide, pushed to the right.
        { "tall sprite, bottom-right pivot", 40, 80, 1f, 0f, new[] { -50f, 0f, 0f, 100f } },
    };

    [Theory]
    [MemberData(nameof(AspectCases))]
    public void PreserveAspect_KeepsTheTrimmedRatio_AlignedByPivot(string name, float trimmedW, float trimmedH, float pivotX, float pivotY,
                                                                   float[] expected)
    {
        var image = Widget(100, 100, pivotX, pivotY);
        // Placed at (100, 40) of a 200×200 texture, 10 px trimmed on each side.
        image.sprite = Packed(200, 200, new Rect(100, 40, trimmedW + 20, trimmedH + 20), new Vector4(10));
        image.preserveAspect = true;

        var vh = image.Build();

        // Texture coordinates count from the texture's corner, so the sprite's offset and its
        // padding are both added. For the 80×40 picture they run from (0.55, 0.25) to (0.95,
        // 0.45).
        var (u0, v0) = (110f / 200, 50f / 200);
        var (u1, v1) = ((100 + trimmedW + 10) / 200, (40 + trimmedH + 10) / 200);
        Assert.True(vh.currentVertCount == 4, name);
        AssertVertex(vh, 0, expected[0], expected[1], u0, v0);
        AssertVertex(vh, 2, expected[2], expected[3], u1, v1);
    }

    [Fact]
    public void WithoutSprite_DrawsAWhiteQuad_WithZeroTextureCoordinates_InTheWidgetColour()
    {
        var image = Widget(40, 20);
        image.color = new Color32(200, 100, 50, 255);
        // Neither this flag nor the sprite mesh flag may matter without a sprite: there is no
        // ratio to keep and no mesh to use, so the quad still covers the full 40×20.
        image.preserveAspect = true;
        image.useSpriteMesh = true;

        var vh = image.Build();

        Assert.Same(Graphic.whiteTexture, image.mainTexture);
        Assert.Equal(4, vh.currentVertCount);
        AssertVertex(vh, 0, -20, -10, 0, 0);
        AssertVertex(vh, 2, 20, 10, 0, 0);
        Assert.Equal(new Color32(200, 100, 50, 255), vh.GetVertex(2).color);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.25f)]
    public void SpriteMesh_IsScaledSoItsTrimmedAreaSpansTheRectangle(float pivotX, float pivotY)
    {
        // 100×100 px, padding left 10, bottom 20, right 30, top 0: the picture is 60×80 px at (10, 20).
        var pad = new Vector4(10, 20, 30, 0);
        // In pixels this pivot is (25, 50), the amounts subtracted below. Fraction (0, 0) is pixel
        // (10, 20) and is stored as (-0.15, -0.3) units at 100 pixels per unit.
        var spritePivot = new Vector2(0.25f, 0.5f);
        // Mesh points as fractions of the visible area; the sprite stores them in units from its pivot.
        Vector2[] fractions = { new(0, 0), new(0, 1), new(1, 1), new(1, 0), new(0.5f, 0.25f) };
        var vertices = fractions.Select(f => new Vector2((10 + f.X * 60 - 25) / 100f, (20 + f.Y * 80 - 50) / 100f)).ToArray();
        var uv = fractions.Select(f => f * 0.5f).ToArray();
        // Four triangles meet at the inner fifth point, so the mesh cannot be mistaken for the
        // plain quad.
        ushort[] triangles = { 0, 1, 4, 1, 2, 4, 2, 3, 4, 3, 0, 4 };
        // The size is exactly twice the 60×80 picture, and the pivot differs between cases to show
        // that the widget's pivot and the sprite's pivot are handled separately.
        var image = Widget(120, 160, pivotX, pivotY);
        image.sprite = Packed(128, 128, new Rect(0, 0, 100, 100), pad, spritePivot, 100f, vertices: vertices, uv: uv, triangles: triangles);
        image.useSpriteMesh = true;

        var vh = image.Build();

        // Fractions map straight onto the rectangle. The fifth point, (0.5, 0.25), lands 60 right
        // of xMin and 40 above yMin, and its texture coordinate stays (0.25, 0.125) as stored.
        var rect = image.rectTransform.rect;
        Assert.Equal(fractions.Length, vh.currentVertCount);
        for (var i = 0; i < fractions.Length; i++)
            AssertVertex(vh, i, rect.xMin + fractions[i].X * 120, rect.yMin + fractions[i].Y * 160, uv[i].X, uv[i].Y);
        Assert.Equal(triangles.Select(t => (int)t), Enumerable.Range(0, vh.currentIndexCount).Select(vh.GetIndex));
    }

    [Fact]
    public void SpriteMesh_WithoutOwnMesh_FallsBackToTheQuad_AndPaintsAsAMeshOfTheSprite()
    {
        var image = Widget(200, 200);
        // No vertices are passed, so the sprite has no mesh of its own and the flag set below must
        // lead back to the four-corner quad.
        var sprite = Packed(100, 100, new Rect(0, 0, 100, 100), new Vector4(10));
        image.sprite = sprite;
        image.useSpriteMesh = true;
        var painter = new MeshRecorder();

        UiPainting.PaintAll(painter);

        var (painted, positions) = Assert.Single(painter.Meshes);
        Assert.Same(sprite, painted);
        // These are screen positions: the canvas centre (540, 960) plus and minus 100 on both
        // axes.
        Assert.Equal(new[] { new Vector2(440, 860), new Vector2(440, 1060), new Vector2(640, 1060), new Vector2(640, 860) }, positions);
    }

    [Fact]
    public void Layout_UsesThePaddedSize_NativeSize_TheTrimmedSize()
    {
        var image = Widget(10, 10);
        // Without a sprite there is nothing to measure, so the preferred width is 0 instead of the
        // current width of 10.
        Assert.Equal(0f, image.preferredWidth);
        image.sprite = Packed(256, 256, new Rect(0, 0, 100, 60), new Vector4(10, 5, 20, 15), ppu: 200f);

        // The sprite's 200 pixels per unit give a divisor of 2. Preferred size keeps the padding,
        // 100 / 2 by 60 / 2, while native size removes it first: (100 - 10 - 20) / 2 = 35 and (60
        // - 5 - 15) / 2 = 20.
        Assert.Equal(2f, image.pixelsPerUnit);
        Assert.Equal((50f, 30f, -1f, 0f), (image.preferredWidth, image.preferredHeight, image.flexibleWidth, image.minWidth));
        image.SetNativeSize();
        Assert.Equal(new Vector2(35, 20), image.rectTransform.sizeDelta);
        // With equal anchors sizeDelta is the actual size, so the parent's size plays no part in
        // the result.
        Assert.Equal(image.rectTransform.anchorMin, image.rectTransform.anchorMax);
    }

    [Fact]
    public void SettingTheSameSpriteAgain_MarksNothingDirty()
    {
        var image = Widget(10, 10);
        var sprite = Packed(10, 10, new Rect(0, 0, 10, 10), Vector4.Zero);
        image.sprite = sprite;
        Assert.Equal((1, 1, 1), (image.layoutDirty, image.verticesDirty, image.materialDirty));

        image.sprite = sprite;
        // Sprites are compared by instance: this one has the same measurements but still counts as
        // a change. With the first assignment and the first null that makes 3 changes, and the two
        // repeated assignments add nothing.
        image.sprite = Packed(10, 10, new Rect(0, 0, 10, 10), Vector4.Zero);
        image.sprite = null;
        image.sprite = null;

        Assert.Equal((3, 3, 3), (image.layoutDirty, image.verticesDirty, image.materialDirty));
    }

    [Fact]
    public void TexturelessSprite_WaitsForItsAtlas_ThenRepaints()
    {
        var waiting = Packed(64, 64, new Rect(0, 0, 64, 64), Vector4.Zero, awaitingAtlas: true);
        var other = Packed(64, 64, new Rect(0, 0, 64, 64), Vector4.Zero, awaitingAtlas: true);
        var a = Widget(10, 10);
        var b = Widget(10, 10);
        var c = Widget(10, 10);
        var loaded = Widget(10, 10);
        a.sprite = waiting;
        b.sprite = other;
        c.sprite = waiting;
        // Assigning the waiting sprite twice must not register the widget twice, hence a tracked
        // count of 3 and not 4.
        c.sprite = waiting;
        loaded.sprite = Packed(64, 64, new Rect(0, 0, 64, 64), Vector4.Zero);
        Assert.Equal((true, true, true, false), (a.isTracked, b.isTracked, c.isTracked, loaded.isTracked));
        Assert.Equal(3, PaddingIgnoringImage.trackedCount);
        var before = (a.dirtyCalls, b.dirtyCalls, c.dirtyCalls);

        // An atlas without the awaited sprites must leave the tracked widgets alone: none is
        // released and none is marked dirty.
        SpriteAtlasManager.Register(new SpriteAtlas("unrelated", new[] { Packed(8, 8, new Rect(0, 0, 8, 8), Vector4.Zero) }));
        Assert.Equal(3, PaddingIgnoringImage.trackedCount);
        Assert.Equal(before, (a.dirtyCalls, b.dirtyCalls, c.dirtyCalls));

        SpriteAtlasManager.Register(new SpriteAtlas("sheet", new[] { waiting }));

        Assert.True(waiting.hasTexture);
        Assert.Equal((false, true, false), (a.isTracked, b.isTracked, c.isTracked));
        Assert.Equal(1, PaddingIgnoringImage.trackedCount);
        // The atlas holds only the sprite shared by a and c. Each of them gets one layout, one
        // vertices and one material call, 3 in all, while b keeps waiting with its counters
        // unchanged.
        Assert.Equal((before.Item1 + 3, before.Item2, before.Item3 + 3), (a.dirtyCalls, b.dirtyCalls, c.dirtyCalls));
    }

    [Fact]
    public void DisablingATrackedWidget_RemovesIt_EnablingTracksItAgain()
    {
        var image = Widget(10, 10);
        image.sprite = Packed(64, 64, new Rect(0, 0, 64, 64), Vector4.Zero, awaitingAtlas: true);

        // Tracking is static, so a disabled widget has to leave it, or an atlas arriving later
        // would still reach it. Enabling must add it back because the sprite is still waiting.
        image.enabled = false;
        Assert.Equal((false, 0), (image.isTracked, PaddingIgnoringImage.trackedCount));

        image.enabled = true;
        Assert.Equal((true, 1), (image.isTracked, PaddingIgnoringImage.trackedCount));

        // Deactivating the whole object has to release the widget just as disabling the component
        // does.
        image.gameObject.SetActive(false);
        Assert.Equal((false, 0), (image.isTracked, PaddingIgnoringImage.trackedCount));
    }
}
