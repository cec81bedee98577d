namespace TiltSip.Sdk.Platform;

/// <summary>
/// One full-screen ad on screen: what to draw, how long the player must wait, and the notifications
/// the drawing sends back (each at most once; nothing after the close).
/// </summary>
public sealed class FullscreenAdSession
{
    private bool displayed, rewarded, closed;

    public required FullscreenAdKind Kind { get; init; }
    public required string AdUnitId { get; init; }
    public required AdInfo Info { get; init; }
    public required AdCreative Creative { get; init; }

    /// <summary>Seconds before the close button appears (interstitial, app-open).</summary>
    public float CloseDelaySeconds { get; init; } = 5f;

    /// <summary>Seconds of the rewarded video before the reward is earned.</summary>
    public float RewardSeconds { get; init; } = 15f;

    internal Action? onDisplayed, onClicked, onRewardEarned, onClosed;

    public bool IsClosed => closed;

    public bool RewardEarned => rewarded;

    public void NotifyDisplayed()
    {
        if (displayed || closed) return;
        displayed = true;
        onDisplayed?.Invoke();
    }

    public void NotifyClicked()
    {
        if (!closed) onClicked?.Invoke();
    }

    public void NotifyRewardEarned()
    {
        if (rewarded || closed || Kind != FullscreenAdKind.Rewarded) return;
        rewarded = true;
        onRewardEarned?.Invoke();
    }

    public void NotifyClosed()
    {
        if (closed) return;
        closed = true;
        onClosed?.Invoke();
    }
}
