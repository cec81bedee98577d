/*
 * Drives timed routines through a list of Coroutine handles, each holding a stack of enumerators
 * with the innermost on top. Start runs a routine at once up to its first wait; Tick later resumes
 * it through IsWaitOver and Advance, which records the next wait in the handle. Stopping a routine
 * only marks its handle done, and Tick removes done handles at its end.
 */
using System.Collections;

namespace TiltSip.Engine;

/// <summary>Runs timed routines: each frame it resumes those whose wait is over.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Coroutine> _running = new();

    public int Count => _running.Count;

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        co.stack.Push(routine);
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void StopAll(MonoBehaviour owner)
    {
        foreach (var co in _running)
            if (co.owner == owner) co.Stop();
    }

    public void Clear() => _running.Clear();

    /// <summary>Resumes every routine whose wait is over; routines started meanwhile wait for the next frame.</summary>
    public void Tick()
    {
        // Start appends to the list, so a routine started during this loop lies past the count
        // taken here.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.isDone) continue;
            if (co.owner.IsDestroyed) { co.Stop(); continue; }
            if (!IsWaitOver(co)) continue;
            Advance(co);
        }
        _running.RemoveAll(c => c.isDone);
    }

    private static bool IsWaitOver(Coroutine co)
    {
        if (Time.frameCount <= co.yieldFrame) return false; // every wait lasts at least until the next frame
        switch (co.waitingOn)
        {
            case null:
                return true;
            case WaitForSeconds:
                return Time.time >= co.waitUntilGameTime;
            case Coroutine other:
                return other.isDone;
            case CustomYieldInstruction custom:
                return !custom.keepWaiting;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    private static void Advance(Coroutine co)
    {
        co.waitingOn = null;
        while (co.stack.Count > 0 && !co.isDone)
        {
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                // An exception in a nested enumerator ends the whole routine, its parents
                // included; other routines go on.
                Debug.LogException(ex);
                co.Stop();
                return;
            }
            // Stop has emptied the stack, so the Pop below would throw.
            if (co.isDone) return; // stopped from inside itself
            if (!moved)
            {
                co.stack.Pop();
                continue;
            }
            var yielded = top.Current;
            co.yieldFrame = Time.frameCount;
            switch (yielded)
            {
                case null:
                    co.waitingOn = null;
                    return;
                case WaitForSeconds wait:
                    co.waitingOn = wait;
                    // A 0.5 s wait yielded at game time 2.0 ends on the first tick where Time.time
                    // is at least 2.5.
                    co.waitUntilGameTime = Time.time + wait.seconds;
                    return;
                case Coroutine other:
                    co.waitingOn = other;
                    return;
                // Must come before the IEnumerator case, since this class implements that too.
                // Reading keepWaiting here can also start the wait's clock, as in
                // WaitForSecondsRealtime.
                case CustomYieldInstruction custom:
                    if (!custom.keepWaiting) continue; // already satisfied: go on this frame
                    co.waitingOn = custom;
                    return;
                case IEnumerator nested:
                    // The nested enumerator starts in this same frame; when it ends it is popped
                    // and its parent continues.
                    co.stack.Push(nested);
                    continue;
                default:
                    co.waitingOn = null;
                    return;
            }
        }
        co.isDone = true;
    }
}
