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

    public Image? filledImg;
    public Text? percentageText;
    public GameObject? openAdsObj;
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

        var sdkWaitStart = Time.realtimeSinceStartup;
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
            yield return new WaitUntil(() => GameSdk.Current.IsOpenAdHasLoaded() || Time.realtimeSinceStartup > OpenAdWaitLimitSeconds);
        if (openAdsObj != null) Instantiate(openAdsObj);
    }
}
