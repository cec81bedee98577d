/*
 * Exercises named delayed callbacks and the pooled wait objects against a headless host that
 * advances in frames of 0.1 s. Each test creates its host first, then schedules work through the
 * helper and moves time on with RunSeconds. The run lengths stop clear of the due times, so
 * rounding in the frame times does not decide a result. The pool tests count the free objects
 * around a set of waits to see which are taken, returned or lost.
 */
using System.Collections;
using TiltSip.Engine;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Tests.Foundation;

public class CoroutineHelperTests
{
    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(true, 1f, true)]
    public void Game_time_delays_hold_while_time_is_stopped_and_real_time_delays_do_not(bool realtime, float timeScale, bool runsOnTime)
    {
        using var host = new HeadlessHost(0.1f);
        var ran = 0;
        Time.timeScale = timeScale;
        if (realtime) CoroutineHelper.Instance!.PlayCoroutineRT("delay", () => ran++, 1f);
        else CoroutineHelper.Instance!.PlayCoroutine("delay", () => ran++, 1f);

        // The clock reaches 0.85 s and then 1.15 s, either side of the 1 s delay. With timeScale 0
        // the game-time wait makes no progress and runs out only after the scale is 1 again, while
        // the real-time one has already run and must not run twice.
        host.RunSeconds(0.85f);
        Assert.Equal(0, ran);
        host.RunSeconds(0.3f);
        Assert.Equal(runsOnTime ? 1 : 0, ran);

        Time.timeScale = 1f;
        host.RunSeconds(1.2f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_request_under_a_pending_name_replaces_it_and_other_names_are_untouched()
    {
        using var host = new HeadlessHost(0.1f);
        var calls = new List<string>();
        var helper = CoroutineHelper.Instance!;

        helper.PlayCoroutine("ad", () => calls.Add("A"), 2f);
        helper.PlayCoroutine("other", () => calls.Add("other"), 2.5f);
        host.RunSeconds(1f);
        // Restarts the 2 s delay at 1 s, so B is due at 3 s and A, due at 2 s, is cancelled. At
        // 2.85 s only "other" has run; at 3.15 s B has too.
        helper.PlayCoroutine("ad", () => calls.Add("B"), 2f);

        host.RunSeconds(1.85f);
        Assert.Equal(["other"], calls);
        host.RunSeconds(0.3f);
        Assert.Equal(["other", "B"], calls);

        // Replacing a finished one has no visible effect besides the new callback.
        helper.PlayCoroutine("ad", null, 0.5f);
        // A null callback is accepted: its wait runs out and the list stays the same.
        host.RunSeconds(1f);
        Assert.Equal(["other", "B"], calls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_callback_due_at_once_that_asks_again_under_its_name_leaves_one_pending_callback(float delay)
    {
        using var host = new HeadlessHost(0.1f);
        var calls = new List<string>();
        var helper = CoroutineHelper.Instance!;

        helper.PlayCoroutine("retry", () =>
        {
            calls.Add("first");
            // Runs inside the outer PlayCoroutine call, because a delay of zero or less invokes
            // the callback before that call returns. The outer call must not overwrite the name's
            // entry afterwards, or "second" could no longer be cancelled.
            helper.PlayCoroutine("retry", () => calls.Add("second"), 1f);
        }, delay);
        Assert.Equal(["first"], calls);

        // A later request under the name must cancel the pending "second".
        helper.PlayCoroutine("retry", () => calls.Add("third"), 1f);
        host.RunSeconds(1.5f);
        Assert.Equal(["first", "third"], calls);
    }

    [Fact]
    public void Overlapping_waits_take_pooled_objects_first_and_all_come_back()
    {
        using var host = new HeadlessHost(0.1f);
        Assert.Equal(BetterWaitForSeconds.POOL_INITIAL_SIZE, BetterWaitForSeconds.waitForSecondsPool.Count);
        Assert.Equal(BetterWaitForSeconds.POOL_INITIAL_SIZE, BetterWaitForSeconds.waitForSecondsRealtimePool.Count);
        // A snapshot is needed because taking a wait removes it from the pool.
        var pooled = BetterWaitForSeconds.waitForSecondsPool.ToHashSet();

        var helper = CoroutineHelper.Instance!;
        var waits = new List<PooledGameTimeWait>();
        for (var i = 0; i < 5; i++)
        {
            var wait = BetterWaitForSeconds.Wait(0.5f + i * 0.1f);
            waits.Add(wait);
            helper.StartCoroutine(WaitOn(wait));
        }

        Assert.Empty(BetterWaitForSeconds.waitForSecondsPool);
        // Four of the five waits came from the pool and the fifth was created on demand. It joins
        // the pool when it ends, which leaves 5 free objects instead of 4.
        Assert.Equal(4, waits.Count(pooled.Contains));
        host.RunSeconds(1.2f);
        Assert.Equal(5, BetterWaitForSeconds.waitForSecondsPool.Count);
        Assert.Equal(BetterWaitForSeconds.POOL_INITIAL_SIZE, BetterWaitForSeconds.waitForSecondsRealtimePool.Count);
    }

    [Fact]
    public void A_stopped_wait_is_dropped_and_the_pool_grows_back_on_demand()
    {
        using var host = new HeadlessHost(0.1f);
        var helper = CoroutineHelper.Instance!;
        var routine = helper.StartCoroutine(WaitOn(BetterWaitForSeconds.WaitRealtime(1f)));
        // A stopped wait never runs to its end, so its object is not handed back and 4 becomes 3.
        // The five waits below use those 3 and 2 new ones, and all 5 return.
        helper.StopCoroutine(routine);
        host.RunSeconds(2f);
        Assert.Equal(BetterWaitForSeconds.POOL_INITIAL_SIZE - 1, BetterWaitForSeconds.waitForSecondsRealtimePool.Count);

        for (var i = 0; i < 5; i++) helper.StartCoroutine(WaitOn(BetterWaitForSeconds.WaitRealtime(0.2f)));
        host.RunSeconds(0.5f);
        Assert.Equal(5, BetterWaitForSeconds.waitForSecondsRealtimePool.Count);
    }

    private static IEnumerator WaitOn(CustomYieldInstruction wait)
    {
        yield return wait;
    }
}
