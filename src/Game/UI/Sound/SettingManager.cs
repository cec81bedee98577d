/*
 * Holds the live state of both switches and writes changes to PlayerPrefsManager. Start loads and
 * applies the stored values before listening; from then on the events posted through
 * SettingSwitches reach ToggleSound and ToggleVibration.
 */
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>Applies and stores the sound and vibration switches.</summary>
public class SettingManager : MonoBehaviour
{
    /// <summary>Current vibration switch, shared by the class.</summary>
    public static bool isVibrationOn;

    static SettingManager() => EngineRuntime.RegisterReset(() => isVibrationOn = false);

    public bool isSoundOn;

    public override void Start()
    {
        isSoundOn = PlayerPrefsManager.Sound;
        // Instance is set in SoundManager.Awake; if there is none yet, the stored volume is not
        // applied here.
        SoundManager.Instance?.SetSoundVolume(isSoundOn);
        isVibrationOn = PlayerPrefsManager.Vibration;
        ToggleVibration(isVibrationOn);
        this.RegisterListener(EventID.OnToggleSound, ToggleSound);
        this.RegisterListener(EventID.OnToggleVibration, ToggleVibration);
    }

    public override void OnDestroy()
    {
        this.RemoveListener(EventID.OnToggleSound, ToggleSound);
        this.RemoveListener(EventID.OnToggleVibration, ToggleVibration);
    }

    public void ToggleSound(object? isOn)
    {
        // The payload must be a boxed bool, as SettingSwitches.Post sends it; null would throw
        // before anything is changed.
        isSoundOn = (bool)isOn!;
        SoundManager.Instance?.SetSoundVolume(isSoundOn);
        PlayerPrefsManager.Sound = isSoundOn;
    }

    public void ToggleVibration(object? isOn)
    {
        isVibrationOn = (bool)isOn!;
        Debug.Log("Vibration: " + isVibrationOn);
        PlayerPrefsManager.Vibration = isVibrationOn;
    }

    /// <summary>One device vibration when the switch is on.</summary>
    public static void Vibrate()
    {
        // The switch is static, so callers need no instance, but it stays false until Start has
        // loaded the stored value.
        if (isVibrationOn) Handheld.Vibrate();
    }
}
