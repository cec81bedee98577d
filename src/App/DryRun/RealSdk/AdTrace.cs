using TiltSip.Engine;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Platform;

namespace TiltSip.App.DryRun;

/// <summary>
/// Feeds a session's observer from the real SDK. Requests are opened where the SDK is asked for an ad;
/// what becomes of them is read from the simulated network's callbacks (displayed, paid, rewarded,
/// hidden, display failed) and from the controller's failure lines ("OnInterstitialFail ...",
/// "OnRewardedAdsFail ..."), which it writes at the moment it refuses. One request per full-screen
/// format waits for its outcome at a time, as the controller serves one ad at a time.
/// </summary>
public sealed class AdTrace : IDisposable
{
    private const string InterstitialFailLine = "OnInterstitialFail ";
    private const string RewardedFailLine = "OnRewardedAdsFail ";

    private readonly IDryRunObserver _observer;
    private readonly IAdMediationService _network;
    private readonly HeadlessAdPresenter _presenter;
    private readonly Dictionary<AdFormatCallbacks, AdRequest> _waiting = new();
    private readonly Dictionary<string, OnScreen> _byUnit = new();
    private readonly Dictionary<long, string> _unitOfRequest = new();
    private readonly Dictionary<long, AdRequest> _selfClosing = new();
    private long _nextId;

    public AdTrace(IDryRunObserver observer, IAdMediationService network, HeadlessAdPresenter presenter)
    {
        _observer = observer;
        _network = network;
        _presenter = presenter;
        foreach (var format in FullScreen)
        {
            format.OnAdDisplayedEvent += OnDisplayed;
            format.OnAdDisplayFailedEvent += OnDisplayFailed;
            format.OnAdRevenuePaidEvent += OnRevenuePaid;
            format.OnAdReceivedRewardEvent += OnReward;
            format.OnAdHiddenEvent += OnHidden;
        }
        _network.MRec.OnAdRevenuePaidEvent += OnMrecRevenuePaid;
        Debug.LogReceived += OnLogLine;
    }

    /// <summary>The extra MREC units a template overlay shows; their impressions count for it while it is up.</summary>
    public IReadOnlyCollection<string> TemplateUnits { get; set; } = Array.Empty<string>();

    private IEnumerable<AdFormatCallbacks> FullScreen => [_network.Interstitial, _network.Rewarded, _network.AppOpen];

    /// <summary>A new request, reported at once.</summary>
    public AdRequest Open(string placement, AdKind kind, int phase = 1, AdKind? plannedSecond = null)
    {
        var request = new AdRequest(++_nextId, placement, kind, phase, plannedSecond);
        _observer.OnAdRequested(request);
        return request;
    }

    /// <summary>The request now goes to the controller; its outcome is read from what follows.</summary>
    public void Expect(AdRequest request)
    {
        var format = FormatOf(request.Kind);
        if (_waiting.Remove(format, out var stale)) _observer.OnAdRefused(stale, RefusalReason.Busy);
        _waiting[format] = request;
    }

    /// <summary>The request is still waiting for its outcome.</summary>
    public bool IsWaiting(AdRequest request) => _waiting.TryGetValue(FormatOf(request.Kind), out var waiting) && waiting == request;

    public void Refuse(AdRequest request, RefusalReason reason)
    {
        if (_waiting.TryGetValue(FormatOf(request.Kind), out var waiting) && waiting == request) _waiting.Remove(FormatOf(request.Kind));
        _observer.OnAdRefused(request, reason);
    }

    /// <summary>An overlay that goes away by itself is up.</summary>
    public void ShownSelfClosing(AdRequest request, string network)
    {
        _selfClosing[request.Id] = request;
        _observer.OnAdShown(request, network, closesItself: true);
    }

    public void ClosedSelf(AdRequest request)
    {
        if (_selfClosing.Remove(request.Id)) _observer.OnAdClosed(request, rewardEarned: false);
    }

    /// <summary>The player closes the request's ad through the network's screen.</summary>
    public void Close(long requestId, bool watchedToEnd)
    {
        if (_unitOfRequest.TryGetValue(requestId, out var unit) && _presenter.Close(unit, watchedToEnd)) return;
        if (!_selfClosing.ContainsKey(requestId)) Debug.LogWarning($"dry run: no ad {requestId} on screen to close");
    }

