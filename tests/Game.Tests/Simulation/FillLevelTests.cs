/*
 * Plays a level in two glasses, each with its own kind of fill detector, and holds both detectors
 * to the same contract. The glass is poured to its mark, tilted while more tea arrives, then set
 * upright again. An event log counts the full reports, and comparing counts shows when the
 * detector is silent.
 */
using TiltSip.Game.Content;
using TiltSip.Game.Simulation;
using TiltSip.Game.Tests.Flow;

namespace TiltSip.Game.Tests.Simulation;

public class FillLevelTests : IDisposable
{
    private readonly DrinkScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData("tumbler", FillDetectorKind.CountingArea)]
    [InlineData("highball", FillDetectorKind.RayAlongMark)]
    public void DetectorReportsFullAtTheMark_AndPausesWhileTilted(string glass, FillDetectorKind kind)
    {
        var reports = new EventLog(EventID.OnFull);
        _scene.StartNormalLevel(glass);
        var holder = _scene.rig.glassHolder;
        Assert.NotNull(kind == FillDetectorKind.CountingArea
            ? holder.GetComponentInChildren<CheckTrigger>()
            : (object?)holder.GetComponentInChildren<CheckTriggerV2>());
        var mark = _scene.WorldShape(glass).fullMarkY;

        _scene.PourToTheMark();
        var settled = DrinkScene.Live<LiquidParticleController>().Where(d => !d.isDropped).ToList();
        var top = settled.Max(d => d.transform.position.Y);
        Assert.InRange(top, mark - 1.5f, mark + 1.5f); // the liquid's surface is at the mark

        _scene.Tilt(25f);
        _scene.host.RunFrames(8);
        // Counted only after eight tilted frames, so reports sent while the tilt takes effect do
        // not matter.
        var whileTilted = reports.Count;
        _scene.Pour(_scene.Tea(), 10);
        _scene.host.RunFrames(30);
        Assert.Equal(whileTilted, reports.Count);

        _scene.Tilt(0f);
        _scene.host.RunFrames(30);
        Assert.True(reports.Count > whileTilted);
    }
}
