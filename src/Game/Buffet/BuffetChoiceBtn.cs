using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;

namespace TiltSip.Game;

/// <summary>
/// A buffet choice (cup, topping or straw): picks its item, or, while locked, offers a rewarded
/// video that unlocks it for good and then picks it.
/// </summary>
public abstract class BuffetChoiceBtn : MonoBehaviour
{
    public Button? thisBtn;
    public Image? backgroundImage;
    public Image? iconImage;
    public GameObject? lockIcon;
    public Color32 lockColor = new(150, 150, 150, 255);
    public bool isLocked;

    /// <summary>The item is locked by its content and not yet unlocked by the player.</summary>
    protected abstract bool IsItemLocked { get; }
    protected abstract string UnlockKey { get; }
    protected abstract Sprite? ItemIcon { get; }
    protected abstract string RewardPlacement { get; }
    protected abstract string InterstitialPlacement { get; }
    /// <summary>The topping's click sound is played by the buffet manager.</summary>
    protected virtual bool PlaysClickSound => true;

    protected abstract void PostPick();

    public override void Awake()
    {
        SetupButton();
        thisBtn?.onClick.AddListener(OnClick);
    }

    public virtual void SetupButton()
    {
        isLocked = IsItemLocked;
        lockIcon?.SetActive(isLocked);
        if (iconImage) iconImage!.sprite = ItemIcon;
        if (backgroundImage) backgroundImage!.color = isLocked ? lockColor : Color32.white;
    }

    protected void OnClick()
    {
        if (PlaysClickSound) SoundManager.Instance?.PlayBtnClickedSound();
        if (isLocked)
        {
            GameSdk.Current.ShowReward2(_ => RewardFailPopup.Instance?.ShowFailPopup(), OnAdSuccess, RewardPlacement);
            return;
        }
        PostPick();
        GameSdk.Current.ShowInters2(null, InterstitialPlacement);
    }

    private void OnAdSuccess(bool gotReward)
    {
        if (!gotReward)
        {
            RewardFailPopup.Instance?.ShowFailPopup();
            return;
        }
        isLocked = false;
        lockIcon?.SetActive(false);
        if (backgroundImage) backgroundImage!.color = Color32.white;
        PlayerPrefsManager.Buffet_SetIsUnlockItem(UnlockKey);
        PostPick();
    }
}
