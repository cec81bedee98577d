namespace TiltSip.App.DryRun;

/// <summary>
/// The outcome stream of a session, fed by the SDK under test. Every request ends in exactly one of
/// <see cref="OnAdRefused"/> or <see cref="OnAdShown"/>; a shown ad later gets <see cref="OnAdClosed"/>.
/// Times are the session clock's at the call.
/// </summary>
public interface IDryRunObserver
{
    void OnAdRequested(AdRequest request);

    void OnAdRefused(AdRequest request, RefusalReason reason);

    /// <param name="network">The demand network the mediation says filled it ("AppLovin", "Google AdMob", ...); the adapter ("maxapplovin") for an overlay.</param>
    /// <param name="closesItself">True for ads that go away on their own (the template overlay); the player closes the others.</param>
    void OnAdShown(AdRequest request, string network, bool closesItself);

    void OnAdClosed(AdRequest request, bool rewardEarned);

    /// <summary>Revenue of one impression in US dollars, as the network reports it.</summary>
    void OnAdRevenue(AdRequest request, string network, double value);
}
