/*
 * Reports a failed reward on one reusable label. Awake claims Instance and hides the object;
 * ShowFailPopup picks the text key, shows the label and starts a move and a fade of equal length.
 * The fade's completion puts the label back, hides the object and clears isActive, which lets the
 * next call through.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>A short message that rises and fades when a rewarded advertisement did not unlock its item.</summary>
public class RewardFailPopup : MonoBehaviour
{
    public const float RiseTo = 400f;
    public const float Duration = 1f;

    public static RewardFailPopup? Instance { get; private set; }

    static RewardFailPopup() => EngineRuntime.RegisterReset(() => Instance = null);

    public const string FailKey = "reward_Fail_Key";
    public const string NoConnectionKey = "reward_NoConnection_Key";

    public Text? text;
    public bool isActive;

    public override void Awake()
    {
        if (Instance == null || Instance.IsDestroyed) Instance = this;
        else Destroy(gameObject);
        gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowFailPopup()
    {
        if (isActive) return;
        if (text == null)
        {
            Debug.LogWarning("RewardFailPopup has no message text");
            return;
        }
        var label = text;
        // The ad's failure carries no reason: without a network the player is told that instead.
        var key = Application.internetReachability == NetworkReachability.NotReachable ? NoConnectionKey : FailKey;
        // SetKey also stores the key, so when LocalizedText is enabled or the language changes it
        // reapplies this message and not the previous one.
        if (label.GetComponent<LocalizedText>() is { } localized) localized.SetKey(key);
        else label.text = GameText.Get(key);
        isActive = true;
        gameObject.SetActive(true);
        // An earlier fade left the alpha at 0, so full white is restored before fading again.
        label.color = Color32.white;
        label.transform.DOLocalMoveY(RiseTo, Duration);
        label.DOFade(0f, Duration).OnComplete(() =>
        {
            isActive = false;
            // Back to the origin, so the next message rises from 0 to 400 again instead of
            // starting at the top.
            label.transform.localPosition = Vector3.Zero;
            gameObject.SetActive(false);
        });
    }
}
