/*
 * Checks the arithmetic linking anchors, pivot, offsets, local position and screen rectangle, each
 * case set up on a fresh canvas. The values are read straight after the assignments, with no frame
 * stepped and no layout forced, so the properties must be up to date on demand. Parents are
 * centred on the canvas, and elements made by the factory start with centred anchors and pivot
 * unless a test changes them.
 */
using System.Numerics;
using TiltSip.Engine.UI;

namespace TiltSip.Engine.Tests.UI;

public class RectTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The third size has other proportions than 1080 x 1920: the ratios are 1.111 in width and
    /// 1.375 in height. The expected numbers use their geometric mean, about 1.236, which turns 200
    /// units into 247.21 pixels.
    /// </summary>
    [Theory]
    // top-right corner element, pivot (1, 1), 200 x 100 at (-20, -30)
    [InlineData(1080, 1920, "corner", 860, 1790, 200, 100)]
    [InlineData(540, 960, "corner", 430, 895, 100, 50)]
    [InlineData(1200, 2640, "corner", 928.07f, 2479.33f, 247.21f, 123.6f)]
    // stretched over the parent, 10/20 in at the bottom-left, 30/40 in at the top-right
    [InlineData(1080, 1920, "stretch", 10, 20, 1040, 1860)]
    [InlineData(540, 960, "stretch", 5, 10, 520, 930)]
    public void ScreenRect_FollowsAnchorsPivotAndCanvasScale(int width, int height, string kind, float x, float y, float w, float h)
    {
        // Must precede the canvas, which scales itself to the screen.
        Screen.width = width;
        Screen.height = height;
        var canvas = UiFactory.CreateCanvas("Canvas");
        var rt = UiFactory.CreateRect("Element", canvas.transform);
        if (kind == "stretch")
        {
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.offsetMin = new Vector2(10, 20);
            // Negative values pull the top-right corner inwards, so the width is 1080 - 10 - 30 =
            // 1040 and the height 1920 - 20 - 40 = 1860.
            rt.offsetMax = new Vector2(-30, -40);
        }
        else
        {
            rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.One;
            rt.sizeDelta = new Vector2(200, 100);
            // With the pivot in the corner this moves the element's own top-right corner: x = 1080
            // - 20 - 200 = 860, y = 1920 - 30 - 100 = 1790.
            rt.anchoredPosition = new Vector2(-20, -30);
        }

        var r = rt.screenRect;
        Assert.Equal(x, r.x, 1);
        Assert.Equal(y, r.y, 1);
        Assert.Equal(w, r.width, 1);
        Assert.Equal(h, r.height, 1);
    }

    [Fact]
    public void LocalPosition_And_AnchoredPosition_StayInStep()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var panel = UiFactory.CreateRect("Panel", canvas.transform, new Vector2(400, 400));
        var child = UiFactory.CreateRect("Child", panel.transform, new Vector2(100, 100));
        child.anchorMin = child.anchorMax = new Vector2(1, 1); // anchor reference (200, 200) from the panel's pivot
        child.anchoredPosition = new Vector2(-50, -50);
        Assert.Equal(new Vector3(150, 150, 0), child.transform.localPosition);

        child.transform.localPosition = new Vector3(40, 150, 0); // a tween or reset writes the transform
        // The write is converted back through the anchor reference: 40 - 200 = -160 and 150 - 200
        // = -50.
        Assert.Equal(new Vector2(-160, -50), child.anchoredPosition);

        panel.sizeDelta = new Vector2(600, 400); // the parent grows: the anchored position is kept
        Assert.Equal(new Vector2(-160, -50), child.anchoredPosition);
        // The right anchor of the 600-wide panel is 300 from its pivot, so the local position
        // becomes 300 - 160 = 140.
        Assert.Equal(140f, child.transform.localPosition.X, 3);

        panel.transform.localScale = new Vector3(0.5f, 1, 1); // a panel scale tween squeezes its children about its pivot
        var r = child.screenRect;
        // The child's left edge is 140 - 50 = 90 from the panel's pivot, which the scale halves to
        // 45 to the right of screen x 540.
        Assert.Equal(540 + 0.5f * 90f, r.x, 2);
        Assert.Equal(50f, r.width, 2);
    }

    [Fact]
    public void SetSizeWithCurrentAnchors_And_OffsetsAgree()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var panel = UiFactory.CreateRect("Panel", canvas.transform, new Vector2(400, 300));
        var bar = UiFactory.CreateRect("Bar", panel.transform);
        bar.anchorMin = new Vector2(0, 0);
        bar.anchorMax = new Vector2(0.5f, 1);
        // The anchors span half of 400, which is 200, so a width of 250 has to be stored as a
        // sizeDelta of 50. Vertically they span the full 300 and nothing is left over.
        bar.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 250);
        bar.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 300);
        Assert.Equal(new Vector2(250, 300), bar.rect.size);
        Assert.Equal(new Vector2(50, 0), bar.sizeDelta);
        // The centred pivot shares the extra 50 equally, 25 beyond each anchor.
        Assert.Equal(new Vector2(-25, 0), bar.offsetMin);
        Assert.Equal(new Vector2(25, 0), bar.offsetMax);
    }

    [Fact]
    public void ClonedElement_KeepsItsLayoutUnderTheNewParent()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        // The template is made without a parent, so its stored layout has to be applied again when
        // the clone gets one.
        var template = UiFactory.CreateTemplate("Cell", new Vector2(80, 60));
        template.anchoredPosition = new Vector2(10, 20);
        var parent = UiFactory.CreateRect("Parent", canvas.transform, new Vector2(300, 300));
        parent.pivot = Vector2.Zero; // the anchor reference of a centred child is now (150, 150)

        var clone = EngineObject.Instantiate(template.gameObject, parent.transform).GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(10, 20), clone.anchoredPosition);
        // Anchor reference plus anchored position: 150 + 10 and 150 + 20. A copied local position
        // would miss the new parent's reference.
        Assert.Equal(new Vector3(160, 170, 0), clone.transform.localPosition);
        Assert.Equal(new Vector2(80, 60), clone.rect.size);
    }
}
