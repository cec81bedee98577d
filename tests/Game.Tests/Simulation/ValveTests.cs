/*
 * Presses a valve button on a bare host, with no level or glass, and counts the OnSpawnLiquid
 * events it posts. The frame time is fixed at 16 ms, which lets the tests state the pouring rhythm
 * as exact drops per frame through DropsPerFrame.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Game.Simulation;
using TiltSip.Game.Tests.Flow;

namespace TiltSip.Game.Tests.Simulation;

public class ValveTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.016f);
    private readonly ValveBtn _valve;
    private readonly EventLog _spawns = new(EventID.OnSpawnLiquid);
    private readonly ParticleDataSO _tea = TestParticles.Data(EParticleType.Tea, new Color32(150, 70, 20));

    public ValveTests()
    {
        var go = new GameObject("Valve");
        go.AddComponent<Image>();
        _valve = go.AddComponent<ValveBtn>();
        _valve.colorImg = go.GetComponent<Image>();
        _valve.valveIndex = 2;
        _valve.SetUpValve(_tea);
        _host.RunFrames(3);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Drops posted in each of the next frames.</summary>
    private int[] DropsPerFrame(int frames)
    {
        var counts = new int[frames];
        for (var i = 0; i < frames; i++)
        {
            // The log only grows, so a frame's drops are the difference between its counts before
            // and after the step.
            var before = _spawns.Count;
            _host.Step();
            counts[i] = _spawns.Count - before;
        }
        return counts;
    }

    [Fact]
    public void QuickTap_PoursTheBurstOfThree()
    {
        _valve.OnPointerDown(new PointerEventData(null));
        _valve.OnPointerUp(new PointerEventData(null));
        Assert.Equal(1, _spawns.Count);
        // The press posted one drop before any frame ran, and the other two follow one per frame
        // although the pointer is already up: 1 + 1 + 1 = 3.
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 0 }, DropsPerFrame(6));
        // The payload pairs the liquid with the valve index 2 given in the constructor.
        Assert.All(_spawns.payloads, p => Assert.Equal((_tea, 2), ((ParticleDataSO?, int))p!));
    }

    [Fact]
    public void Holding_PoursTheBurstThenOneDropEachTimeTheRateTimerRunsOut()
    {
        _valve.OnPointerDown(new PointerEventData(null));
        // The press drop, then frame 1 adds the timer's drop to the burst's second; 1/30 s is three 16 ms frames.
        Assert.Equal(new[] { 2, 1, 0, 1, 0, 0, 1, 0, 0, 1 }, DropsPerFrame(10));
        _valve.OnPointerUp(new PointerEventData(null));
        Assert.Equal(new[] { 0, 0, 0, 0 }, DropsPerFrame(4));
    }

    [Fact]
    public void FullGlassTurnsTheValveWhite_ChangingGlassRestoresTheLiquidColour()
    {
        EventDispatcher.Instance.PostEvent(EventID.OnFull, true);
        Assert.Equal(Color32.white, _valve.colorImg!.color);
        // The glass record is empty because the colour expected back is the one from SetUpValve,
        // not anything in the event.
        EventDispatcher.Instance.PostEvent(EventID.OnChangeGlass, new GlassDataSO());
        Assert.Equal(_tea.color, _valve.colorImg.color);
    }
}
