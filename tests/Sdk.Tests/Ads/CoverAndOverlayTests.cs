/*
 * Drives the ad cover and the debug overlay on the headless host, stepping frames and reading
 * which objects are active. The cover is tested once alone, with its own countdown, and once
 * through the controller, whose closing steps take it down after a delay. The overlay is a
 * component fed through static AdLog calls, so it must exist and be active before those calls are
 * made.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Tests.Ads;

public class CoverAndOverlayTests : IDisposable
{
    private readonly AdsWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_self_closing_cover_counts_down_for_six_seconds()
    {
        AdsWorld.Remote(StringConstants.RC_M_TEMPLATE_TIME, 5);
        var host = new GameObject("Cover");
        var cover = host.AddComponent<KorviAdCover>();
        cover.adCover = new GameObject("Panel");
        cover.countDownTxt = new GameObject("Count").AddComponent<Text>();
        // Hidden first, so only TurnOnCover can make the panel active in the loop below.
        cover.adCover.SetActive(false);

        cover.TurnOnCover(true);
        var seen = new List<string>();
        // A remote value of 5 gives six texts, 5 down to 0, of one second each. The loop stops
        // just short of six seconds, so the panel must be up in every frame it checks.
        for (var t = 0f; t < 5.9f; t += AdsWorld.Frame)
        {
            world.Host.Step();
            if (seen.Count == 0 || seen[^1] != cover.countDownTxt.text) seen.Add(cover.countDownTxt.text);
            Assert.True(cover.adCover.activeSelf);
        }
        Assert.Equal(["5", "4", "3", "2", "1", "0"], seen);
        world.Run(0.2f);
        Assert.False(cover.adCover.activeSelf);
        Assert.False(cover.countDownTxt.gameObject.activeSelf);
    }

    [Fact]
    public void The_post_ad_pipeline_forces_the_cover_off_unless_a_template_is_up()
    {
        var controller = world.Start(MediationType.MaxApplovin);
        var cover = new GameObject("Cover").AddComponent<KorviAdCover>();
        cover.adCover = new GameObject("Panel");
        controller.ShowAdCover(false);
        Assert.True(cover.adCover.activeSelf);

        controller.OnAdsClose();
        // The two runs bracket the delay: the cover is still up 1.15 s after the close and gone at
        // 1.25 s.
        world.Run(1.15f);
        Assert.True(cover.adCover.activeSelf);
        world.Run(0.1f);
        Assert.False(cover.adCover.activeSelf);

        // With this flag set, the same close leaves the cover up, even well past that delay.
        controller.isAdTemplateShowing = true;
        controller.ShowAdCover(false);
        controller.OnAdsClose();
        world.Run(2f);
        Assert.True(cover.adCover.activeSelf);
    }

    [Fact]
    public void The_debug_overlay_shows_two_network_lines_and_the_toast()
    {
        AdLog.keepOnScreen = true;
        var overlay = new GameObject("AdLog");
        // Kept inactive until the three texts are assigned, so the component never becomes active
        // with null fields.
        overlay.SetActive(false);
        var log = overlay.AddComponent<AdLog>();
        log.mediation1 = new GameObject("M1").AddComponent<Text>();
        log.mediation2 = new GameObject("M2").AddComponent<Text>();
        log.statusText = new GameObject("Toast").AddComponent<Text>();
        overlay.SetActive(true);

        AdLog.ActivateAdList("maxapplovin", 0);
        // Index 2 lies beyond the two text lines, so admob gets no line and its later text is
        // dropped.
        AdLog.ActivateAdList("admob", 2);
        AdLog.ShowMedText("maxapplovin", "ready");
        AdLog.ShowMedText("admob", "ignored");
        AdLog.DisplayToast("maxapplovin Interstitial Close Success");

        Assert.True(log.mediation1.gameObject.activeSelf);
        Assert.Equal("ready", log.mediation1.text);
        Assert.False(log.mediation2.gameObject.activeSelf);
        Assert.True(AdLog.toastShowing);
        Assert.Equal("maxapplovin Interstitial Close Success", log.statusText.text);
    }
}
