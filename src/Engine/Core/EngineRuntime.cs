namespace TiltSip.Engine;

/// <summary>
/// Owns the engine's process-wide state. <see cref="Reset"/> returns everything to a fresh start so
/// that tests can run one game after another in the same process.
/// </summary>
public static class EngineRuntime
{
    private static readonly List<Action> ResetActions = new();
    private static readonly object ResetGate = new();

    /// <summary>The thread that runs the frame loop; set by <see cref="Reset"/> and by the loop.</summary>
    public static int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Registers an action that clears a class's static state on <see cref="Reset"/>.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (ResetGate) ResetActions.Add(reset);
    }

    public static void Reset()
    {
        MainThreadId = Environment.CurrentManagedThreadId;
        World.Reset();
        Action[] actions;
        lock (ResetGate) actions = ResetActions.ToArray();
        foreach (var action in actions) action();
    }
}
