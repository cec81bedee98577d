/*
 * Checks UI controls on a canvas driven by a headless host with 0.1 s frames: toggle
 * notifications, the independence of cloned buttons, and tweens of position and alpha. The
 * constructor creates the event system and canvas that the tests build on. Input comes from the
 * test kit's Tap, while clicks on the clones are invoked directly.
 */
using System.Numerics;
using TiltSip.Engine.UI;
using static TiltSip.Engine.Tests.UI.UiTestKit;

namespace TiltSip.Engine.Tests.UI;

public class ControlTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly Canvas _canvas;

    public ControlTests()
    {
        UiFactory.CreateEventSystem();
        _canvas = UiFactory.CreateCanvas("Canvas");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Toggle_TapFlipsAndNotifies_SilentSetAndSameValueDoNot()
    {
        var box = UiFactory.CreateImage("Switch", _canvas.transform, null, new Vector2(200, 100));
        var toggle = box.gameObject.AddComponent<Toggle>();
        var check = UiFactory.CreateImage("Check", box.transform, null, new Vector2(50, 50));
        toggle.graphic = check;
        var values = new List<bool>();
        // Starts the toggle from off without adding an entry to the list.
        toggle.SetIsOnWithoutNotify(false);
        toggle.onValueChanged.AddListener(values.Add);

        Tap(_host, new Vector2(540, 960));
        Assert.True(toggle.isOn);
        toggle.isOn = true;                 // same value: nothing
        toggle.SetIsOnWithoutNotify(false); // silent
        // A silent set skips the listeners but must still hide the check mark.
        Assert.Equal(0f, check.paintedColor.a);
        Tap(_host, new Vector2(540, 960));
        toggle.isOn = false;

        // The first tap gives true, the same-value and silent sets give nothing, the second tap
        // turns it on again, and the last assignment gives false.
        Assert.Equal(new[] { true, true, false }, values);
    }

    [Fact]
    public void ClonedButton_HasItsOwnClickList()
    {
        var template = UiFactory.CreateButton("Level", UiFactory.CreateTemplate("Row").transform, null, new Vector2(100, 100));
        var templateClicks = 0;
        template.onClick.AddListener(() => templateClicks++);

        // The whole Row is cloned and the button found inside it, so references within the copy
        // have to be redirected to the copy's own components.
        var a = EngineObject.Instantiate(template.transform.parent!.gameObject, _canvas.transform).GetComponentInChildren<Button>()!;
        var b = EngineObject.Instantiate(template.transform.parent!.gameObject, _canvas.transform).GetComponentInChildren<Button>()!;
        var clicks = new List<string>();
        a.onClick.AddListener(() => clicks.Add("a"));
        b.onClick.AddListener(() => clicks.Add("b"));
        // Clears b's list only: a still reports its click, and the template keeps its single
        // listener.
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(() => clicks.Add("b2"));

        Assert.NotSame(a.onClick, template.onClick);
        Assert.Same(a.rectTransform.GetComponent<Image>(), a.targetGraphic); // the reference was remapped into the clone
        a.onClick.Invoke();
        b.onClick.Invoke();
        Assert.Equal(new[] { "a", "b2" }, clicks);
        Assert.Equal(0, templateClicks);
        Assert.Equal(1, template.onClick.listenerCount);
    }

    [Fact]
    public void Tweens_MoveAnchoredPosition_AndFade()
    {
        var image = UiFactory.CreateImage("Next", _canvas.transform, null, new Vector2(100, 100));
        var group = image.gameObject.AddComponent<CanvasGroup>();
        var done = false;
        image.rectTransform.DOAnchorPos(new Vector2(0, 500), 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        image.DOFade(0f, 1f).SetEase(Ease.Linear);
        group.DOFade(0.5f, 1f).SetEase(Ease.Linear);

        _host.RunFrames(5);
        Assert.Equal(250f, image.rectTransform.anchoredPosition.Y, 2);
        // Colour alpha is a byte, so half of 255 is 127.5 and the range allows for rounding and
        // small time errors.
        Assert.InRange(image.color.a, 126, 129);
        // Six more frames make eleven, one beyond the ten that a 1 s tween needs, so float error
        // in the summed time cannot leave it unfinished.
        _host.RunFrames(6);
        Assert.True(done);
        Assert.Equal(new Vector2(0, 500), image.rectTransform.anchoredPosition);
        Assert.Equal(0, image.color.a);
        Assert.Equal(0.5f, group.alpha, 3);

        image.rectTransform.DOAnchorPosX(300f, 1f);
        // Killed before any frame has run, so X must stay at 0; had DOKill missed the tween, three
        // frames would have moved it.
        image.transform.DOKill(); // layout tweens target the transform
        _host.RunFrames(3);
        Assert.Equal(0f, image.rectTransform.anchoredPosition.X);
    }
}
