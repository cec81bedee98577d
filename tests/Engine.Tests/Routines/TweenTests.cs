/*
 * Checks tweens on a headless host with 0.1 s frames: reaching the target, being killed, ignoring
 * the time scale and losing their target. Each test starts tweens, advances a fixed number of
 * frames and compares the value with the one worked out from the elapsed time.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Routines;

public class TweenTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Tween_ReachesTarget_ThenCallsBackOnce()
    {
        var t = new GameObject("t").transform;
        var completed = 0;
        t.DOLocalMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        _host.RunFrames(5);
        // Five frames are 0.5 s of a 1 s linear tween, so X is half of 4.
        Assert.Equal(2f, t.localPosition.X, 3);
        Assert.Equal(0, completed);
        _host.RunFrames(10);
        Assert.Equal(4f, t.localPosition.X, 3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Kill_StopsWhereItIs_KillWithComplete_JumpsToEnd()
    {
        var t = new GameObject("t").transform;
        var stopped = t.DOScaleX(3f, 1f).SetEase(Ease.Linear);
        var value = 0f;
        var finished = false;
        var jumped = Tween.To(() => value, v => value = v, 10f, 1f).OnComplete(() => finished = true);
        _host.RunFrames(5);
        stopped.Kill();
        jumped.Kill(complete: true);
        _host.RunFrames(10);
        // The scale starts at 1, so halfway to 3 is 2; the ten frames after Kill must not move it
        // further.
        Assert.Equal(2f, t.localScale.X, 3);
        Assert.Equal(10f, value);
        Assert.True(finished);
    }

    [Fact]
    public void UnscaledTween_RunsAtTimeScaleZero_ScaledOneHolds()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        Time.timeScale = 0f;
        // SetUpdate(true) puts this tween on unscaled time; b lacks it and stays at its start.
        a.DOLocalMove(new Vector3(1, 1, 0), 0.5f).SetUpdate(true);
        b.DOLocalMove(new Vector3(1, 1, 0), 0.5f);
        _host.RunFrames(10);
        Assert.Equal(new Vector3(1, 1, 0), a.localPosition);
        Assert.Equal(Vector3.Zero, b.localPosition);
    }

    [Fact]
    public void TweenOfDestroyedTarget_Stops()
    {
        var t = new GameObject("t").transform;
        var tween = t.DOLocalMoveY(5f, 1f);
        _host.Step();
        EngineObject.Destroy(t.gameObject);
        _host.RunFrames(3);
        Assert.False(tween.isActive);
        // Inactive but not complete tells a tween that was cut off from one that reached its end.
        Assert.False(tween.isComplete);
    }
}
