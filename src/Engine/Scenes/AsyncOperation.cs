/*
 * Carries the state of one scene load for SceneManager, and can be yielded by a routine, which
 * then waits until Complete sets isDone.
 */
namespace TiltSip.Engine;

/// <summary>A background scene load. Progress stops at 0.9 while activation is held back.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    internal string sceneName { get; }
    internal Scene? prepared;

    public bool allowSceneActivation { get; set; } = true;

    public bool isDone { get; internal set; }

    public float progress { get; internal set; }

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        // Set before the event, so handlers see a finished load.
        isDone = true;
        progress = 1f;
        completed?.Invoke(this);
    }

    public override bool keepWaiting => !isDone;
}
