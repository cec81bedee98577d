namespace TiltSip.Sdk.Foundation;

/// <summary>The smaller accessor: integers and booleans with exactly the rules of <see cref="SDKPlayerPrefs"/>.</summary>
public static class MyPlayerPrefs
{
    public static void SetInt(string key, int value) => SDKPlayerPrefs.SetInt(key, value);

    public static int GetInt(string key, int defaultValue = 0) => SDKPlayerPrefs.GetInt(key, defaultValue);

    public static void SetBoolean(string key, bool value) => SDKPlayerPrefs.SetBoolean(key, value);

    public static bool GetBoolean(string key, bool defaultValue) => SDKPlayerPrefs.GetBoolean(key, defaultValue);
}
