namespace TiltSip.App.DryRun;

/// <summary>One request of one session and what became of it; the rows of the records CSV.</summary>
public sealed record AdRecord(
    int Session,
    long RequestId,
    double RequestedAt,
    string Placement,
    AdKind Kind,
    int Phase,
    AdKind? PlannedSecond,
    AdOutcome Outcome,
    RefusalReason? Reason,
    string Network,
    double? ShownAt,
    double? ClosedAt,
    bool RewardEarned,
    double Revenue)
{
    public bool Shown => Outcome == AdOutcome.Shown;

    /// <summary>Whole minutes of the session at the request (0 for the first minute).</summary>
    public int Minute => (int)Math.Floor(RequestedAt / 60.0);
}
