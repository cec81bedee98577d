using System.Collections;

namespace TiltSip.Engine;

/// <summary>A wait a timed routine yields; the engine asks <see cref="keepWaiting"/> once per frame.</summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool keepWaiting { get; }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => keepWaiting;

    void IEnumerator.Reset()
    {
    }
}
