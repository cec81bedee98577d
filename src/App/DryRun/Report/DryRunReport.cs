namespace TiltSip.App.DryRun;

/// <summary>The figures of one configuration's run (no timing: two runs with the same seed give equal reports).</summary>
/// <param name="ShownPerMinute">For each minute of a session, the ads shown in it summed over sessions, by kind.</param>
/// <param name="FirstMinuteSessions">Sessions with at least one ad shown in their first minute.</param>
public sealed record DryRunReport(
    int Sessions,
    double Minutes,
    IReadOnlyList<PlacementFigures> Placements,
    IReadOnlyDictionary<AdKind, int> ShownByKind,
    int Requests,
    int Shown,
    double Revenue,
    int FirstMinuteSessions,
    IReadOnlyList<IReadOnlyDictionary<AdKind, int>> ShownPerMinute)
{
    public double TotalMinutes => Sessions * Minutes;

    public double InterstitialsPerMinute => ShownByKind[AdKind.Interstitial] / TotalMinutes;

    public double RewardedPerMinute => ShownByKind[AdKind.Rewarded] / TotalMinutes;

    public double AppOpensPerSession => ShownByKind[AdKind.AppOpen] / (double)Sessions;

    public double RevenuePerSession => Revenue / Sessions;

    public double RevenuePerMinute => Revenue / TotalMinutes;

    public double FirstMinuteShare => FirstMinuteSessions / (double)Sessions;
}
