using System.Globalization;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;

namespace TiltSip.Game;

/// <summary>One topping of the topping panel; a locked one is unlocked for good by a rewarded video.</summary>
public class ToppingBtn : RewardUnlockBtn
{
    public const string ToppingPosition = "C_topping";
    public const string RewardPosition = "Cup";

    /// <summary>Counted taps of all topping buttons, for the whole run; starts one short so the first ad waits a tap longer.</summary>
    public static int amountTap = -1;

    /// <summary>The particle id; −1 until set up.</summary>
    public int id = -1;
    public Image? iconImg;
    public Button? thisBtn;
    public GameObject? adsUnlock;
    public ToppingPanelUI? parentPanel;

    protected override string UnlockKey => id.ToString(CultureInfo.InvariantCulture);
    protected override string RewardPlacement => RewardPosition;
    protected override void StoreUnlock(string key) => PlayerPrefsManager.SetIsUnlockItem(key);
    protected override void ShowLockState(bool locked) => adsUnlock?.SetActive(locked);

    public void SetUpBtn(int _particleId, Sprite? icon, bool _isLocked, ToppingPanelUI parent)
    {
        parentPanel = parent;
        id = _particleId;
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
        else if (id == -1)
        {
            Debug.LogWarning(gameObject.name + " - ToppingBtn didnt setup correctly!!!");
        }
        else
        {
            parentPanel?.SpawnTopping(id);
            amountTap++;
        }
        if (amountTap >= GameConfig.AMOUNT_TAP_TOPPING_TO_SHOW_INTERS_AD)
        {
            GameSdk.Current.ShowInters2(null, ToppingPosition);
            amountTap = 0;
        }
    }
}
