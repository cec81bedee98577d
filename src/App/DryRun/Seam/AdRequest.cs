namespace TiltSip.App.DryRun;

/// <summary>
/// One ad request as the SDK handles it: a game request at a placement (phase 1), the second ad of a
/// sequence (phase 2, at the placement of the first), or an app-open opportunity at start or return.
/// </summary>
/// <param name="Id">Unique within the session; the player closes the ad by it.</param>
/// <param name="Placement">The placement name ("back", "Cup", "app_open_start", ...).</param>
/// <param name="Kind">The kind requested.</param>
/// <param name="Phase">1 for a first or single ad, 2 for the second ad of a sequence.</param>
/// <param name="PlannedSecond">For the first ad of a sequence, the kind the replacement table drew for the second.</param>
public readonly record struct AdRequest(long Id, string Placement, AdKind Kind, int Phase, AdKind? PlannedSecond = null);
