/*
 * Drives the pointer through the headless host's input and checks which object is hit, pressed and
 * clicked. Two concentric buttons share a canvas, a 200-pixel one over a 400-pixel one, and both
 * append their name to the same click list. Setup then alters that scene by keyword before the
 * pointer moves. Input changes are only queued by the test; a host step has to follow before the
 * event system's reaction can be read.
 */
using System.Numerics;
using TiltSip.Engine.UI;
using static TiltSip.Engine.Tests.UI.UiTestKit;

namespace TiltSip.Engine.Tests.UI;

public class PointerRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();
    private readonly Canvas _canvas;
    private readonly Button _below;
    private readonly Button _above;

    // Screen 1080 x 1920 at scale 1: the canvas centre is (540, 960).
    private static readonly Vector2 Centre = new(540, 960);
    /// <summary>
    /// Right of the upper button, which covers x 440 to 640, but still inside the lower one, which
    /// covers 340 to 740.
    /// </summary>
    private static readonly Vector2 BelowOnly = new(540 + 150, 960);

    public PointerRoutingTests()
    {
        // The event system comes first; the routing and EventSystem.current depend on it.
        UiFactory.CreateEventSystem();
        _canvas = UiFactory.CreateCanvas("Canvas");
        _below = ButtonAt("Below", _canvas.transform, Vector2.Zero, new Vector2(400, 400), _clicks);
        // Created second under the same parent, so it is the later sibling and lies on top.
        _above = ButtonAt("Above", _canvas.transform, Vector2.Zero, new Vector2(200, 200), _clicks);
        // The label covers the whole button and accepts raycasts, so a tap at the centre hits the
        // text first and has to find its way up to the button.
        UiFactory.CreateText("Label", _above.transform, "Go", 40, new Vector2(200, 200)).raycastTarget = true;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The drag rows differ in distance only: (540, 960) to (545, 963) is about 6 pixels and still
    /// clicks, while 520 to 560 is 40 pixels and does not, although both ends lie on the upper
    /// button.
    /// </summary>
    [Theory]
    [InlineData("none", 540, 960, 540, 960, "Above")]            // later sibling is on top; its label routes up to it
    [InlineData("none", 690, 960, 690, 960, "Below")]
    [InlineData("none", 540, 960, 545, 963, "Above")]            // moved less than the drag threshold
    [InlineData("none", 540, 960, 690, 960, "")]                 // released over another object
    [InlineData("none", 520, 960, 560, 960, "")]                 // same object, but dragged past the threshold
    [InlineData("none", 100, 100, 100, 100, "")]                 // empty screen
    [InlineData("aboveDisabled", 540, 960, 540, 960, "")]       // a non-interactable button still takes the tap
    [InlineData("aboveInactive", 540, 960, 540, 960, "Below")]
    [InlineData("groupPassThrough", 540, 960, 540, 960, "Below")] // blocksRaycasts off on the top button's group
    [InlineData("groupNotInteractable", 540, 960, 540, 960, "")]
    [InlineData("topCanvas", 540, 960, 540, 960, "Overlay")]      // a higher sorting order wins, whatever the creation order
    [InlineData("bottomCanvas", 540, 960, 540, 960, "Above")]
    [InlineData("topCanvasPassThrough", 540, 960, 540, 960, "Above")] // its raycaster is switched off
    public void Tap_GoesToTheTopmostTarget_AndClicksOnlyOnTheSameObject(string setup, float px, float py, float rx, float ry, string expected)
    {
        Setup(setup);
        // The press, two moves and the release each get their own frame, so the threshold is
        // judged on real movement between frames.
        Drag(_host, new Vector2(px, py), new Vector2(rx, ry), 2);
        Assert.Equal(expected, string.Join(",", _clicks));
    }

    [Theory]
    [InlineData("none", 540, 960, true)]
    [InlineData("none", 100, 100, false)]
    [InlineData("groupPassThrough", 540, 960, true)]   // the button below is still there
    [InlineData("allPassThrough", 540, 960, false)]
    [InlineData("aboveInactive", 690, 960, true)]
    [InlineData("noRaycast", 540, 960, false)]
    public void IsPointerOverGameObject_IsTrueOverATarget(string setup, float x, float y, bool expected)
    {
        Setup(setup);
        // Only hovers: the query must work without a button being held.
        _host.Input.MovePointer(new Vector2(x, y));
        _host.Step();
        Assert.Equal(expected, EventSystem.current!.IsPointerOverGameObject());
    }

    [Fact]
    public void PressAndRelease_ReachTheHandler_EvenWhenReleasedElsewhere()
    {
        // Sits beside the Button on the same object, so the one press must reach both handlers.
        var valve = _above.gameObject.AddComponent<PressRecorder>();
        _host.Input.Press(Centre);
        _host.Step();
        Assert.Equal("down", string.Join(",", valve.Log));
        Assert.Equal(SelectionState.Pressed, _above.currentSelectionState);
        // (100, 100) lies outside both buttons. The release must still go to the object that was
        // pressed, yet it must not count as a click.
        _host.Input.MovePointer(new Vector2(100, 100));
        _host.Step();
        _host.Input.Release();
        _host.Step();
        Assert.Equal("down,up", string.Join(",", valve.Log));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void UiQuery_FindsByNameAndPath_AndItsCentreTaps()
    {
        var found = UiQuery.FindByName("Above/Label");
        Assert.Same(_above.transform.GetChild(0), found!.transform);
        // The path has to match the parent too: a "Label" exists, but under "Above".
        Assert.Null(UiQuery.FindByName("Below/Label"));
        // Both buttons share the centre (540, 960), which is BelowOnly moved back by 150.
        Assert.Equal(BelowOnly - new Vector2(150, 0), UiQuery.ScreenCenter(UiQuery.FindByName("Below")!));
        Tap(_host, UiQuery.ScreenCenter(found));
        Assert.Equal("Above", string.Join(",", _clicks));
    }

    private void Setup(string setup)
    {
        // Keywords without a case, such as "none", leave the scene as the constructor built it.
        switch (setup)
        {
            case "aboveDisabled":
                // The button keeps its graphic as a raycast target and swallows the tap, whereas
                // deactivating it lets the tap fall through to the button below.
                _above.interactable = false;
                break;
            case "aboveInactive":
                _above.gameObject.SetActive(false);
                break;
            case "groupPassThrough":
                _above.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "allPassThrough":
                // The group sits on the canvas object, so it covers both buttons and nothing is
                // left to hit.
                _canvas.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "groupNotInteractable":
                _canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            case "noRaycast":
                // Includes the label and both button images; a single graphic left on would still
                // count as a target.
                foreach (var g in _canvas.GetComponentsInChildren<Graphic>()) g.raycastTarget = false;
                break;
            case "topCanvas":
            case "bottomCanvas":
            case "topCanvasPassThrough":
                // Created after the main canvas in all three cases, so the -10 case shows that
                // sorting order and not creation order decides.
                var overlay = UiFactory.CreateCanvas("OverlayCanvas", setup == "bottomCanvas" ? -10 : 10);
                // At 300 x 300 it covers the upper button entirely, so whichever canvas wins the
                // centre is visible from the click name.
                ButtonAt("Overlay", overlay.transform, Vector2.Zero, new Vector2(300, 300), _clicks);
                if (setup == "topCanvasPassThrough") overlay.gameObject.AddComponent<GraphicRaycaster>().enabled = false;
                break;
        }
    }

    private sealed class PressRecorder : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData eventData) => Log.Add("down");
        public void OnPointerUp(PointerEventData eventData) => Log.Add("up");
    }
}
