/*
 * Fills one card of the level grid and starts its level when tapped. SetUpBtn stores the level
 * data and mode, and StartGame later reads them to choose what to post with OnSelectedLevel. A
 * promotional tile goes through the same setup but gets a picture only, with no number, badge or
 * tap handler.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Game;

/// <summary>One level card of the level selection grid: its picture, number and hot badge; tapping it starts the level.</summary>
public class LevelBtnUI : MonoBehaviour
{
    public const string SelectLevelPosition = "select_skin";

    public GameObject? selectedHighlight;
    public Image? levelIcon;
    /// <summary>Shows the level's number as the player counts (from 1).</summary>
    public Text? levelNumberText;
    public Button? thisBtn;
    public List<BannerAdInfo> bannerAdInfosList = new();
    public GameObject? hotMark;
    public NormalMode_LevelDataSO? normalLevelData;
    public DrinkMode_LevelDataSO? drinkLevelData;
    public EGameMode gameMode;

    public void SetUpBtn(NormalMode_LevelDataSO? _normalData, DrinkMode_LevelDataSO? _drinkData, EGameMode mode, bool _isBannerAd, bool _isHot)
    {
        // Clearing first keeps a card that is set up again from starting its level twice per tap,
        // and leaves a promotional tile without a handler.
        thisBtn?.onClick.RemoveAllListeners();
        var hot = _isHot;
        if (_isBannerAd)
        {
            if (bannerAdInfosList.Count > 0 && levelIcon)
                levelIcon!.sprite = bannerAdInfosList[SharedRandom.Range(0, bannerAdInfosList.Count)].bannerIcon;
            if (levelNumberText) levelNumberText!.text = "";
            hot = false;
        }
        else
        {
            normalLevelData = _normalData;
            drinkLevelData = _drinkData;
            gameMode = mode;
            // Data missing for the mode, or a mode other than these two, gives a null picture and
            // a null level instead of an exception.
            var record = mode switch
            {
                EGameMode.Drink => (_drinkData?.levelIcon, _drinkData?.level),
                EGameMode.Normal => (_normalData?.levelIcon, _normalData?.level),
                _ => ((Sprite?)null, (int?)null),
            };
            if (levelIcon) levelIcon!.sprite = record.Item1;
            // Stored levels count from 0, so level 0 is shown as "1"; a null level leaves the text
            // empty.
            if (levelNumberText) levelNumberText!.text = record.Item2 is { } level ? (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            thisBtn?.onClick.AddListener(StartGame);
        }
        selectedHighlight?.SetActive(false);
        hotMark?.SetActive(hot);
    }

    public void StartGame()
    {
        SoundManager.Instance?.PlayBtnClickedSound();
        GameSdk.Current.ShowInters2(null, SelectLevelPosition);
        // The payload's type tells listeners which mode was chosen; the topping panel checks it,
        // for example. Any other mode posts nothing.
        switch (gameMode)
        {
            case EGameMode.Drink:
                this.PostEvent(EventID.OnSelectedLevel, drinkLevelData);
                break;
            case EGameMode.Normal:
                this.PostEvent(EventID.OnSelectedLevel, normalLevelData);
                break;
        }
    }
}
