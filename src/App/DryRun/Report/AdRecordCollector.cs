/*
 * Follows each ad request from its opening to a refusal or a close, stamping times from the
 * session clock. A record starts as Unanswered, is replaced by changed copies while it is open,
 * and moves to the finished list when it ends. Finish is meant as the last call, because it also
 * takes over what is still open.
 */
using TiltSip.Engine;

namespace TiltSip.App.DryRun;

/// <summary>Turns one session's outcome stream into per-request records.</summary>
public sealed class AdRecordCollector(int session, ISessionClock clock) : IDryRunObserver
{
    /// <summary>
    /// Requests without an end yet, by id; events for an id that is not here are ignored.
    /// </summary>
    private readonly Dictionary<long, AdRecord> _open = new();
    private readonly List<AdRecord> _done = new();

    public void OnAdRequested(AdRequest request)
    {
        var record = new AdRecord(session, request.Id, clock.Now, request.Placement, request.Kind, request.Phase,
            request.PlannedSecond, AdOutcome.Unanswered, null, "", null, null, false, 0);
        // The first report wins, so a duplicate cannot wipe out what was already recorded.
        if (!_open.TryAdd(request.Id, record)) Debug.LogWarning($"dry run: request {request.Id} reported twice");
    }

    public void OnAdRefused(AdRequest request, RefusalReason reason)
    {
        if (!_open.Remove(request.Id, out var record)) return;
        _done.Add(record with { Outcome = AdOutcome.Refused, Reason = reason });
    }

    public void OnAdShown(AdRequest request, string network, bool closesItself) =>
        Update(request, r => r with { Outcome = AdOutcome.Shown, Network = network, ShownAt = clock.Now });

    /// <summary>
    /// Adds up, so several revenue events for one open request are summed.
    /// </summary>
    public void OnAdRevenue(AdRequest request, string network, double value) =>
        Update(request, r => r with { Revenue = r.Revenue + value });

    public void OnAdClosed(AdRequest request, bool rewardEarned)
    {
        if (!_open.Remove(request.Id, out var record)) return;
        _done.Add(record with { ClosedAt = clock.Now, RewardEarned = rewardEarned });
    }

    /// <summary>All records in request order; ads still on screen at the end keep no close time.</summary>
    public IReadOnlyList<AdRecord> Finish()
    {
        // What is left keeps its last outcome: Shown if the ad came up, otherwise Unanswered.
        _done.AddRange(_open.Values);
        _open.Clear();
        _done.Sort((a, b) => a.RequestId.CompareTo(b.RequestId));
        return _done;
    }

    private void Update(AdRequest request, Func<AdRecord, AdRecord> change)
    {
        if (_open.TryGetValue(request.Id, out var record)) _open[request.Id] = change(record);
    }
}
