/*
 * Checks how DataFolder turns a folder option, or its absence, into a path, and what it reports
 * when the folder cannot be used. Resolve is expected to throw a DataFolderException that names
 * the path and the problem, while Locate works out the path without touching the disk.
 */
namespace TiltSip.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("file", "is a file")]
    [InlineData("file/below", "lies under")]
    [InlineData("/proc/tiltsip-data", "cannot be created")]
    [InlineData("/proc", "cannot be written")]
    public void An_unusable_folder_is_named_with_what_is_wrong(string option, string problem)
    {
        // The /proc cases rely on a Linux file system that refuses new folders and files;
        // elsewhere they return early and count as passed.
        if (option.StartsWith("/proc") && !OperatingSystem.IsLinux()) return;
        // This regular file serves two cases: as the folder itself, and as the parent of
        // "file/below".
        _folder.Write("file", "not a folder");
        var path = option.StartsWith('/') ? option : _folder.Combine(option.Split('/'));

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(path));
        Assert.Contains(path, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void An_unwritable_user_data_folder_says_so_and_points_at_the_option()
    {
        if (!OperatingSystem.IsLinux()) return;
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/proc/tiltsip-home");
        try
        {
            var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null));
            Assert.Contains("/proc/tiltsip-home", error.Message);
            Assert.Contains("--data-dir", error.Message);
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when an assertion
            // fails.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void Locating_creates_nothing()
    {
        var path = _folder.Combine("later");
        Assert.Equal(path, DataFolder.Locate(path));
        Assert.False(Directory.Exists(path));
    }
}
