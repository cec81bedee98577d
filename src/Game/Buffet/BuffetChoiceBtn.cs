using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;

namespace TiltSip.Game;

/// <summary>
/// A buffet choice (cup, topping or straw): picks its item, or, while locked, offers a rewarded
/// video that unlocks it for good and then picks it.
/// </summary>
public abstract class BuffetChoiceBtn : RewardUnlockBtn
{
    public Button? thisBtn;
    public Image? backgroundImage;
    public Image? iconImage;
    public GameObject? lockIcon;
    public Color32 lockColor = new(150, 150, 150, 255);

    /// <summary>The item is locked by its content and not yet unlocked by the player.</summary>
    protected abstract bool IsItemLocked { get; }
    protected abstract Sprite? ItemIcon { get; }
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
        ShowLockState(isLocked);
        if (iconImage) iconImage!.sprite = ItemIcon;
    }

    protected void OnClick()
    {
        if (PlaysClickSound) SoundManager.Instance?.PlayBtnClickedSound();
        if (isLocked)
        {
            RequestUnlock();
            return;
        }
        PostPick();
        GameSdk.Current.ShowInters2(null, InterstitialPlacement);
    }

    protected override void StoreUnlock(string key) => PlayerPrefsManager.Buffet_SetIsUnlockItem(key);

    protected override void ShowLockState(bool locked)
    {
        lockIcon?.SetActive(locked);
        if (backgroundImage) backgroundImage!.color = locked ? lockColor : Color32.white;
    }

    /// <summary>An unlocked choice is picked at once.</summary>
    protected override void OnUnlocked() => PostPick();
}
