namespace TiltSip.App.DryRun;

/// <summary>The kinds of full-screen ad a session can show; the replacement table numbers them the same way.</summary>
public enum AdKind
{
    Interstitial = 1,
    Rewarded = 2,
    AppOpen = 3,
    Template = 4,
}
