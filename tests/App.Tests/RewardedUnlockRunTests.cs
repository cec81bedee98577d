using TiltSip.App;
using TiltSip.Engine;
using TiltSip.Game;

namespace TiltSip.App.Tests;

public class RewardedUnlockRunTests
{
    [Fact]
    public void A_locked_glass_unlocks_after_watching_the_drawn_rewarded_video()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tiltsip-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // A network that always fills at once, with short ads, so the run stays short.
        File.WriteAllText(Path.Combine(folder, "ads_network.json"),
            "{ \"fillRate\": 1.0, \"latencyMinSeconds\": 0.1, \"latencyMaxSeconds\": 0.2, \"interstitialCloseDelaySeconds\": 0.5, \"rewardedVideoSeconds\": 2 }");
        var script = Path.Combine(folder, "unlock.txt");
        File.WriteAllLines(script,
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
        ]);
        var lines = new List<string>();
        void Capture(LogLevel level, string message) => lines.Add(message);
        EngineRuntime.Reset();
        Debug.LogReceived += Capture;
        try
        {
            var code = new GameApp(AppOptions.Parse(["--headless", "--level", "normal:1", "--data-dir", folder, "--script", script, "--seed", "4"])).Run();

            Assert.Equal(0, code);
            Assert.Contains("OnInterstitialSuccess maxapplovin", lines);
            Assert.Contains("OnRewardedAdsClose maxapplovin gotRewarded True", lines);
            Assert.True(PlayerPrefsManager.IsUnlockItem("wine_glass"));
            Assert.False(PlayerPrefsManager.IsUnlockItem("mason_jar"));
        }
        finally
        {
            Debug.LogReceived -= Capture;
            EngineRuntime.Reset();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
