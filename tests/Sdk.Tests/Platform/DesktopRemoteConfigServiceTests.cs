/*
 * Checks that a remote config file that is absent, empty, cut short, not an object or holding
 * unpaired surrogates makes the service fall back to its defaults, without throwing and with one
 * warning.
 */
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.Platform;

public class DesktopRemoteConfigServiceTests
{
    [Theory]
    [InlineData("{ \"appopen_interval\": 12, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("not json")]
    [InlineData("{ \"update_message\": \"\\ud800\" }")]
    [InlineData("{ \"\\udc00\": 1 }")]
    [InlineData("")]
    [InlineData(null)]
    public async Task A_missing_or_malformed_file_means_no_remote_values_with_one_warning(string? content)
    {
        using var folder = new TempFolder();
        // A null row writes no file, which is the missing-file case.
        if (content is not null) File.WriteAllText(folder.File(DesktopRemoteConfigService.FileName), content);
        var service = new DesktopRemoteConfigService(folder.Path);
        await service.SetDefaultsAsync([new("appopen_interval", 45)]);

        using var log = new LogCapture();
        await service.FetchAsync(TimeSpan.Zero);
        await service.ActivateAsync();

        Assert.Single(log.Warnings, w => w.Contains(DesktopRemoteConfigService.FileName));
        // The truncated file names 12 for this key, so 45 shows that nothing from a broken file is
        // applied.
        Assert.Equal(45, service.GetValue("appopen_interval").LongValue);
        Assert.Equal(ConfigValueSource.DefaultValue, service.GetValue("appopen_interval").Source);
    }
}
