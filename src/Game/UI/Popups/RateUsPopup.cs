using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;

namespace TiltSip.Game;

/// <summary>
/// Asks for a star rating. Opened from the settings screen until a rating of 4 or 5 stars has been
/// recorded; a good rating also takes the player to the store page.
/// </summary>
public class RateUsPopup : MonoBehaviour
{
    public const string NotNowPosition = "not_now";
    public const string StorePageUrl = "https://play.google.com/store/apps/details?id=";

    public GameObject? dimPanel;
    public Button? rateBtn;
    public Button? cancelBtn;
    public int currentStarRate = -1;
    public bool hasBeenPopup;

    public override void Start()
    {
        this.RegisterListener(EventID.OnRatedUs, OnRateUs);
        this.RegisterListener(EventID.OnOpenRateUsUI, PopupRatePanel);
        rateBtn?.onClick.AddListener(Rate);
        cancelBtn?.onClick.AddListener(Cancel);
        gameObject.SetActive(false);
        dimPanel?.SetActive(false);
        hasBeenPopup = false;
    }

    public override void OnDestroy()
    {
        this.RemoveListener(EventID.OnRatedUs, OnRateUs);
        this.RemoveListener(EventID.OnOpenRateUsUI, PopupRatePanel);
    }

    public void PopupRatePanel(object? param)
    {
        if (PlayerPrefsManager.Rate5Star || hasBeenPopup) return;
        gameObject.SetActive(true);
        dimPanel?.SetActive(true);
        hasBeenPopup = true;
    }

    public void OnRateUs(object? param) => currentStarRate = (int)param! + 1;

    public void Rate()
    {
        SoundManager.Instance?.PlayBtnClickedSound();
        Debug.Log("Star amount: " + currentStarRate);
        if (currentStarRate < 0)
        {
            Debug.Log("Didnt Invoke OnRateUs Event");
            return;
        }
        if (currentStarRate > 3)
        {
            SendRateStar();
            // A good rating is worth a review: send the player to the store page and close.
            Application.OpenURL(StorePageUrl + Uri.EscapeDataString(Application.identifier));
        }
        Hide();
    }

    /// <summary>"Not now" and the close icon: an interstitial may follow, the popup closes.</summary>
    public void Cancel()
    {
        GameSdk.Current.ShowInters2(null, NotNowPosition);
        Hide();
    }

    public void Hide()
    {
        SoundManager.Instance?.PlayBtnClickedSound();
        hasBeenPopup = false;
        gameObject.SetActive(false);
        dimPanel?.SetActive(false);
    }

    public void SendRateStar() => PlayerPrefsManager.Rate5Star = true;
}
