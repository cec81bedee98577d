/*
 * Exercises a horizontal ScrollRect with pointer gestures, direct position changes and a paging
 * component, on a content strip three views wide. The constructor builds the view with its mask, a
 * drag recorder and one button inside the content, so that scrolling and clicking compete for the
 * same press. The content's anchored x is 0 at the start and -2000 at the end, and the normalized
 * position is that travel divided by -2000. Inertia is off except in the last test.
 */
using System.Numerics;
using TiltSip.Engine.UI;
using static TiltSip.Engine.Tests.UI.UiTestKit;

namespace TiltSip.Engine.Tests.UI;

public class ScrollViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly DragRecorder _drags;

    // A 1000-wide view over 3 pages of 1000: the normalized position moves 0.5 per page.
    public ScrollViewTests()
    {
        UiFactory.CreateEventSystem();
        var canvas = UiFactory.CreateCanvas("Canvas");
        var view = UiFactory.CreateImage("View", canvas.transform, null, new Vector2(1000, 600));
        view.gameObject.AddComponent<RectMask2D>();
        _scroll = view.gameObject.AddComponent<ScrollRect>();
        _scroll.vertical = false;
        // Without inertia the content stays where the finger left it, so the drag test can expect
        // an exact position.
        _scroll.inertia = false;
        // Sits on the view and not on the button, so it hears of a drag only if the gesture
        // reaches the view.
        _drags = view.gameObject.AddComponent<DragRecorder>();
        _content = UiFactory.CreateRect("Content", view.transform);
        _content.anchorMin = new Vector2(0, 0);
        _content.anchorMax = new Vector2(0, 1);
        // Anchor and pivot at the left edge make the anchored x equal to the scrolled distance,
        // with 0 at the first page.
        _content.pivot = new Vector2(0, 0.5f);
        _content.sizeDelta = new Vector2(3000, 0);
        _scroll.content = _content;
        var level = ButtonAt("Level", _content.transform, Vector2.Zero, new Vector2(300, 300), _clicks).rectTransform;
        level.anchorMin = level.anchorMax = new Vector2(0, 0.5f);
        // The centre is 500 from the content's left edge. The view starts at screen x 40, so at
        // rest the button is centred at 540, in the middle of the first page.
        level.anchoredPosition = new Vector2(500, 0);
    }

    public void Dispose() => _host.Dispose();

    private static Vector2 ViewCentre => new(540, 960);

    [Fact]
    public void DragStartingOnAButton_ScrollsTheView_WithBeginAndEndOnce_AndNoClick()
    {
        var button = UiQuery.FindByName("Level")!;
        var start = UiQuery.ScreenCenter(button);
        Drag(_host, start, start - new Vector2(300, 0), 6);

        Assert.Equal("begin,end", string.Join(",", _drags.Log));
        Assert.Empty(_clicks);
        // 300 of the 2000 units of travel. The content moves the full 300, so the distance covered
        // before the gesture counted as a drag is not lost.
        Assert.Equal(0.15f, _scroll.horizontalNormalizedPosition, 3);
        Assert.Equal(-300f, _content.anchoredPosition.X, 2);
    }

    [Fact]
    public void Tap_InsideTheView_ClicksTheButton_WithoutDragNotifications()
    {
        // The helper still sends a move to the same point; it must not count as a drag.
        Tap(_host, UiQuery.ScreenCenter(UiQuery.FindByName("Level")!));
        Assert.Equal("Level", string.Join(",", _clicks));
        Assert.Empty(_drags.Log);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -1000f)]
    [InlineData(1f, -2000f)]
    public void NormalizedPosition_MovesTheContent(float normalized, float contentX)
    {
        _scroll.horizontalNormalizedPosition = normalized;
        Assert.Equal(contentX, _content.anchoredPosition.X, 2);
        // Reads the value back from the content's position, which checks the conversion in both
        // directions.
        Assert.Equal(normalized, _scroll.horizontalNormalizedPosition, 4);
    }

    [Fact]
    public void DragPastTheStart_Stretches_ThenSpringsBack()
    {
        _host.Input.Press(ViewCentre);
        _host.Step();
        _host.Input.MovePointer(ViewCentre + new Vector2(400, 0));
        _host.Step();
        // Read while the pointer is still down, before the content starts to return.
        var stretched = _content.anchoredPosition.X;
        Assert.InRange(stretched, 1f, 399f); // elastic: follows the finger less than fully
        _host.Input.Release();
        // The return has to happen although inertia is off, and gets 120 frames to finish.
        _host.RunFrames(120);
        Assert.Equal(0f, _content.anchoredPosition.X, 1);
        Assert.Equal(0f, _scroll.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void ClippedButton_OutsideTheView_TakesNoTap()
    {
        _content.anchoredPosition = new Vector2(-900, 0); // the button (500..800 across the content) is left of the view
        var button = UiQuery.FindByName("Level")!;
        // The right edge is at 40 - 900 + 500 + 150 = -210, left of the view's edge at 40.
        Assert.True(button.screenRect.xMax < ViewCentre.X - 500);
        Tap(_host, UiQuery.ScreenCenter(button));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void SnappingFromCode_AfterAFlick_IsNotFoughtByInertia()
    {
        _scroll.inertia = true;
        // Shares the object with the ScrollRect, so it receives the same end-of-drag event.
        var snapper = _scroll.gameObject.AddComponent<Snapper>();
        // 200 pixels per frame leave the content near -600, a normalized position of about 0.3,
        // still short of page 1 at 0.5.
        Drag(_host, ViewCentre, ViewCentre - new Vector2(600, 0), 3); // a fast flick: the view would glide on
        Assert.True(snapper.snapping);
        _host.RunFrames(60);
        Assert.False(snapper.snapping);
        Assert.Equal(-1000f, _content.anchoredPosition.X, 2);
        // A second look after more frames: leftover velocity would show up as drift once the
        // snapper has stopped writing.
        _host.RunFrames(30);
        Assert.Equal(-1000f, _content.anchoredPosition.X, 2);
    }

    /// <summary>Moves the view to page 1 at constant speed after a drag ends, as a paging view does.</summary>
    private sealed class Snapper : MonoBehaviour, IEndDragHandler
    {
        public bool snapping;
        private float _speed;

        public void OnEndDrag(PointerEventData eventData)
        {
            var scroll = GetComponent<ScrollRect>()!;
            // Covers the remaining distance in 0.3 seconds; from 0.3 the speed is 0.2 / 0.3, about
            // 0.67 per second. The sign gives the direction.
            _speed = (0.5f - scroll.horizontalNormalizedPosition) / 0.3f;
            snapping = true;
        }

        public override void Update()
        {
            if (!snapping) return;
            var scroll = GetComponent<ScrollRect>()!;
            var next = scroll.horizontalNormalizedPosition + _speed * Time.deltaTime;
            // The test for arrival depends on the direction, and the overshoot of the last step is
            // cut to exactly 0.5. A speed of zero takes the second branch and stops at once if the
            // position is 0.5.
            if (_speed > 0 ? next >= 0.5f : next <= 0.5f) { next = 0.5f; snapping = false; }
            scroll.horizontalNormalizedPosition = next;
        }
    }

    private sealed class DragRecorder : MonoBehaviour, IBeginDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public void OnBeginDrag(PointerEventData eventData) => Log.Add("begin");
        public void OnEndDrag(PointerEventData eventData) => Log.Add("end");
    }
}
