namespace TiltSip.App.DryRun;

public enum AdOutcome
{
    Shown,
    Refused,

    /// <summary>The SDK never answered the request before the session ended.</summary>
    Unanswered,
}