    public void Dispose()
    {
        foreach (var format in FullScreen)
        {
            format.OnAdDisplayedEvent -= OnDisplayed;
            format.OnAdDisplayFailedEvent -= OnDisplayFailed;
            format.OnAdRevenuePaidEvent -= OnRevenuePaid;
            format.OnAdReceivedRewardEvent -= OnReward;
            format.OnAdHiddenEvent -= OnHidden;
        }
        _network.MRec.OnAdRevenuePaidEvent -= OnMrecRevenuePaid;
        Debug.LogReceived -= OnLogLine;
    }

    // ---- the network's callbacks ----

    private void OnDisplayed(string unit, AdInfo info)
    {
        if (!_waiting.Remove(CallbacksOf(unit, info), out var request)) return;
        _byUnit[unit] = new OnScreen(request);
        _unitOfRequest[request.Id] = unit;
        _observer.OnAdShown(request, info.NetworkName, closesItself: false);
    }

    private void OnDisplayFailed(string unit, AdErrorInfo error, AdInfo info)
    {
        if (!_waiting.Remove(CallbacksOf(unit, info), out var request)) return;
        _observer.OnAdRefused(request, error.Code == AdErrorCode.FullscreenAdAlreadyShowing ? RefusalReason.Busy : RefusalReason.NoFill);
    }

    private void OnRevenuePaid(string unit, AdInfo info)
    {
        if (_byUnit.TryGetValue(unit, out var shown)) _observer.OnAdRevenue(shown.Request, info.NetworkName, info.Revenue);
    }

    private void OnReward(string unit, AdReward reward, AdInfo info)
    {
        if (_byUnit.TryGetValue(unit, out var shown)) shown.Rewarded = true;
    }

    private void OnHidden(string unit, AdInfo info)
    {
        if (!_byUnit.Remove(unit, out var shown)) return;
        _unitOfRequest.Remove(shown.Request.Id);
        _observer.OnAdClosed(shown.Request, shown.Rewarded && shown.Request.Kind == AdKind.Rewarded);
    }

    private void OnMrecRevenuePaid(string unit, AdInfo info)
    {
        if (!TemplateUnits.Contains(unit)) return;
        foreach (var request in _selfClosing.Values) _observer.OnAdRevenue(request, info.NetworkName, info.Revenue);
    }

    // ---- the controller's refusals ----

    private void OnLogLine(LogLevel level, string text)
    {
        if (text.StartsWith(InterstitialFailLine, StringComparison.Ordinal))
            Refused(_network.Interstitial, AdType.interstitial, text[InterstitialFailLine.Length..]);
        else if (text.StartsWith(RewardedFailLine, StringComparison.Ordinal))
            Refused(_network.Rewarded, AdType.rewarded_video, text[RewardedFailLine.Length..]);
    }

    private void Refused(AdFormatCallbacks format, AdType type, string error)
    {
        if (!_waiting.Remove(format, out var request)) return;
        _observer.OnAdRefused(request, ReasonOf(type, error));
    }

    /// <summary>The refusal reason behind one of the controller's failure messages.</summary>
    public static RefusalReason ReasonOf(AdType type, string error)
    {
        var offline = Application.internetReachability == NetworkReachability.NotReachable;
        if (error.Contains("Check internet connection", StringComparison.Ordinal)) return RefusalReason.Offline;
        if (error.Contains("Not met dashbroad config requirement", StringComparison.Ordinal) || error.Contains("Cant show reward", StringComparison.Ordinal))
        {
            // Offline, the controller refuses an interstitial with the rules' message.
            if (offline) return RefusalReason.Offline;
            var placement = type == AdType.interstitial ? AdsController.currentInterPosition.ToString() : AdsController.currentRewardPosition.ToString();
            return RuleRefusals.Classify(AdsConfigManager.Instance, type, placement);
        }
        return RefusalReason.NoFill;
    }

    private AdFormatCallbacks FormatOf(AdKind kind) => kind switch
    {
        AdKind.Rewarded => _network.Rewarded,
        AdKind.AppOpen => _network.AppOpen,
        _ => _network.Interstitial,
    };

    private AdFormatCallbacks CallbacksOf(string unit, AdInfo info) => info.AdFormat switch
    {
        nameof(AdType.rewarded_video) => _network.Rewarded,
        nameof(AdType.app_open) => _network.AppOpen,
        _ => _network.Interstitial,
    };

    private sealed class OnScreen(AdRequest request)
    {
        public AdRequest Request { get; } = request;

        public bool Rewarded { get; set; }
    }
}
