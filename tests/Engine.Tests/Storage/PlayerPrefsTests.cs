/*
 * Checks the static PlayerPrefs front: defaults, the change from memory to a store in the data
 * folder, and how the folder option is resolved. EngineRuntime.Reset runs before and after each
 * test because the preferences are static and would otherwise carry over.
 */
namespace TiltSip.Engine.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PlayerPrefsTests() => EngineRuntime.Reset();

    public void Dispose()
    {
        EngineRuntime.Reset();
        _folder.Dispose();
    }

    [Fact]
    public void Defaults_are_zero_and_empty_and_reads_store_nothing()
    {
        Assert.Equal(0, PlayerPrefs.GetInt("k"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("k"));
        string text = PlayerPrefs.GetString("k"); // a non-null default gives a non-null text
        Assert.Equal("", text);
        Assert.Null(PlayerPrefs.GetString("k", null));
        Assert.False(PlayerPrefs.HasKey("k"));
    }

    [Fact]
    public void Before_open_values_stay_in_memory_and_open_uses_the_data_folder()
    {
        PlayerPrefs.SetInt("memory_only", 1);
        PlayerPrefs.Open(_folder.Path);
        // Open switches to the folder's store and does not carry over values set before it.
        Assert.False(PlayerPrefs.HasKey("memory_only"));

        PlayerPrefs.SetFloat("played_time_mode_normal", 12.5f);
        PlayerPrefs.Save();
        EngineRuntime.Reset();
        // The value is gone from memory after the reset, so finding it after the next Open proves
        // that it came from disk.
        Assert.False(PlayerPrefs.HasKey("played_time_mode_normal"));

        PlayerPrefs.Open(_folder.Path);
        Assert.Equal(12.5f, PlayerPrefs.GetFloat("played_time_mode_normal"));
        Assert.True(File.Exists(_folder.Combine(SqlitePreferenceStore.FileName)));
    }

    [Fact]
    public void Data_folder_option_is_made_absolute_and_created()
    {
        // A relative option is built from the current directory, with two levels that do not exist
        // yet.
        var option = Path.GetRelativePath(Environment.CurrentDirectory, _folder.Combine("a", "b"));
        var resolved = DataFolder.Resolve(option);
        Assert.Equal(_folder.Combine("a", "b"), resolved);
        Assert.True(Directory.Exists(resolved));
    }
}
