namespace TiltSip.App.DryRun;

/// <summary>A pending scheduled action.</summary>
public interface IScheduled
{
    /// <summary>Drops the action if it has not run yet.</summary>
    void Cancel();
}
