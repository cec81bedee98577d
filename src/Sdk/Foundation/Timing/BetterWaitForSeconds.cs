/*
 * Two static stacks hold idle wait instructions, one for game time and one for real time. Wait and
 * WaitRealtime pop an instruction, or create one when the stack is empty, and stamp it with an
 * absolute end time. The instruction pushes itself back through Pool when its keepWaiting finds
 * that time reached, so a caller must not yield it again afterwards.
 */
using TiltSip.Engine;

namespace TiltSip.Sdk.Foundation;

/// <summary>
/// Pooled waits, so that routines which wait again and again do not allocate. A wait stopped before it
/// completes is simply dropped; the pools grow back on demand.
/// </summary>
public static class BetterWaitForSeconds
{
    public const int POOL_INITIAL_SIZE = 4;

    public static Stack<PooledGameTimeWait> waitForSecondsPool = null!;
    public static Stack<PooledRealtimeWait> waitForSecondsRealtimePool = null!;

    static BetterWaitForSeconds()
    {
        FillPools();
        EngineRuntime.RegisterReset(FillPools);
    }

    public static PooledGameTimeWait Wait(float seconds)
    {
        var wait = waitForSecondsPool.Count > 0 ? waitForSecondsPool.Pop() : new PooledGameTimeWait();
        wait.endTime = Time.time + seconds;
        return wait;
    }

    public static PooledRealtimeWait WaitRealtime(float seconds)
    {
        var wait = waitForSecondsRealtimePool.Count > 0 ? waitForSecondsRealtimePool.Pop() : new PooledRealtimeWait();
        wait.endTime = Time.realtimeSinceStartup + seconds;
        return wait;
    }

    public static void Pool(PooledGameTimeWait wait) => waitForSecondsPool.Push(wait);

    public static void Pool(PooledRealtimeWait wait) => waitForSecondsRealtimePool.Push(wait);

    /// <summary>
    /// Replaces both stacks rather than topping them up; a wait still running across a reset
    /// returns to the new stack.
    /// </summary>
    private static void FillPools()
    {
        waitForSecondsPool = new Stack<PooledGameTimeWait>(POOL_INITIAL_SIZE);
        waitForSecondsRealtimePool = new Stack<PooledRealtimeWait>(POOL_INITIAL_SIZE);
        for (var i = 0; i < POOL_INITIAL_SIZE; i++)
        {
            waitForSecondsPool.Push(new PooledGameTimeWait());
            waitForSecondsRealtimePool.Push(new PooledRealtimeWait());
        }
    }
}
