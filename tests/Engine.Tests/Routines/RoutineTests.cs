/*
 * Runs coroutines on a headless host whose frames last 0.1 s, and checks when each wait ends. Most
 * tests start the Mark routine on a Runner component, advance the host by frames or seconds, and
 * compare the log entries, whose order shows what ran before what. The last test uses an async
 * task instead and checks the thread and frame it resumes on.
 */
using System.Collections;
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Routines;

public class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly Runner _runner;

    /// <summary>
    /// Adds nothing to MonoBehaviour; it only gives the tests a component on which coroutines can
    /// be started.
    /// </summary>
    public class Runner : MonoBehaviour
    {
    }

    public RoutineTests() => _runner = new GameObject("runner").AddComponent<Runner>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Logs one entry before the wait and one after it, so a missing ".end" means that the wait is
    /// still held or the routine was ended.
    /// </summary>
    private static IEnumerator Mark(List<string> log, string tag, object? wait)
    {
        log.Add(tag + ".start");
        yield return wait;
        log.Add(tag + ".end");
    }

    [Fact]
    public void TimeScaleZero_HoldsGameTimeWaits_RunsRealTimeWaits()
    {
        var log = new List<string>();
        Time.timeScale = 0f;
        _runner.StartCoroutine(Mark(log, "game", new WaitForSeconds(0.5f)));
        _runner.StartCoroutine(Mark(log, "real", new WaitForSecondsRealtime(0.5f)));
        _host.RunSeconds(2f);
        Assert.Equal(new[] { "game.start", "real.start", "real.end" }, log);
        Time.timeScale = 1f;
        // 0.6 s leaves one 0.1 s frame to spare over the 0.5 s wait.
        _host.RunSeconds(0.6f);
        Assert.Contains("game.end", log);
    }

    [Fact]
    public void GameTimeWait_EndsAfterItsDuration()
    {
        var log = new List<string>();
        _runner.StartCoroutine(Mark(log, "w", new WaitForSeconds(0.35f)));
        // Three frames make 0.3 s, short of 0.35 s; the fourth reaches 0.4 s and ends the wait.
        _host.RunFrames(3);
        Assert.DoesNotContain("w.end", log);
        _host.RunFrames(1);
        Assert.Contains("w.end", log);
    }

    [Fact]
    public void NestedRoutines_RunInOrder_AndWaitUntilResumesWhenTrue()
    {
        var log = new List<string>();
        var flag = false;
        IEnumerator Outer()
        {
            log.Add("outer.start");
            yield return Mark(log, "inner", null);
            yield return new WaitUntil(() => flag);
            log.Add("outer.end");
        }
        _runner.StartCoroutine(Outer());
        // No frame has run yet: StartCoroutine itself runs the routine, and the one nested in it,
        // up to the first wait.
        Assert.Equal(new[] { "outer.start", "inner.start" }, log);
        _host.RunFrames(5);
        Assert.Equal(new[] { "outer.start", "inner.start", "inner.end" }, log);
        flag = true;
        _host.Step();
        Assert.Equal("outer.end", log[^1]);
    }

    [Fact]
    public void StopCoroutine_AndDeactivation_EndRoutines()
    {
        var log = new List<string>();
        var a = _runner.StartCoroutine(Mark(log, "a", null));
        _runner.StartCoroutine(Mark(log, "b", new WaitForSeconds(1f)));
        _runner.StopCoroutine(a);
        _runner.gameObject.SetActive(false);
        // Two seconds outlast b's one-second wait, so the missing "b.end" shows that deactivation
        // ended it rather than that time was short.
        _host.RunSeconds(2f);
        Assert.Equal(new[] { "a.start", "b.start" }, log);
        Assert.True(a.isDone);
    }

    [Fact]
    public void WaitingOnAnotherRoutine_ResumesWhenItEnds()
    {
        var log = new List<string>();
        IEnumerator Parent()
        {
            yield return _runner.StartCoroutine(Mark(log, "child", new WaitForSeconds(0.25f)));
            log.Add("parent.end");
        }
        _runner.StartCoroutine(Parent());
        _host.RunSeconds(1f);
        Assert.Equal(new[] { "child.start", "child.end", "parent.end" }, log);
    }

    [Fact]
    public async Task AwaitedDelay_ResumesOnTheMainThreadInsideTheLoop()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        // Starts at -1 so that a value above 0 can only come from the resumed task, after the loop
        // has counted a frame.
        var frameAtResume = -1;
        async Task Work()
        {
            await Task.Delay(50);
            resumedOn = Environment.CurrentManagedThreadId;
            frameAtResume = Time.frameCount;
        }
        var task = Work();
        // The loop has to keep running here, because the continuation is expected on this same
        // thread; five seconds is the limit if it never arrives.
        Assert.True(_host.RunUntilRealtime(() => resumedOn != null, TimeSpan.FromSeconds(5)));
        Assert.Equal(mainThread, resumedOn);
        Assert.True(frameAtResume > 0);
        await task;
    }
}
