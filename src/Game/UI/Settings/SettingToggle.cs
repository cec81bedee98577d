using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>A settings switch drawn as a sliding toggle: the handle slides right for on, left for off.</summary>
public class SettingToggle : MonoBehaviour
{
    public const float HandleOffset = 40f;
    public const float SlideDuration = 0.2f;

    public Color32 offColor = new(170, 170, 170);
    public Color32 onColor = Color32.white;
    public Image? backgroundImg;
    public GameObject? toggleOn;
    public GameObject? toggleOff;
    public Transform? toggleHandle;
    public Toggle? thisToggle;
    public ESettingType settingType;

    public override void Start()
    {
        var value = SettingSwitches.Read(settingType, true);
        // Set before the handler is attached, so reading the store posts nothing.
        if (thisToggle) thisToggle!.isOn = value;
        UpdateVisual(value);
        thisToggle?.onValueChanged.AddListener(SetToogle);
    }

    public override void OnDestroy() => thisToggle?.onValueChanged.RemoveListener(SetToogle);

    public void SetToogle(bool isOn)
    {
        SoundManager.Instance?.PlayBtnClickedSound();
        // Without notify: a direct call must not run this handler a second time.
        thisToggle?.SetIsOnWithoutNotify(isOn);
        SettingSwitches.Post(settingType, isOn);
        UpdateVisual(isOn);
    }

    public void UpdateVisual(bool isOn)
    {
        if (backgroundImg) backgroundImg!.color = isOn ? onColor : offColor;
        if (toggleHandle is not { } handle || !handle) return;
        handle.DOKill();
        handle.DOLocalMoveX(isOn ? HandleOffset : -HandleOffset, SlideDuration).OnComplete(() =>
        {
            toggleOn?.SetActive(isOn);
            toggleOff?.SetActive(!isOn);
        });
    }
}
