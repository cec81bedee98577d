/*
 * Maps ad kinds and refusal reasons to display text through switch expressions. Of gives the full
 * wording, while Short and Column give versions for narrow table columns. A value without a case
 * falls back to its enum name, so it still prints instead of throwing.
 */
namespace TiltSip.App.DryRun;

/// <summary>The words the table, chart and CSV use for kinds and reasons.</summary>
public static class ReportLabels
{
    public static string Of(AdKind kind) => kind switch
    {
        AdKind.Interstitial => "interstitial",
        AdKind.Rewarded => "rewarded",
        AdKind.AppOpen => "app-open",
        AdKind.Template => "template",
        _ => kind.ToString(),
    };

    /// <summary>
    /// ReportTable uses these in its "kind" column, where the cell width follows the longest entry.
    /// </summary>
    public static string Short(AdKind kind) => kind switch
    {
        AdKind.Interstitial => "inter",
        AdKind.Rewarded => "reward",
        AdKind.AppOpen => "app-open",
        AdKind.Template => "template",
        _ => kind.ToString(),
    };

    public static string Of(RefusalReason reason) => reason switch
    {
        RefusalReason.Interval => "interval",
        RefusalReason.FirstDelay => "first delay",
        RefusalReason.NoFill => "no fill",
        RefusalReason.Offline => "offline",
        RefusalReason.NoAd => "no ad (table)",
        RefusalReason.NotAllowed => "not allowed",
        RefusalReason.Busy => "busy",
        _ => reason.ToString(),
    };

    /// <summary>
    /// Only reasons with their own column heading are listed; the rest take the wording from Of, so
    /// "busy" is the same in both.
    /// </summary>
    public static string Column(RefusalReason reason) => reason switch
    {
        RefusalReason.FirstDelay => "1st delay",
        RefusalReason.NoAd => "no ad",
        RefusalReason.NotAllowed => "not allowed",
        _ => Of(reason),
    };
}
