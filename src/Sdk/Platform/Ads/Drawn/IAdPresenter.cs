namespace TiltSip.Sdk.Platform;

/// <summary>Where the simulated network's ads appear: full-screen ads over everything, and ad views.</summary>
public interface IAdPresenter
{
    bool IsShowingFullscreen { get; }

    /// <summary>Puts the ad on screen; the drawing reports back through the session.</summary>
    void Present(FullscreenAdSession session);

    IAdView CreateAdView(AdViewSpec layout);
}
