using System.Collections;
using System.Runtime.CompilerServices;
using TiltSip.Engine;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Ads;

/// <summary>
/// A short asynchronous wait in real time, resumed by a timed routine of the frame loop:
/// <c>await FrameDelay.Realtime(0.05f)</c> continues on the main thread inside the loop, whichever
/// context the wait began in (a test method, a button handler, a network callback). A task would hand
/// the continuation to the thread pool instead, because the loop's context forbids inlining.
/// </summary>
internal readonly struct FrameDelay(float seconds)
{
    public static FrameDelay Realtime(float seconds) => new(seconds);

    public Awaiter GetAwaiter() => new(seconds);

    public readonly struct Awaiter(float seconds) : INotifyCompletion
    {
        public bool IsCompleted => false;

        public void GetResult()
        {
        }

        public void OnCompleted(Action continuation)
        {
            var helper = CoroutineHelper.Instance;
            if (helper == null)
            {
                Debug.LogWarning("No delayed-callback helper while the application quits; running at once");
                continuation();
                return;
            }
            helper.StartCoroutine(Wait(seconds, continuation));
        }

        private static IEnumerator Wait(float seconds, Action continuation)
        {
            yield return BetterWaitForSeconds.WaitRealtime(seconds);
            continuation();
        }
    }
}
