using TiltSip.Sdk.Platform;

namespace TiltSip.App.DryRun;

/// <summary>
/// The simulated network's screen in a dry run: a full-screen ad is displayed at once and stays until
/// the player closes it; banners and MRECs are slots with nothing to draw.
/// </summary>
public sealed class HeadlessAdPresenter : IAdPresenter
{
    private readonly Dictionary<string, FullscreenAdSession> _onScreen = new();

    public bool IsShowingFullscreen => _onScreen.Count > 0;

    public void Present(FullscreenAdSession session)
    {
        _onScreen[session.AdUnitId] = session;
        session.NotifyDisplayed();
    }

    public IAdView CreateAdView(AdViewSpec layout) => new Slot();

    /// <summary>The player closes the unit's ad; a rewarded video watched to the end earns its reward first.</summary>
    public bool Close(string adUnitId, bool watchedToEnd)
    {
        if (!_onScreen.Remove(adUnitId, out var session)) return false;
        if (watchedToEnd) session.NotifyRewardEarned();
        session.NotifyClosed();
        return true;
    }

    private sealed class Slot : IAdView
    {
        public Action? Clicked { get; set; }

        public void Fill(AdCreative creative, AdInfo info)
        {
        }

        public void Clear()
        {
        }

        public void SetVisible(bool visible)
        {
        }

        public void Destroy()
        {
        }
    }
}
