/*
 * Adds unscaled frame time to one counter and redraws from it; the counter decides when the reward
 * is reported and when the close button appears. The session holds the ad's facts and receives its
 * events, while this component owns the timing and the widgets. The widgets may be left null, but
 * the session must be assigned before Start runs. OnSkip and OnResume stop and restart the
 * counter, and Close reports the end before destroying the object.
 */
using System.Globalization;
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// Runs one drawn full-screen ad: the count-down to its close button (or, for a rewarded video, to the
/// reward), the skip confirmation that forfeits the reward, the animated picture, and the close.
/// Counts in unscaled time, so a paused game does not hold the ad.
/// </summary>
internal sealed class FullscreenAdView : MonoBehaviour
{
    public FullscreenAdSession session = null!;
    public GameObject? closeButton;
    public GameObject? countdown;
    public Text? countdownText;
    public GameObject? skipButton;
    public GameObject? skipDialog;
    public Image? rewardPill;
    public Text? rewardText;
    public GameObject? rewardCheck;
    public Image? progressFill;
    public RectTransform? picture;

    private Vector2 pictureHome;
    private float elapsed;
    private bool paused;
    private bool closeShown;

    public override void Start()
    {
        // Refresh offsets the picture from this point, so it has to be read before the first
        // Refresh moves it.
        if (picture != null) pictureHome = picture.anchoredPosition;
        Refresh();
        session.NotifyDisplayed();
    }

    public override void Update()
    {
        // No time is added while the skip dialog is open, so the count-down and the picture's
        // bobbing both stand still.
        if (session.IsClosed || paused) return;
        elapsed += Time.unscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        if (picture != null) picture.anchoredPosition = pictureHome + new Vector2(0f, MathF.Sin(elapsed * 1.7f) * 12f);
        if (session.Kind == FullscreenAdKind.Rewarded)
        {
            // The floor avoids a division by zero when RewardSeconds is 0.
            var duration = MathF.Max(session.RewardSeconds, 0.001f);
            if (progressFill != null) progressFill.fillAmount = Math.Clamp(elapsed / duration, 0f, 1f);
            if (!session.RewardEarned)
            {
                // Rounds up, so 14.2 s into a 15 s video the text still reads 1, and it reaches 0
                // when the time is up.
                var left = (int)MathF.Ceiling(session.RewardSeconds - elapsed);
                if (rewardText != null) rewardText.text = string.Format(CultureInfo.InvariantCulture, "Reward in {0} s", Math.Max(left, 0));
                // Returning here keeps the close button hidden until the reward is earned.
                // NotifyRewardEarned then sets RewardEarned, so later frames pass over this block.
                if (elapsed < session.RewardSeconds) return;
                session.NotifyRewardEarned();
                if (rewardText != null) rewardText.text = "Reward earned!";
                if (rewardPill != null) rewardPill.color = new Color32(36, 178, 104, 235);
                rewardCheck?.SetActive(true);
                skipButton?.SetActive(false);
            }
            ShowClose();
            return;
        }
        var remaining = session.CloseDelaySeconds - elapsed;
        if (remaining > 0f)
        {
            if (countdownText != null)
                countdownText.text = session.Kind == FullscreenAdKind.AppOpen
                    ? string.Format(CultureInfo.InvariantCulture, "Continue in {0}", (int)MathF.Ceiling(remaining))
                    : ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);
            return;
        }
        ShowClose();
    }

    private void ShowClose()
    {
        if (closeShown) return;
        closeShown = true;
        countdown?.SetActive(false);
        closeButton?.SetActive(true);
    }

    public void OnInstall() => session.NotifyClicked();

    public void OnSkip()
    {
        paused = true;
        skipDialog?.SetActive(true);
    }

    public void OnResume()
    {
        paused = false;
        skipDialog?.SetActive(false);
    }

    /// <summary>Closes the ad; a rewarded video closed before its end keeps no reward.</summary>
    public void Close()
    {
        if (session.IsClosed) return;
        session.NotifyClosed();
        Destroy(gameObject);
    }
}
