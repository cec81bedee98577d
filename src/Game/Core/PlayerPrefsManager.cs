using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>The game's keys in the preference store and their typed accessors. Reads never store defaults.</summary>
public static class PlayerPrefsManager
{
    public const string PREFS_SOUND = "sound";
    public const string PREFS_VIBRATION = "vibration";
    public const string PREF_LANGUAGE = "language";
    public const string PREF_RATE_5_STAR = "rate_5_star";
    public const string PREF_FIRST_DAY_OPEN_APP = "first_day_open_app";
    public const string PREF_CURRENT_DAY = "current_day";
    public const string PREF_TOTAL_PLAYED_TIME_MODE_NORMAL = "played_time_mode_normal";
    public const string PREF_TOTAL_PLAYED_TIME_MODE_DRINK = "played_time_mode_drink";
    public const string PREF_TOTAL_PLAYED_TIME_MODE_BUFFET = "played_time_mode_buffet";
    public const string PREFS_START_TIME = "start_time";
    public const string PREFS_BACKGROUND_TIME = "background_time";
    public const string PREF_AMOUNT_LEVEL_UNLOCK_NORMAL = "amount_level_unlock_normal";
    public const string PREF_AMOUNT_LEVEL_UNLOCK_DRINK = "amount_level_unlock_drink";
    public const string BUFFET_PREFIX = "buffet_";
    public const string PREF_HINT_POUR_DONE = "hint_pour_done";
    public const string PREF_HINT_TILT_DONE = "hint_tilt_done";

    public static string FirstDay
    {
        get => PlayerPrefs.GetString(PREF_FIRST_DAY_OPEN_APP, "");
        set => PlayerPrefs.SetString(PREF_FIRST_DAY_OPEN_APP, value);
    }

    public static string CurrentDay
    {
        get => PlayerPrefs.GetString(PREF_CURRENT_DAY, "");
        set => PlayerPrefs.SetString(PREF_CURRENT_DAY, value);
    }

    public static bool Rate5Star
    {
        get => GetBool(PREF_RATE_5_STAR, -1);
        set => SetBool(PREF_RATE_5_STAR, value);
    }

    public static bool Sound
    {
        get => GetBool(PREFS_SOUND, 1);
        set => SetBool(PREFS_SOUND, value);
    }

    public static bool Vibration
    {
        get => GetBool(PREFS_VIBRATION, 1);
        set => SetBool(PREFS_VIBRATION, value);
    }

    public static ELanguage Language
    {
        get => (ELanguage)PlayerPrefs.GetInt(PREF_LANGUAGE, (int)ELanguage.English);
        set => PlayerPrefs.SetInt(PREF_LANGUAGE, (int)value);
    }

    public static float PlayedTimeModeNormal
    {
        get => GetPlayedTime(PREF_TOTAL_PLAYED_TIME_MODE_NORMAL);
        set => PlayerPrefs.SetFloat(PREF_TOTAL_PLAYED_TIME_MODE_NORMAL, value);
    }

    public static float PlayedTimeModeDrink
    {
        get => GetPlayedTime(PREF_TOTAL_PLAYED_TIME_MODE_DRINK);
        set => PlayerPrefs.SetFloat(PREF_TOTAL_PLAYED_TIME_MODE_DRINK, value);
    }

    public static float PlayedTimeModeBuffet
    {
        get => GetPlayedTime(PREF_TOTAL_PLAYED_TIME_MODE_BUFFET);
        set => PlayerPrefs.SetFloat(PREF_TOTAL_PLAYED_TIME_MODE_BUFFET, value);
    }

    /// <summary>Normal and Drink modes: the key is the item's own id (a glass id, or a topping id in decimal).</summary>
    /// <summary>The player has poured once after the "hold to pour" hint; it is not shown again.</summary>
    public static bool HintPourDone
    {
        get => GetBool(PREF_HINT_POUR_DONE, 0);
        set => SetBool(PREF_HINT_POUR_DONE, value);
    }

    /// <summary>The player has tilted a drink once after the "tilt to drink" hint; it is not shown again.</summary>
    public static bool HintTiltDone
    {
        get => GetBool(PREF_HINT_TILT_DONE, 0);
        set => SetBool(PREF_HINT_TILT_DONE, value);
    }

    public static bool IsUnlockItem(string itemId) => GetBool(itemId, 0);

    public static void SetIsUnlockItem(string itemId) => SetBool(itemId, true);

    public static bool Buffet_IsUnlockItem(string itemId) => GetBool(BUFFET_PREFIX + itemId, 0);

    public static void Buffet_SetIsUnlockItem(string itemId) => SetBool(BUFFET_PREFIX + itemId, true);

    /// <summary>
    /// A stored total that is not a finite number (a bad write, an edited file) reads as 0, so the next
    /// read-add-write at a stage end repairs it instead of keeping it broken for ever.
    /// </summary>
    private static float GetPlayedTime(string key)
    {
        var seconds = PlayerPrefs.GetFloat(key, 0f);
        if (float.IsFinite(seconds)) return seconds;
        Debug.LogWarning($"Preference \"{key}\" holds {seconds}, not a number of seconds; read as 0.");
        return 0f;
    }

    private static bool GetBool(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue) == 1;

    private static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);
}
