using TiltSip.Engine;

namespace TiltSip.Sdk.Foundation;

/// <summary>
/// The SDK's typed access to the preference store, with the stored forms of booleans (1/0), dates and
/// arrays. Values persist across versions of the app, so these forms must never change.
/// </summary>
public static class SDKPlayerPrefs
{
    public static void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);

    public static int GetInt(string key, int defaultValue = 0) => PlayerPrefs.GetInt(key, defaultValue);

    public static void SetFloat(string key, float value) => PlayerPrefs.SetFloat(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => PlayerPrefs.GetFloat(key, defaultValue);

    public static void SetString(string key, string value) => PlayerPrefs.SetString(key, value);

    public static string GetString(string key, string defaultValue = "") => PlayerPrefs.GetString(key, defaultValue);

    public static void SetBoolean(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    /// <summary>An absent key first gets the default stored; true only for a stored 1.</summary>
    public static bool GetBoolean(string key, bool defaultValue)
    {
        if (!PlayerPrefs.HasKey(key)) SetBoolean(key, defaultValue);
        return PlayerPrefs.GetInt(key, 0) == 1;
    }

    public static void SetDateTime(string key, DateTime value) => PlayerPrefs.SetString(key, StoredDate.ToText(value));

    /// <summary>Absent or empty gives the default; other text that is not a stored date throws <see cref="FormatException"/>.</summary>
    public static DateTime GetDateTime(string key, DateTime defaultValue)
    {
        var text = PlayerPrefs.GetString(key, "");
        return string.IsNullOrEmpty(text) ? defaultValue : StoredDate.FromText(text);
    }

    public static void SetBoolArray(string key, bool[] values) => PlayerPrefs.SetString(key, StoredArray.JoinBools(values));

    public static bool[] GetBoolArray(string key) => StoredArray.SplitBools(PlayerPrefs.GetString(key, ""));

    public static void SetIntArray(string key, int[] values) => PlayerPrefs.SetString(key, StoredArray.JoinInts(values));

    public static void SetIntArray(string key, List<int> values) => PlayerPrefs.SetString(key, StoredArray.JoinInts(values));

    public static int[] GetIntArray(string key) => StoredArray.SplitInts(PlayerPrefs.GetString(key, ""));
}
