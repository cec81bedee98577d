/*
 * Puts ad network status and outcome messages on a debug overlay through static methods that
 * callers may use whether or not an overlay exists. OnEnable copies the live instance's labels
 * into static fields and sets initializeDone, which the static methods check first. A source must
 * be bound to a label by ActivateAdList before ShowMedText can write to it.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Sdk.Ads;

/// <summary>
/// A test overlay: the status of up to two mediation networks and the latest interstitial outcome.
/// It removes itself on creation unless <see cref="keepOnScreen"/> is set (debug runs); every call is
/// harmless once it is gone.
/// </summary>
public class AdLog : MonoBehaviour
{
    public static bool initializeDone;
    public static Dictionary<string, Text> adsInstacesDict = new();
    private static Text? _adsInstances1;
    private static Text? _adsInstances2;
    private static Text? _statusText;
    public static bool toastShowing;

    /// <summary>Keep the overlay instead of removing it (the App's --debug).</summary>
    public static bool keepOnScreen;

    public Text? mediation1;
    public Text? mediation2;
    public Text? statusText;
    public Coroutine? hideToast;
    private bool removing;

    /// <summary>
    /// Static fields outlive the overlay, so a reset must drop the labels and flags of the previous
    /// run.
    /// </summary>
    static AdLog() => EngineRuntime.RegisterReset(() =>
    {
        initializeDone = false;
        adsInstacesDict = new Dictionary<string, Text>();
        _adsInstances1 = _adsInstances2 = _statusText = null;
        toastShowing = false;
        keepOnScreen = false;
    });

    public override void Awake()
    {
        if (keepOnScreen) return;
        // OnEnable checks this flag, so an overlay on its way out does not register its labels.
        removing = true;
        Destroy(gameObject);
    }

    public override void OnEnable()
    {
        if (removing) return;
        _adsInstances1 = mediation1;
        _adsInstances2 = mediation2;
        _statusText = statusText;
        adsInstacesDict = new Dictionary<string, Text>();
        // Labels start hidden; ActivateAdList or DisplayToast turns each on when it has something
        // to show.
        mediation1?.gameObject.SetActive(false);
        mediation2?.gameObject.SetActive(false);
        statusText?.gameObject.SetActive(false);
        toastShowing = false;
        initializeDone = true;
        Debug.Log("Init ADLog Done");
    }

    public override void OnDestroy()
    {
        // Only the overlay whose label is registered clears the flag, so destroying an older one
        // does not switch off its successor.
        if (ReferenceEquals(_statusText, statusText)) initializeDone = false;
    }

    public static void ActivateAdList(string source, int adListIndex)
    {
        if (!initializeDone) return;
        var label = adListIndex switch
        {
            0 => _adsInstances1,
            1 => _adsInstances2,
            _ => null,
        };
        if (!label) return;
        label!.gameObject.SetActive(true);
        // TryAdd keeps the first label bound to a source; a repeated call does not rebind it.
        adsInstacesDict.TryAdd(source, label);
    }

    public static void ShowMedText(string source, string message)
    {
        if (!initializeDone || !adsInstacesDict.TryGetValue(source, out var label) || !label) return;
        label.text = message;
    }

    public static void DisplayToast(string msg)
    {
        if (!initializeDone || !_statusText) return;
        _statusText!.text = msg;
        _statusText.gameObject.SetActive(true);
        toastShowing = true;
    }
}
