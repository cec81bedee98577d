namespace TiltSip.App.DryRun;

/// <summary>Why a requested ad was not shown.</summary>
public enum RefusalReason
{
    /// <summary>The placement's interval (or the rewarded-to-interstitial gap) has not passed yet.</summary>
    Interval,

    /// <summary>The first-delay rule holds interstitials back (seconds since the rules arrived, or the stage).</summary>
    FirstDelay,

    /// <summary>The chosen network had no ad ready.</summary>
    NoFill,

    /// <summary>The device had no internet connection.</summary>
    Offline,

    /// <summary>The replacement table turned the request into no ad (or into the other format).</summary>
    NoAd,

    /// <summary>The rules do not allow this format here at all (placement not listed, negative interval, app-open off or too early in the player's life).</summary>
    NotAllowed,

    /// <summary>Another full-screen ad was still on screen or closing.</summary>
    Busy,
}
