using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;

namespace TiltSip.Game;

/// <summary>One glass of the glass panel; a locked one is unlocked for good by a rewarded video.</summary>
public class GlassBtn : RewardUnlockBtn
{
    public const string CupPosition = "C_cup";
    public const string RewardPosition = "Cup";

    /// <summary>Counted taps of all glass buttons, for the whole run; starts one short so the first ad waits a tap longer.</summary>
    public static int amoutTap = -1;

    public string glassId = "";
    public Image? iconImg;
    public Button? thisBtn;
    public GameObject? adsUnlock;
    public GlassPanelUI? parentPanel;

    protected override string UnlockKey => glassId;
    protected override string RewardPlacement => RewardPosition;
    protected override void StoreUnlock(string key) => PlayerPrefsManager.SetIsUnlockItem(key);
    protected override void ShowLockState(bool locked) => adsUnlock?.SetActive(locked);

    public void SetUpBtn(string _glassId, Sprite? icon, bool _isLocked, GlassPanelUI parent)
    {
        parentPanel = parent;
        glassId = _glassId;
        isLocked = _isLocked;
        if (iconImg) iconImg!.sprite = icon;
        ShowLockState(isLocked);
        thisBtn?.onClick.RemoveAllListeners();
        thisBtn?.onClick.AddListener(OnClicked);
    }

    public void OnClicked()
    {
        SoundManager.Instance?.PlayBtnClickedSound();
        if (isLocked)
        {
            RequestUnlock();
        }
        else if (string.IsNullOrEmpty(glassId))
        {
            Debug.LogWarning(gameObject.name + " - GlassBtn didnt setup correctly!!!");
        }
        else
        {
            parentPanel?.ChangeGlass(glassId);
            amoutTap++;
        }
        if (amoutTap >= GameConfig.AMOUNT_TAP_GLASS_TO_SHOW_INTERS_AD)
        {
            GameSdk.Current.ShowInters2(null, CupPosition);
            amoutTap = 0;
        }
    }
}
