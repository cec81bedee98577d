/*
 * Checks the typed preference properties against the raw stored keys: defaults, key names, number
 * formats and the handling of odd stored values. Tests write on one side and read on the other, so
 * renaming a key or changing its type fails here even if the properties still agree with
 * themselves.
 */
using TiltSip.Engine;
using TiltSip.Game;

namespace TiltSip.Game.Tests.Core;

public class PlayerPrefsManagerTests
{
    /// <summary>
    /// Runs before each test, so that values stored by one do not reach the next.
    /// </summary>
    public PlayerPrefsManagerTests() => EngineRuntime.Reset();

    [Fact]
    public void FreshInstall_ReadsDefaults_AndStoresNothing()
    {
        Assert.True(PlayerPrefsManager.Sound);
        Assert.True(PlayerPrefsManager.Vibration);
        Assert.Equal(ELanguage.English, PlayerPrefsManager.Language);
        Assert.False(PlayerPrefsManager.Rate5Star);
        Assert.Equal(0f, PlayerPrefsManager.PlayedTimeModeNormal);
        Assert.Equal("", PlayerPrefsManager.FirstDay);
        Assert.False(PlayerPrefsManager.IsUnlockItem("tumbler"));
        Assert.False(PlayerPrefsManager.Buffet_IsUnlockItem("straw_red"));
        // The reads above must not write their defaults back; a missing key stays missing.
        Assert.False(PlayerPrefs.HasKey("sound"));
        Assert.False(PlayerPrefs.HasKey("rate_5_star"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void IntAsBool_IsTrueOnlyForOne(int stored, bool expected)
    {
        PlayerPrefs.SetInt("rate_5_star", stored);
        // Sound defaults to on when its key is absent, but once a number is stored only 1 means
        // on: 0, 2 and -1 all read as off.
        PlayerPrefs.SetInt("sound", stored);
        Assert.Equal(expected, PlayerPrefsManager.Rate5Star);
        Assert.Equal(expected, PlayerPrefsManager.Sound);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFinitePlayTime_ReadsAsZeroWithAWarning_AndTheNextStageRepairsIt(float stored)
    {
        PlayerPrefs.SetFloat("played_time_mode_normal", stored);
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        // The log event is static, so the handler is taken off in the finally block; otherwise it
        // would go on collecting during other tests.
        Debug.LogReceived += OnLog;
        try
        {
            Assert.Equal(0f, PlayerPrefsManager.PlayedTimeModeNormal);
            // The compound assignment reads through the getter, which gives 0, and stores 0 + 3 =
            // 3. Adding to the raw NaN or infinity would have kept it non-finite for good.
            PlayerPrefsManager.PlayedTimeModeNormal += 3f;
        }
        finally
        {
            Debug.LogReceived -= OnLog;
        }
        Assert.Contains(warnings, w => w.Contains("played_time_mode_normal"));
        Assert.Equal(3f, PlayerPrefs.GetFloat("played_time_mode_normal", 0f));
    }

    [Fact]
    public void UnlockKeys_NormalAndBuffet_AreIndependent()
    {
        // The normal mode stores an item under its bare id, the buffet under the id with "buffet_"
        // in front, so the same id can be unlocked in one mode alone.
        PlayerPrefsManager.SetIsUnlockItem(7.ToString());
        Assert.Equal(1, PlayerPrefs.GetInt("7", 0));
        Assert.False(PlayerPrefsManager.Buffet_IsUnlockItem("7"));
        PlayerPrefsManager.Buffet_SetIsUnlockItem("7");
        Assert.Equal(1, PlayerPrefs.GetInt("buffet_7", 0));
        Assert.True(PlayerPrefsManager.IsUnlockItem("7"));
        Assert.True(PlayerPrefsManager.Buffet_IsUnlockItem("7"));
    }

    [Fact]
    public void Writes_UseTheirKeysAndTypes()
    {
        PlayerPrefsManager.Sound = false;
        PlayerPrefsManager.Language = ELanguage.Hindi;
        PlayerPrefsManager.PlayedTimeModeDrink += 12.5f;
        PlayerPrefsManager.PlayedTimeModeDrink += 2.5f;
        // The fallback 9 is a value the properties would not write here, so a missing or misnamed
        // key cannot pass as a match.
        Assert.Equal(0, PlayerPrefs.GetInt("sound", 9));
        Assert.Equal(2, PlayerPrefs.GetInt("language", 9));
        Assert.Equal(15f, PlayerPrefs.GetFloat("played_time_mode_drink", 0f));
    }
}
