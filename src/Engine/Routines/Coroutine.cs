using System.Collections;

namespace TiltSip.Engine;

/// <summary>Handle of a running timed routine.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal object? waitingOn;
    internal float waitUntilGameTime;
    internal int yieldFrame;

    internal Coroutine(MonoBehaviour owner) => this.owner = owner;

    public MonoBehaviour owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool isDone { get; internal set; }

    internal static Coroutine Finished(MonoBehaviour owner) => new(owner) { isDone = true };

    internal void Stop()
    {
        isDone = true;
        stack.Clear();
        waitingOn = null;
    }
}
