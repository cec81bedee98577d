using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.Platform;

public class DesktopRemoteConfigServiceTests
{
    [Theory]
    [InlineData("{ \"appopen_interval\": 12, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData(null)]
    public async Task A_missing_or_malformed_file_means_no_remote_values_with_one_warning(string? content)
    {
        using var folder = new TempFolder();
        if (content is not null) File.WriteAllText(folder.File(DesktopRemoteConfigService.FileName), content);
        var service = new DesktopRemoteConfigService(folder.Path);
        await service.SetDefaultsAsync([new("appopen_interval", 45)]);

        using var log = new LogCapture();
        await service.FetchAsync(TimeSpan.Zero);
        await service.ActivateAsync();

        Assert.Single(log.Warnings, w => w.Contains(DesktopRemoteConfigService.FileName));
        Assert.Equal(45, service.GetValue("appopen_interval").LongValue);
        Assert.Equal(ConfigValueSource.DefaultValue, service.GetValue("appopen_interval").Source);
    }

    [Fact]
    public async Task Fetched_values_apply_only_after_activation()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(DesktopRemoteConfigService.FileName),
            "{\"appopen_interval\": 12, \"can_show_aoa\": false, \"rc_ads\": {\"a\": [1]}, \"gone\": null}");
        var service = new DesktopRemoteConfigService(folder.Path);
        await service.SetDefaultsAsync([new("appopen_interval", 45), new("can_show_aoa", true)]);

        var fetchThread = -1;
        await service.FetchAsync(TimeSpan.Zero).ContinueWith(_ => fetchThread = Environment.CurrentManagedThreadId);
        Assert.Equal(45, service.GetValue("appopen_interval").LongValue);

        Assert.True(await service.ActivateAsync());
        Assert.Equal(12.0, service.GetValue("appopen_interval").DoubleValue);
        Assert.False(service.GetValue("can_show_aoa").BooleanValue);
        Assert.Equal("{\"a\": [1]}", service.GetValue("rc_ads").StringValue);
        Assert.Equal(ConfigValueSource.StaticValue, service.GetValue("gone").Source);
        Assert.NotEqual(-1, fetchThread);
    }
}
