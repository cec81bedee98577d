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
        isActive = true;
        gameObject.SetActive(true);
        label.color = Color32.white;
        label.transform.DOLocalMoveY(RiseTo, Duration);
        label.DOFade(0f, Duration).OnComplete(() =>
        {
            isActive = false;
            label.transform.localPosition = Vector3.Zero;
            gameObject.SetActive(false);
        });
    }
}
