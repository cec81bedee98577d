/*
 * Paints hierarchies into a RecordingPainter and checks the order and the contents of the commands
 * it receives. Each box carries its id in the red channel of its colour, which the painter logs,
 * so one string shows the whole paint order. Positions are offsets from the canvas centre, which
 * is (540, 960) on a 1080 x 1920 screen. The last test counts mesh builds across repeated paints
 * to pin down when geometry is reused.
 */
using System.Numerics;
using TiltSip.Engine.UI;
using static TiltSip.Engine.Tests.UI.UiTestKit;

namespace TiltSip.Engine.Tests.UI;

public class PaintingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingPainter _painter = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Canvases_PaintBySortingOrder_ThenHierarchy_WithClipsAndGroupAlpha()
    {
        // Created before "Main" but sorted above it, so creation order alone would give the wrong
        // log.
        var top = UiFactory.CreateCanvas("Top", sortingOrder: 5);
        Box("TopBox", top.transform, Vector2.Zero, new Vector2(100, 100), id: 50);
        var main = UiFactory.CreateCanvas("Main");
        var back = Box("Back", main.transform, Vector2.Zero, new Vector2(1080, 1920), id: 1);
        var view = Box("View", back.transform, Vector2.Zero, new Vector2(400, 400), id: 2);
        // The mask clips the children and not its own image: "image 2" is logged before the push.
        view.gameObject.AddComponent<RectMask2D>();
        Box("Inside", view.transform, new Vector2(150, 0), new Vector2(200, 200), id: 3); // half out of the view
        // Spans x 1090 to 1190, while the view ends at 740, so no command is expected for it.
        Box("Outside", view.transform, new Vector2(600, 0), new Vector2(100, 100), id: 4);  // wholly out: culled
        var faded = Box("Faded", main.transform, Vector2.Zero, new Vector2(10, 10), id: 5);
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Box("Hidden", main.transform, Vector2.Zero, new Vector2(10, 10), id: 6).gameObject.SetActive(false);
        UiFactory.CreateText("Caption", main.transform, "Hi", 40, new Vector2(200, 50));
        // Nested in "Main", whose order is lower than that of "Top". overrideSorting lifts it out
        // of its parent's place, so "image 60" comes last.
        var popup = UiFactory.CreateRect("Popup", main.transform).gameObject.AddComponent<Canvas>(); // paints above "Top"
        popup.overrideSorting = true;
        popup.sortingOrder = 10;
        Box("PopupBox", popup.transform, Vector2.Zero, new Vector2(10, 10), id: 60);

        UiPainting.PaintAll(_painter);

        Assert.Equal("image 1,image 2,push,image 3,pop,image 5,text Hi,image 50,image 60", string.Join(",", _painter.Log));
        // A 400 x 400 view around (540, 960) gives 340..740 by 760..1160.
        Assert.Equal(Rect.MinMax(340, 760, 740, 1160), _painter.Clips.Single());
        // Group alpha is multiplied into the command's colour: 255 * 0.5 = 127.5, rounded up to
        // 128.
        Assert.Equal(128, _painter.Images.Single(i => i.color.r == 5).color.a);
        // The rectangle is sent whole, 690 plus or minus 100, although the view ends at 740;
        // cutting it is left to the pushed clip.
        Assert.Equal(Rect.MinMax(590, 860, 790, 1060), _painter.Images.Single(i => i.color.r == 3).rect);
    }

    [Theory]
    [InlineData(1080, 1920, 40f)]
    [InlineData(540, 960, 20f)]
    public void Commands_CarryScreenPixels_AtTheCanvasScale(int width, int height, float fontSize)
    {
        // The screen size is set before the canvas exists, so its scale is taken from the tested
        // size.
        Screen.width = width;
        Screen.height = height;
        var canvas = UiFactory.CreateCanvas("Canvas");
        var bar = Box("Bar", canvas.transform, Vector2.Zero, new Vector2(600, 40));
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.25f;
        bar.transform.localEulerAngles = new Vector3(0, 0, 90);
        UiFactory.CreateText("Percent", canvas.transform, "25%", 40, new Vector2(300, 80));

        UiPainting.PaintAll(_painter);

        // Both sizes keep the 1080 x 1920 proportions, so the width ratio alone is the canvas
        // scale: 1 for the first, 0.5 for the second.
        var s = width / 1080f;
        var image = _painter.Images.Single();
        Assert.Equal(ImageType.Filled, image.type);
        Assert.Equal(0.25f, image.fillAmount);
        Assert.Equal(90f, image.rotation, 2);
        Assert.Equal(new Vector2(0.5f, 0.5f), image.pivot);
        // Width stays 600 * s although the bar is turned by 90 degrees: the rotation travels as a
        // separate value and the rectangle is the unrotated one.
        Assert.Equal(600 * s, image.rect.width, 2);
        Assert.Equal(width / 2f, image.rect.center.X, 2);
        var text = _painter.Texts.Single();
        Assert.Equal(fontSize, text.fontSize, 2);
        Assert.Equal(300 * s, text.rect.width, 2);
    }

    [Fact]
    public void ImageWithOwnGeometry_IsPaintedAsAMesh_RebuiltWhenMarkedDirty()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var triangle = UiFactory.CreateRect("Triangle", canvas.transform, new Vector2(100, 100)).gameObject.AddComponent<TriangleImage>();

        UiPainting.PaintAll(_painter);
        UiPainting.PaintAll(_painter);
        // The second paint reuses the mesh of the first, since nothing changed in between.
        Assert.Equal(1, triangle.builds);
        triangle.SetVerticesDirty();
        UiPainting.PaintAll(_painter);
        // A new size has to rebuild the mesh without an explicit SetVerticesDirty, which makes
        // this the third build in four paints.
        triangle.rectTransform.sizeDelta = new Vector2(50, 50);
        UiPainting.PaintAll(_painter);

        Assert.Equal(3, triangle.builds);
        Assert.Equal(new[] { "mesh 3", "mesh 3", "mesh 3", "mesh 3" }, _painter.Log);
    }

    /// <summary>
    /// Overriding OnPopulateMesh is what sends this image through DrawMesh instead of DrawImage.
    /// </summary>
    private sealed class TriangleImage : Image
    {
        public int builds;

        protected override void OnPopulateMesh(VertexHelper vh)
        {
            builds++;
            var r = GetPixelAdjustedRect();
            // Starts from an empty helper, so a rebuild yields exactly the three vertices that
            // "mesh 3" expects.
            vh.Clear();
            vh.AddVert(new Vector3(r.xMin, r.yMin, 0), color, Vector2.Zero);
            vh.AddVert(new Vector3(r.center.X, r.yMax, 0), color, new Vector2(0.5f, 1));
            vh.AddVert(new Vector3(r.xMax, r.yMin, 0), color, new Vector2(1, 0));
            vh.AddTriangle(0, 1, 2);
        }
    }
}
