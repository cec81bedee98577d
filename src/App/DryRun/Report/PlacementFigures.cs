namespace TiltSip.App.DryRun;

/// <summary>What happened at one placement over all sessions.</summary>
/// <param name="Kind">The kind the game (or the app-open controller) asks for there.</param>
/// <param name="Requests">First-phase requests.</param>
/// <param name="Shown">First-phase ads shown.</param>
/// <param name="Refusals">First-phase refusals by reason (every reason present).</param>
/// <param name="Sequences">First ads shown with a second ad planned.</param>
/// <param name="SecondAds">Second ads shown, by kind (every kind present).</param>
/// <param name="SecondRefused">Second ads that could not be shown.</param>
/// <param name="Revenue">Revenue of the placement's first and second ads, US dollars.</param>
public sealed record PlacementFigures(
    string Placement,
    AdKind Kind,
    int Requests,
    int Shown,
    IReadOnlyDictionary<RefusalReason, int> Refusals,
    int Sequences,
    IReadOnlyDictionary<AdKind, int> SecondAds,
    int SecondRefused,
    double Revenue);
