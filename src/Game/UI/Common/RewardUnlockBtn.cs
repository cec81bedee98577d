using TiltSip.Engine;
using TiltSip.Sdk;

namespace TiltSip.Game;

/// <summary>
/// A button whose item may be locked until the player watches a rewarded video. The video's answer
/// is handled here once for every such button: no reward shows the reward-fail popup; a reward
/// unlocks the item for good (stored under its key) and lets the button react.
/// </summary>
public abstract class RewardUnlockBtn : MonoBehaviour
{
    public bool isLocked;

    /// <summary>The item's key in the unlock store.</summary>
    protected abstract string UnlockKey { get; }

    /// <summary>The rewarded placement the video is asked for.</summary>
    protected abstract string RewardPlacement { get; }

    /// <summary>Stores the unlock (the Normal/Drink and the buffet items keep separate keys).</summary>
    protected abstract void StoreUnlock(string key);

    /// <summary>Shows the item as locked or open.</summary>
    protected abstract void ShowLockState(bool locked);

    /// <summary>Runs after a rewarded unlock.</summary>
    protected virtual void OnUnlocked() { }

    /// <summary>Asks for the rewarded video that unlocks the item.</summary>
    protected void RequestUnlock() =>
        GameSdk.Current.ShowReward2(_ => RewardFailPopup.Instance?.ShowFailPopup(), OnRewardAnswer, RewardPlacement);

    private void OnRewardAnswer(bool gotReward)
    {
        if (!gotReward)
        {
            RewardFailPopup.Instance?.ShowFailPopup();
            return;
        }
        isLocked = false;
        ShowLockState(false);
        StoreUnlock(UnlockKey);
        OnUnlocked();
    }
}
