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
        host.Loop.input = tilt;
        var shots = new List<string>();
        var runner = new ScriptRunner(ScriptParser.Parse(new[] { "tap Go", "tilt 30", "screenshot a.png", "tap Nowhere" }),
            host.Input, new TiltControl(tilt), shots.Add);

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
        Assert.Equal(4, error.Line);
        Assert.Contains("Nowhere", error.Message);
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
