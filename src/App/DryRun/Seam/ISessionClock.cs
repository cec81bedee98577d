namespace TiltSip.App.DryRun;

/// <summary>A session's simulated time: seconds since the app started, and actions scheduled on it.</summary>
public interface ISessionClock
{
    double Now { get; }

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of session time have passed.</summary>
    IScheduled After(double seconds, Action action);
}
