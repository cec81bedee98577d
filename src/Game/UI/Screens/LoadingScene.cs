using System.Collections;
using System.Globalization;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;

namespace TiltSip.Game;

/// <summary>
/// The loading screen: fills its bar while the main scene loads in the background and the SDK starts,
/// gives the app-open advertisement its chance, then lets the main scene replace it.
/// </summary>
public class LoadingScene : MonoBehaviour
{
    public const string OpenAppCountKey = "open_app_count";
    public const float OpenAdWaitLimitSeconds = 10f;
    public const string ConnectingKey = "loading_Connecting_Key";

    /// <summary>Real seconds of waiting for the SDK or the app-open ad before the status line says what the wait is for.</summary>
    public const float StatusAfterSeconds = 3f;

    public Image? filledImg;
    public Text? percentageText;
    public GameObject? openAdsObj;

    /// <summary>The line under the bar that says what a long wait is for; hidden until then.</summary>
    public LocalizedText? statusText;
    public string mainSceneName = "Main";

    /// <summary>
    /// Real seconds the SDK may take before the game goes on without it, so a service that never
    /// answers cannot hold the player on this screen forever.
    /// </summary>
    public float sdkWaitLimitSeconds = 20f;

    public AsyncOperation? loadMainSceneOp;
    public bool isInitilizedSDK;
    public float amt;

    private bool _sdkGivenUp;
    private bool _waitingForOpenAd;
    private float _loadStart;

    public override void Start() => StartCoroutine(LoadRoutine());

    public override void Update()
    {
        isInitilizedSDK = GameSdk.Current.isAllSdkInitialized;
        if (isInitilizedSDK || _sdkGivenUp || (loadMainSceneOp?.isDone ?? false))
            amt = MathF.Min(amt + Time.deltaTime * 0.2f, 1f);
        else
            amt = Math.Clamp(amt + Time.deltaTime * 0.1f, 0f, 0.6f);
        if (filledImg != null) filledImg.fillAmount = amt;
        if (percentageText != null) percentageText.text = FormatPercent(amt);
        var waiting = (!isInitilizedSDK && !_sdkGivenUp) || _waitingForOpenAd;
        ShowStatus(waiting && Time.realtimeSinceStartup - _loadStart > StatusAfterSeconds);
    }

    private void ShowStatus(bool show)
    {
        if (statusText == null || statusText.gameObject.activeSelf == show) return;
        statusText.gameObject.SetActive(show);
    }

    /// <summary>"{0}%" with the percentage rounded to the nearest whole number, halves to even.</summary>
    public static string FormatPercent(float amount) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", (int)Math.Round(amount * 100f, MidpointRounding.ToEven));

    private IEnumerator LoadRoutine()
    {
        if (filledImg != null) filledImg.fillAmount = 0f;
        if (percentageText != null) percentageText.text = "0%";
        isInitilizedSDK = false;
        loadMainSceneOp = SceneManager.LoadSceneAsync(mainSceneName);
        loadMainSceneOp.allowSceneActivation = false;
        amt = 0f;

        var sdkWaitStart = _loadStart = Time.realtimeSinceStartup;
        yield return new WaitUntil(() =>
        {
            if (!_sdkGivenUp && !GameSdk.Current.isAllSdkInitialized && Time.realtimeSinceStartup - sdkWaitStart > sdkWaitLimitSeconds)
            {
                _sdkGivenUp = true;
                Debug.LogWarning($"The SDK did not finish starting within {sdkWaitLimitSeconds:0} s; continuing without it");
            }
            return amt >= 0.99f;
        });
        yield return new WaitUntil(() => _sdkGivenUp || GameSdk.Current.isAllSdkInitialized);
        yield return CheckOpenAds();
        yield return new WaitForSeconds(1f);
        loadMainSceneOp.allowSceneActivation = true;
    }

    private IEnumerator CheckOpenAds()
    {
        if (PlayerPrefs.GetInt(OpenAppCountKey, 0) > 0 && Application.internetReachability != NetworkReachability.NotReachable)
        {
            _waitingForOpenAd = true;
            yield return new WaitUntil(() => GameSdk.Current.IsOpenAdHasLoaded() || Time.realtimeSinceStartup > OpenAdWaitLimitSeconds);
            _waitingForOpenAd = false;
        }
        if (openAdsObj != null) Instantiate(openAdsObj);
    }
}
