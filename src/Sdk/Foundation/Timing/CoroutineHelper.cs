using System.Collections;
using TiltSip.Engine;

namespace TiltSip.Sdk.Foundation;

/// <summary>
/// Named delayed callbacks: a new request under a name replaces the pending one of that name.
/// Main thread only.
/// </summary>
public class CoroutineHelper : Singleton<CoroutineHelper>
{
    private readonly Dictionary<string, Coroutine> _coroutines = new();

    // The latest request under each name. A callback due at once runs inside StartCoroutine, and may
    // ask again under its own name before its own handle is stored; the newer request must win.
    private readonly Dictionary<string, object> _latest = new();

    /// <summary>Runs <paramref name="action"/> after <paramref name="delayTime"/> seconds of game time.</summary>
    public void PlayCoroutine(string coName, Action? action, float delayTime) =>
        Play(coName, AfterGameTime(action, delayTime));

    /// <summary>Runs <paramref name="action"/> after <paramref name="delayTime"/> real seconds.</summary>
    public void PlayCoroutineRT(string coName, Action? action, float delayTime) =>
        Play(coName, AfterRealtime(action, delayTime));

    // Destroying the helper drops its pending callbacks but must not stop the class from handing out a new one.
    public override void OnDestroy()
    {
    }

    private void Play(string coName, IEnumerator routine)
    {
        if (_coroutines.Remove(coName, out var pending)) StopCoroutine(pending);
        var request = new object();
        _latest[coName] = request;
        var started = StartCoroutine(routine);
        if (ReferenceEquals(_latest[coName], request)) _coroutines[coName] = started;
    }

    private static IEnumerator AfterGameTime(Action? action, float delayTime)
    {
        yield return BetterWaitForSeconds.Wait(delayTime);
        action?.Invoke();
    }

    private static IEnumerator AfterRealtime(Action? action, float delayTime)
    {
        yield return BetterWaitForSeconds.WaitRealtime(delayTime);
        action?.Invoke();
    }
}
