namespace TiltSip.Game;

/// <summary>What the settings widgets share: the stored value of a switch and the event that changes it.</summary>
public static class SettingSwitches
{
    /// <summary>The stored switch, or <paramref name="none"/> for <see cref="ESettingType.None"/>.</summary>
    public static bool Read(ESettingType type, bool none) => type switch
    {
        ESettingType.Vibration => PlayerPrefsManager.Vibration,
        ESettingType.Sound => PlayerPrefsManager.Sound,
        _ => none,
    };

    /// <summary>Posts the switch's event; the setting manager applies and stores it. Nothing for None.</summary>
    public static void Post(ESettingType type, bool isOn)
    {
        switch (type)
        {
            case ESettingType.Vibration:
                EventDispatcher.Instance.PostEvent(EventID.OnToggleVibration, isOn);
                break;
            case ESettingType.Sound:
                EventDispatcher.Instance.PostEvent(EventID.OnToggleSound, isOn);
                break;
        }
    }
}
