/*
 * Opens the game services connection and checks where RestClient points afterwards. Without an
 * option an embedded server is started, asked over real HTTP and expected to leave its database in
 * the data folder; with one, only the resulting address and offline flag are compared. RestClient
 * is static, so each test resets the engine before and after.
 */
using TiltSip.Engine;
using TiltSip.Sdk.Services;

namespace TiltSip.App.Tests.Services;

public class GameServicesConnectionTests
{
    [Fact]
    public async Task Without_server_option_an_embedded_server_answers_on_loopback_and_keeps_its_data_in_the_data_folder()
    {
        EngineRuntime.Reset();
        var dataDir = Directory.CreateTempSubdirectory("tiltsip-app-").FullName;
        try
        {
            // The connection is closed at the end of this block, before the database file is
            // checked and its folder deleted.
            using (GameServicesConnection.Open(null, dataDir))
            {
                Assert.StartsWith("http://127.0.0.1:", RestClient.DOMAIN);
                Assert.False(RestClient.Offline);
                using var http = new HttpClient();
                var events = await http.GetStringAsync(RestClient.DOMAIN + RestAPIConstant.API_EVENT_FIREBASE_LIST);
                Assert.Contains("stage_start", events);
            }
            Assert.True(File.Exists(Path.Combine(dataDir, GameServicesConnection.DatabaseFileName)));
        }
        finally
        {
            EngineRuntime.Reset();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("https://services.example.test/", "https://services.example.test", false)]
    [InlineData("ftp://services.example.test", RestClient.DefaultDomain, true)]
    public void A_server_option_replaces_the_address_or_leaves_the_client_offline(string option, string domain, bool offline)
    {
        EngineRuntime.Reset();
        using (GameServicesConnection.Open(option, Path.GetTempPath()))
        {
            // The trailing slash is dropped because paths are appended to the address; an ftp
            // address is refused, which leaves the default address and an offline client.
            Assert.Equal((domain, offline), (RestClient.DOMAIN, RestClient.Offline));
        }
        EngineRuntime.Reset();
    }
}
