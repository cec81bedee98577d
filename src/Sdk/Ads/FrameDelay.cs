using System.Collections;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Ads;

/// <summary>
/// Short asynchronous waits in real time, resumed by the frame loop on the main thread, so that
/// "await FrameDelay.Realtime(0.05f)" behaves the same in a window and in a stepped headless run.
/// </summary>
internal static class FrameDelay
{
    public static Task Realtime(float seconds)
    {
        var helper = CoroutineHelper.Instance;
        if (helper == null) return Task.Delay(TimeSpan.FromSeconds(seconds));
        var done = new TaskCompletionSource();
        helper.StartCoroutine(Wait(seconds, done));
        return done.Task;
    }

    private static IEnumerator Wait(float seconds, TaskCompletionSource done)
    {
        yield return BetterWaitForSeconds.WaitRealtime(seconds);
        done.TrySetResult();
    }
}
