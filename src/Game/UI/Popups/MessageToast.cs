/*
 * Keeps one toast reachable through the static Instance, which Awake claims. Show activates the
 * object and restarts the countdown, even while a message is still up. Update runs the countdown
 * and deactivates the object at zero.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>A short message in the player's language that shows over the screens for a moment, then fades.</summary>
public class MessageToast : MonoBehaviour
{
    public const float ShowSeconds = 1.6f;
    public const float FadeSeconds = 0.4f;

    public static MessageToast? Instance { get; private set; }

    static MessageToast() => EngineRuntime.RegisterReset(() => Instance = null);

    public LocalizedText? label;
    public CanvasGroup? group;
    private float _left;

    public override void Awake()
    {
        if (Instance == null || Instance.IsDestroyed) Instance = this;
        else Destroy(gameObject);
        gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the reference to the registered toast.
        if (Instance == this) Instance = null;
    }

    public void Show(string key)
    {
        gameObject.SetActive(true);
        label?.SetKey(key);
        _left = ShowSeconds + FadeSeconds;
        if (group != null) group.alpha = 1f;
    }

    public override void Update()
    {
        _left -= Time.unscaledDeltaTime;
        // With 1 s left the ratio is 2.5, clamped to fully opaque; with 0.2 s left it is 0.5.
        if (group != null) group.alpha = Math.Clamp(_left / FadeSeconds, 0f, 1f);
        if (_left <= 0f) gameObject.SetActive(false);
    }
}
