/*
 * Checks the rules and the random choice that the other controller tests switch off or leave open:
 * placement rules that refuse or allow an interstitial, and the choice of network under a seed.
 * The AdsWorld constructor installs rules that allow everything, so the first test removes them
 * before it starts the controller. The last test needs no controller and checks how stage
 * parameter values are converted before sending.
 */
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;

namespace TiltSip.Sdk.Tests.Ads;

/// <summary>The controller on its real placement rules (the server's shipped document) and its seeded network choice.</summary>
public class ControllerRulesTests : IDisposable
{
    private readonly AdsWorld world = new();

    public void Dispose() => world.Dispose();

    private static string ShippedServerDocument()
    {
        // Climbs from the test binaries to the folder holding the solution, so the depth of the
        // build output does not matter. The parent of the root is null, which ends the loop and
        // fails the assertion.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "TiltSip.sln"))) folder = folder.Parent;
        Assert.NotNull(folder);
        return File.ReadAllText(Path.Combine(folder!.FullName, "src", "GameServices.Server", "config", "remoteconfig.json"));
    }

    [Fact]
    public void An_interstitial_at_select_mode_is_refused_within_the_first_delay_and_shown_after_it()
    {
        AdsController.PlacementRules = null; // back to the shared placement rules
        Assert.Same(AdsConfigManager.Instance, AdsController.PlacementRules);
        Assert.True(AdsConfigManager.Instance.LoadAdsConfigData(ShippedServerDocument()));
        var controller = world.Start(MediationType.MaxApplovin);
        world.Network.SetReady("inter-1", true);
        var failures = new List<bool>();

        // The fake clock moves the time that the rules measure: refused at 10 s, allowed after 6 s
        // more. A changed delay in the shipped document can require new steps here.
        world.Clock.Advance(10);
        controller.ShowInters2(failures.Add, "select_mode");
        Assert.Contains("OnInterstitialFail AdsController Not met dashbroad config requirement select_mode", world.Log.Messages);
        world.Run(0.1f);
        Assert.Equal([false], failures);

        world.Clock.Advance(6);
        controller.ShowInters2(failures.Add, "select_mode");
        Assert.Contains("show interstitial inter-1", world.Network.Calls);
        Assert.Equal(InterstitialPositionType.select_mode, AdsController.currentInterPosition);
    }

    [Fact]
    public void A_seeded_run_repeats_the_network_choices()
    {
        List<int> Picks(int seed)
        {
            // Seeding comes before the controller is built, so random draws during its start-up
            // repeat as well.
            SharedRandom.SeedRun(seed);
            var controller = world.Start(MediationType.MaxApplovin, MediationType.Admob);
            controller.mediationWeights = [50f, 50f];
            return Enumerable.Range(0, 20).Select(_ => controller.FirstMediationIndex()).ToList();
        }

        var first = Picks(7);
        Assert.Equal(first, Picks(7));
        // Equal weights must give both indexes within 20 draws; otherwise a constant choice would
        // also pass the comparison above.
        Assert.Contains(0, first);
        Assert.Contains(1, first);
    }

    /// <summary>
    /// Each row pairs a value with what is sent: int and short widen to long, float to double. 0.25
    /// has an exact binary form, so the float row can be compared for equality.
    /// </summary>
    public static TheoryData<object, object> StageParameters => new()
    {
        { 3, 3L },
        { 4L, 4L },
        { (short)2, 2L },
        { 1.5, 1.5 },
        { 0.25f, 0.25 },
        { "mode_3", "mode_3" },
    };

    [Theory]
    [MemberData(nameof(StageParameters))]
    public void Stage_parameters_become_integers_doubles_or_texts(object value, object sent)
    {
        var parameter = Assert.Single(KorviGameSdk.ToParameters([new StageParameter("p", value)]));
        Assert.Equal("p", parameter.Name);
        Assert.Equal(sent, parameter.Value);
    }
}
