using TiltSip.Game.Content;
using TiltSip.App;
using TiltSip.Engine;
using TiltSip.Game;
using TiltSip.Sdk.Services;

namespace TiltSip.App.Tests;

/// <summary>Headless runs of the whole game with the simulated ad network, driven by a script.</summary>
public class RewardedUnlockRunTests
{
    // A network that always fills at once, with short ads, so the runs stay short.
    private const string QuickNetwork =
        "{ \"fillRate\": 1.0, \"latencyMinSeconds\": 0.1, \"latencyMaxSeconds\": 0.2, \"interstitialCloseDelaySeconds\": 0.5, \"rewardedVideoSeconds\": 2 }";

    [Fact]
    public void A_locked_glass_unlocks_after_watching_the_drawn_rewarded_video()
    {
        var lines = Run([],
        [
            "waitfor GlassPanelButton 20",
            "wait 1",
            "tap GlassPanelButton",   // asks for an interstitial at C_cup_icon first
            "waitfor AdClose 5",
            "tap AdClose",
            "wait 1",
            "tap Glass_wine_glass",   // locked: asks for a rewarded video at Cup
            "waitfor AdRewarded 5",
            "waitfor AdClose 10",
            "tap AdClose",
            "wait 1",
        ], () =>
        {
            Assert.True(PlayerPrefsManager.IsUnlockItem("wine_glass"));
            Assert.False(PlayerPrefsManager.IsUnlockItem("mason_jar"));
        });
        Assert.Contains("OnInterstitialSuccess maxapplovin", lines);
        Assert.Contains("OnRewardedAdsClose maxapplovin gotRewarded True", lines);
    }

    [Fact]
    public void Offline_no_ad_is_shown_and_the_rewarded_request_fails_with_the_connection_error()
    {
        var lines = Run(["--offline"],
        [
            "waitfor GlassPanelButton 20",
            "wait 3",
            "tap GlassPanelButton",
            "wait 0.5",
            "tap Glass_wine_glass",
            "wait 1",
        ], () =>
        {
            Assert.True(RestClient.Offline);
            Assert.False(PlayerPrefsManager.IsUnlockItem("wine_glass"));
        });
        Assert.Contains("OnInterstitialFail AdsController Not met dashbroad config requirement C_cup_icon", lines);
        Assert.Contains("OnRewardedAdsFail AdsController_Check internet connection!", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("OnInterstitialSuccess") || l.StartsWith("OnRewardedAdsClose"));
    }

    private static List<string> Run(string[] extraArgs, string[] script, Action afterRun)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tiltsip-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "ads_network.json"), QuickNetwork);
        // The local interval rules, under which the first interstitial is due at once: the server's rules hold
        // it back for 15 s of the wall clock, and a headless run steps through its frames far faster than that.
        File.WriteAllText(Path.Combine(folder, "remote_config.json"), "{ \"config_method_setting\": 3 }");
        var scriptFile = Path.Combine(folder, "script.txt");
        File.WriteAllLines(scriptFile, script);
        var lines = new List<string>();
        void Capture(LogLevel level, string message)
        {
            lock (lines) lines.Add(message);
        }
        EngineRuntime.Reset();
        Debug.LogReceived += Capture;
        try
        {
            string[] args = ["--headless", "--level", "normal:1", "--data-dir", folder, "--script", scriptFile, "--seed", "4", .. extraArgs];
            var options = AppOptions.Parse(args);
            TiltSipGame.RegisterContent();
            Assert.Equal(0, new GameApp(options, LaunchCheck.Run(options)).Run());
            afterRun();
        }
        finally
        {
            Debug.LogReceived -= Capture;
            EngineRuntime.Reset();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        lock (lines) return lines.ToList();
    }
}
