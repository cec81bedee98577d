/*
 * Checks the script language from text to effect, and the command-line options beside it.
 * ScriptParser turns lines into commands that remember their line number, and ScriptRunner plays
 * them against a HeadlessHost. Every loop calls BeforeFrame and then Step, so that input set by a
 * command is there for the frame that follows. The loops are bounded by a frame count, so a script
 * that hangs fails its test instead of blocking it.
 */
using System.Numerics;
using TiltSip.App;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.App.Tests;

public class ScriptTests
{
    [Theory]
    [InlineData("wait 1.5", "wait")]
    [InlineData("tap PlayButton # the big one", "tap")]
    [InlineData("hold 540,960 2", "hold")]
    [InlineData("drag 100,900 900,900 0.5", "drag")]
    [InlineData("tilt -35 10", "tilt")]
    [InlineData("key E 0.2", "key")]
    [InlineData("waitfor IngameScreen", "waitfor")]
    public void ReadsEachCommand(string line, string verb)
    {
        var command = Assert.Single(ScriptParser.Parse(new[] { "# header", "", line }));
        Assert.Equal(verb, command.Verb);
        Assert.Equal(3, command.Line);
    }

    [Theory]
    [InlineData("jump 3", "unknown command")]
    [InlineData("wait soon", "is not a number")]
    [InlineData("wait -1", "cannot be negative")]
    [InlineData("tap", "takes 1 argument")]
    [InlineData("drag 1,2 3 0.5", "X,Y")]
    [InlineData("shake up", "'left' or 'right'")]
    [InlineData("key Q9 1", "unknown key")]
    [InlineData("key 99999 1", "unknown key")]
    [InlineData("key R,E 1", "unknown key")]
    public void BadLines_NameTheirLine(string line, string reason)
    {
        var ex = Assert.Throws<ScriptException>(() => ScriptParser.Parse(new[] { "wait 0", line }));
        Assert.Equal(2, ex.Line);
        Assert.Contains("line 2", ex.Message);
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void TapOnANamedButton_ClicksIt_AndAMissingElementStopsTheRun()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("c");
        UiFactory.CreateEventSystem();
        var button = UiFactory.CreateButton("Go", canvas.transform, null, new Vector2(300, 200));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var tilt = new VirtualTiltDevice(host.Input);
        // The loop must read the virtual device, because the runner's tilt commands change that
        // one; pointer input still goes through host.Input.
        host.Loop.input = tilt;
        var shots = new List<string>();
        var runner = new ScriptRunner(ScriptParser.Parse(new[] { "tap Go", "tilt 30", "screenshot a.png", "tap Nowhere" }),
            host.Input, new TiltControl(tilt), shots.Add);

        // The last tap has to give up within the 600 frames, or nothing is thrown and the
        // assertion fails.
        var error = Assert.Throws<ScriptException>(() =>
        {
            for (var i = 0; i < 600 && !runner.IsDone; i++)
            {
                runner.BeforeFrame(host.FrameTime);
                host.Step();
            }
        });
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "a.png" }, shots);
        Assert.Equal(30f, tilt.roll);
        // The error belongs to the fourth command, so the click, tilt and screenshot checked above
        // were carried out before the run stopped.
        Assert.Equal(4, error.Line);
        Assert.Contains("Nowhere", error.Message);
    }

    /// <summary>Counts what the frame loop sees: key presses, pointer presses and the tilt during each frame.</summary>
    private sealed class InputWatch : MonoBehaviour
    {
        public int keyPresses;
        public int pointerPresses;
        public readonly List<float> rollPerFrame = new();
        public VirtualTiltDevice? tilt;

        public override void Update()
        {
            // Only the moment of going down is counted, so two presses with no released frame
            // between them would count as one.
            if (Input.GetKeyDown(KeyCode.R)) keyPresses++;
            if (Input.GetMouseButtonDown(0)) pointerPresses++;
            // The tilt must be assigned before the first frame, as Watched does, since this
            // dereferences it.
            rollPerFrame.Add(tilt!.roll);
        }
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost host, InputWatch watch, VirtualTiltDevice tilt) Watched()
    {
        var host = new HeadlessHost();
        var tilt = new VirtualTiltDevice(host.Input);
        host.Loop.input = tilt;
        var watch = new GameObject("watch").AddComponent<InputWatch>();
        watch.tilt = tilt;
        return (host, watch, tilt);
    }

    private static void RunToEnd(HeadlessHost host, ScriptRunner runner)
    {
        for (var i = 0; i < 2000 && !runner.IsDone; i++)
        {
            runner.BeforeFrame(host.FrameTime);
            host.Step();
        }
        // Tells a finished script from one that used up its 2000 frames.
        Assert.True(runner.IsDone);
    }

    [Fact]
    public void EachCommandEndsBeforeTheNextBegins()
    {
        var (host, watch, tilt) = Watched();
        using var _ = host;
        // Ten equal presses follow each other without a wait, so a key still held when the next
        // command starts would lower the count.
        var lines = Enumerable.Repeat("key R 0.05", 10)
            .Concat(["drag 100,900 900,900 0.2", "tap 500,500", "screenshot shot.png", "tilt 30"]);
        var shots = new List<int>();
        // One roll is recorded per frame, so the count at the time of the request is the index of
        // the next frame: after 50 frames, the shot belongs to entry 50.
        var runner = new ScriptRunner(ScriptParser.Parse(lines), host.Input, new TiltControl(tilt), _ => shots.Add(watch.rollPerFrame.Count));

        RunToEnd(host, runner);
        // One more frame makes sure that a roll is recorded with the final tilt in force.
        host.Step();

        Assert.Equal(10, watch.keyPresses);
        Assert.Equal(2, watch.pointerPresses); // the tap is a touch of its own, not part of the drag
        var savedFrame = Assert.Single(shots); // the frame about to run when the shot was asked for
        // The tilt after the screenshot must not reach the frame being saved, so its roll is still
        // 0.
        Assert.Equal(0f, watch.rollPerFrame[savedFrame]);
        Assert.Equal(30f, watch.rollPerFrame[^1]);
    }

    [Fact]
    public void WaitingForAnElement_DoesNotCountTheLoadingTime()
    {
        var (host, _, tilt) = Watched();
        using var _host = host;
        var canvas = UiFactory.CreateCanvas("c");
        UiFactory.CreateEventSystem();
        var frames = 0;
        var clicks = 0;
        const int loadingFrames = 600; // ten seconds, twice the element wait
        // Loading is reported until 600 frames have been completed; if that time counted, the tap
        // would give up long before the button exists.
        var runner = new ScriptRunner(ScriptParser.Parse(["tap Go"]), host.Input, new TiltControl(tilt), _ => { },
                                      loading: () => frames < loadingFrames);

        for (var i = 0; i < loadingFrames + 120 && !runner.IsDone; i++)
        {
            // The button appears 30 frames after loading ends, so the runner must still wait for
            // it then. The loop's limit of 720 leaves 90 frames for the tap.
            if (frames == loadingFrames + 30)
                UiFactory.CreateButton("Go", canvas.transform, null, new Vector2(300, 200)).onClick.AddListener(() => clicks++);
            runner.BeforeFrame(host.FrameTime);
            host.Step();
            frames++;
        }

        Assert.True(runner.IsDone);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(new[] { "--frames", "x" }, "--frames")]
    [InlineData(new[] { "--level" }, "--level needs a value")]
    [InlineData(new[] { "--fly" }, "Unknown option")]
    public void BadOptions_AreNamed(string[] args, string expected)
    {
        var ex = Assert.Throws<ArgumentException>(() => AppOptions.Parse(args));
        Assert.Contains(expected, ex.Message);
    }
}
