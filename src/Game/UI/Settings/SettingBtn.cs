/*
 * Keeps isOn as the button's own copy of a stored switch: Start reads it through SettingSwitches,
 * and a tap flips it, posts the change and recolours the image. Storing is left to SettingManager,
 * which listens for the posted event.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>A settings switch drawn as a button whose colour shows the state.</summary>
public class SettingBtn : MonoBehaviour
{
    public ESettingType settingType;
    public Button? thisBtn;
    public Image? btnImg;
    public Color32 offColor = new(170, 170, 170);
    public Color32 onColor = Color32.white;
    public bool isOn;

    public override void Start()
    {
        // For ESettingType.None the second argument comes back, so isOn keeps the value it was set
        // up with.
        isOn = SettingSwitches.Read(settingType, isOn);
        UpdateVisual();
        thisBtn?.onClick.AddListener(OnClick);
    }

    public override void OnDestroy() => thisBtn?.onClick.RemoveListener(OnClick);

    private void OnClick()
    {
        ToggleSetting();
        SoundManager.Instance?.PlayBtnClickedSound();
    }

    public void ToggleSetting()
    {
        isOn = !isOn;
        SettingSwitches.Post(settingType, isOn);
        UpdateVisual();
    }

    public void UpdateVisual()
    {
        if (btnImg) btnImg!.color = isOn ? onColor : offColor;
    }
}
