using System.Globalization;
using System.Text.RegularExpressions;
using TiltSip.Engine;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;

namespace TiltSip.App.DryRun;

/// <summary>
/// Feeds a session's observer from the real SDK, which decides everything itself; the trace only reads
/// what it does. A game request is opened where the controller answers it inside the game's call: its
/// "remote config noads" / "wrong method" lines (no ad), the "ShowAdsReplace seq ..." line (the planned
/// second kind) with "ShowAdsReplace start" (a sequence), and its "Show Inter at" / "Show reward at" lines.
/// An ad the controller asks for outside any call is the second ad of the last sequence, once "ShowAdsReplace
/// phase 2" (or, after a rewarded first, the earned reward) has said one follows. App-open chances come from
/// the app-open component's lines ("Open ads start", "CheckShowOpenAdsAtStart", "CheckShowOpenAdWhenBack").
/// Outcomes are the simulated network's callbacks, the controller's failure lines ("OnInterstitialFail ...",
/// "OnRewardedAdsFail ...", "AOA not show: ...", "AOA cant show") and the template's own lines. One request
/// per full-screen format waits for its outcome at a time, as the controller serves one ad at a time.
/// </summary>
public sealed partial class AdTrace : IDisposable
{
    public const string AppOpenStart = "app_open_start";
    public const string AppOpenReturn = "app_open_return";

    private const string InterstitialFailLine = "OnInterstitialFail ";
    private const string RewardedFailLine = "OnRewardedAdsFail ";
    private const string ShowInterLine = "Show Inter at ";
    private const string ShowRewardLine = "Show reward at ";
    private const string NoAdsLine = "remote config noads ";
    private const string WrongMethodLine = ": wrong method ";
    private const string ReplaceStartLine = "ShowAdsReplace start";
    private const string PhaseTwoLine = "ShowAdsReplace phase 2";
    private const string TemplateLine = "Show template ads";
    private const string TemplateOffLine = "show mrec extra False";
    private const string AppOpenNotShownLine = "AOA not show: ";
    private const string AppOpenCantShowLine = "AOA cant show";
    private const string OpenAdsStartLine = "Open ads start";
    private const string StartCheckLine = "CheckShowOpenAdsAtStart ";
    private const string ReturnCheckLine = "CheckShowOpenAdWhenBack ";

    private readonly IDryRunObserver _observer;
    private readonly IAdMediationService _network;
    private readonly HeadlessAdPresenter _presenter;
    private readonly Dictionary<AdFormatCallbacks, AdRequest> _waiting = new();
    private readonly Dictionary<string, OnScreen> _byUnit = new();
    private readonly Dictionary<long, string> _unitOfRequest = new();
    private readonly Dictionary<long, AdRequest> _selfClosing = new();
    private long _nextId;

    /// <summary>The game's request the controller is answering right now, inside the game's call.</summary>
    private GameCall? _call;

    /// <summary>Placement of the last sequence's first ad.</summary>
    private string? _sequencePlacement;

    /// <summary>Set once the last sequence's second ad is on its way: the next ad asked for outside a call is it.</summary>
    private string? _secondDue;

    /// <summary>The start-of-run chance, between the component's start and its check.</summary>
    private AdRequest? _startRequest;

    /// <summary>The return chance while the engine reports the return; the check line decides it.</summary>
    private AdRequest? _returnRequest;
    private bool _returnChecked;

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

    /// <summary>The game asks for an ad at a placement; <paramref name="call"/> hands it to the SDK.</summary>
    public void GameRequest(string placement, AdKind kind, Action call)
    {
        var outer = _call;
        var current = new GameCall(placement, kind);
        _call = current;
        try
        {
            call();
        }
        finally
        {
            _call = outer;
        }
        if (current.Request is null)
        {
            Debug.LogWarning($"dry run: the controller answered the {kind} request at {placement} with nothing to follow");
            Refuse(Open(placement, kind), RefusalReason.NoAd);
        }
    }

    /// <summary>The player comes back to the app; <paramref name="raise"/> reports it to the engine.</summary>
    public void Returning(Action raise)
    {
        if (OpenAdsController.Instance is null)
        {
            // Before the loading scene's app-open component exists nobody checks for an ad on return.
            raise();
            return;
        }
        var request = Open(AppOpenReturn, AdKind.AppOpen);
        _returnRequest = request;
        _returnChecked = false;
        try
        {
            raise();
        }
        finally
        {
            _returnRequest = null;
        }
        // The component skips its check while a full-screen ad is up or closing.
        if (!_returnChecked) Refuse(request, RefusalReason.Busy);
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

    private AdRequest Open(string placement, AdKind kind, int phase = 1, AdKind? plannedSecond = null)
    {
        var request = new AdRequest(++_nextId, placement, kind, phase, plannedSecond);
        _observer.OnAdRequested(request);
        return request;
    }

    /// <summary>The request now waits for the network or the controller to say what became of it.</summary>
    private void Expect(AdRequest request)
    {
        var format = FormatOf(request.Kind);
        if (_waiting.Remove(format, out var stale)) _observer.OnAdRefused(stale, RefusalReason.Busy);
        _waiting[format] = request;
    }

    private void Refuse(AdRequest request, RefusalReason reason)
    {
        var format = FormatOf(request.Kind);
        if (_waiting.TryGetValue(format, out var waiting) && waiting == request) _waiting.Remove(format);
        _observer.OnAdRefused(request, reason);
    }

    // ---- the SDK's lines ----

    private void OnLogLine(LogLevel level, string text)
    {
        if (text.StartsWith(InterstitialFailLine, StringComparison.Ordinal))
            Refused(_network.Interstitial, AdType.interstitial, text[InterstitialFailLine.Length..]);
        else if (text.StartsWith(RewardedFailLine, StringComparison.Ordinal))
            Refused(_network.Rewarded, AdType.rewarded_video, text[RewardedFailLine.Length..]);
        else if (text.StartsWith(ShowInterLine, StringComparison.Ordinal))
            AdAsked(AdKind.Interstitial);
        else if (text.StartsWith(ShowRewardLine, StringComparison.Ordinal))
            AdAsked(AdKind.Rewarded);
        else if (text.StartsWith(NoAdsLine, StringComparison.Ordinal) || text.EndsWith(WrongMethodLine, StringComparison.Ordinal))
            NoAd();
        else if (ReplaceLine().Match(text) is { Success: true } replace)
            Planned(replace);
        else if (text == ReplaceStartLine)
        {
            if (_call is { } call) call.Sequence = true;
        }
        else if (text.StartsWith(PhaseTwoLine, StringComparison.Ordinal))
            _secondDue = _sequencePlacement;
        else if (text == TemplateLine)
            TemplateUp();
        else if (text == TemplateOffLine)
            TemplateDown();
        else if (text.StartsWith(AppOpenNotShownLine, StringComparison.Ordinal))
            AppOpenRefused(Application.internetReachability == NetworkReachability.NotReachable ? RefusalReason.Offline : RefusalReason.Busy);
        else if (text == AppOpenCantShowLine)
            AppOpenRefused(RefusalReason.NoFill);
        else if (text == OpenAdsStartLine)
            AppOpenStarted();
        else if (text.StartsWith(StartCheckLine, StringComparison.Ordinal))
            StartChecked();
        else if (text.StartsWith(ReturnCheckLine, StringComparison.Ordinal))
            ReturnChecked(text);
    }

    /// <summary>"ShowAdsReplace seq {0}, at {1}, result {2}-{3}": the replacement table's draw for this request.</summary>
    [GeneratedRegex(@"^ShowAdsReplace seq (True|False), at (.*), result (\d+)-(\d+)$")]
    private static partial Regex ReplaceLine();

    /// <summary>"CheckShowOpenAdWhenBack {count}, interval {s}, canshow {bool}, time {s}, isShow {bool}".</summary>
    [GeneratedRegex(@"^CheckShowOpenAdWhenBack (-?\d+), interval (-?\d+), canshow (True|False), time (.+), isShow (True|False)$")]
    private static partial Regex ReturnLine();

    private void Planned(Match line)
    {
        if (_call is not { } call) return;
        var second = int.Parse(line.Groups[4].Value, CultureInfo.InvariantCulture);
        call.Second = second is >= 1 and <= 4 ? (AdKind)second : null;
    }

    private void NoAd()
    {
        if (_call is not { Request: null } call) return;
        call.Request = Open(call.Placement, call.Kind);
        Refuse(call.Request.Value, RefusalReason.NoAd);
    }

    /// <summary>The controller asks the network for an interstitial or rewarded video.</summary>
    private void AdAsked(AdKind kind)
    {
        if (_call is { Request: null } call)
        {
            var planned = call.Sequence ? call.Second : null;
            call.Request = Open(call.Placement, kind, 1, planned);
            if (planned is not null)
            {
                _sequencePlacement = call.Placement;
                _secondDue = null;
            }
            Expect(call.Request.Value);
        }
        else if (_call is null && SecondAd(kind) is { } second)
        {
            Expect(second);
        }
    }

    /// <summary>The second ad of the last sequence, opened when the controller asks for it.</summary>
    private AdRequest? SecondAd(AdKind kind)
    {
        if (_secondDue is not { } placement)
        {
            Debug.LogWarning($"dry run: the controller asked for a {kind} outside any request or sequence");
            return null;
        }
        _secondDue = null;
        return Open(placement, kind, 2);
    }

    private void TemplateUp()
    {
        if (SecondAd(AdKind.Template) is not { } request) return;
        _selfClosing[request.Id] = request;
        var controller = AdsController.Instance;
        var network = controller.adsNetworksList.Count > 0 ? controller.adsNetworksList[0].SOURCE : "";
        _observer.OnAdShown(request, network, closesItself: true);
    }

    private void TemplateDown()
    {
        foreach (var request in _selfClosing.Values.ToList())
        {
            _selfClosing.Remove(request.Id);
            _observer.OnAdClosed(request, rewardEarned: false);
        }
    }

    private void AppOpenRefused(RefusalReason reason)
    {
        if (_waiting.TryGetValue(_network.AppOpen, out var waiting)) Refuse(waiting, reason);
        else if (SecondAd(AdKind.AppOpen) is { } second) Refuse(second, reason);
    }

    /// <summary>The app-open component starts; its start-of-run ad comes from the second start on, once per run.</summary>
    private void AppOpenStarted()
    {
        if (AdsController.hasShowOpenAds) return;
        var request = Open(AppOpenStart, AdKind.AppOpen);
        if ((OpenAdsController.Instance?.OpenAppCount ?? 0) < 2) Refuse(request, RefusalReason.NotAllowed);
        else _startRequest = request;
    }

    private void StartChecked()
    {
        if (_startRequest is not { } request) return;
        _startRequest = null;
        if (RemoteConfigManager.GetBool(StringConstants.RC_CAN_SHOW_AOA)) Expect(request);
        else Refuse(request, RefusalReason.NotAllowed);
    }

    private void ReturnChecked(string text)
    {
        if (_returnRequest is not { } request) return;
        _returnChecked = true;
        var line = ReturnLine().Match(text);
        if (!line.Success || !double.TryParse(line.Groups[4].Value, NumberStyles.Float, CultureInfo.CurrentCulture, out var seconds))
        {
            Debug.LogWarning("dry run: unreadable app-open return check: " + text);
            Refuse(request, RefusalReason.NotAllowed);
            return;
        }
        var count = int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
        var interval = int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture);
        var canShow = line.Groups[3].Value == bool.TrueString;
        if (count <= 2 || !canShow) Refuse(request, RefusalReason.NotAllowed);
        else if (seconds < interval) Refuse(request, RefusalReason.Interval);
        else Expect(request);
    }

    // ---- the network's callbacks ----

    private void OnDisplayed(string unit, AdInfo info)
    {
        var format = CallbacksOf(info);
        if (!_waiting.Remove(format, out var request))
        {
            // A sequence's app-open second ad writes no line when it shows.
            if (format != _network.AppOpen || _call is not null || SecondAd(AdKind.AppOpen) is not { } second) return;
            request = second;
        }
        _byUnit[unit] = new OnScreen(request);
        _unitOfRequest[request.Id] = unit;
        _observer.OnAdShown(request, info.NetworkName, closesItself: false);
    }

    private void OnDisplayFailed(string unit, AdErrorInfo error, AdInfo info)
    {
        if (!_waiting.Remove(CallbacksOf(info), out var request)) return;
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
        var request = shown.Request;
        _unitOfRequest.Remove(request.Id);
        var earned = shown.Rewarded && request.Kind == AdKind.Rewarded;
        // After a rewarded first ad the controller goes on to the second without a line, only when the reward was earned.
        if (earned && request is { Phase: 1, PlannedSecond: not null }) _secondDue = request.Placement;
        _observer.OnAdClosed(request, earned);
    }

    private void OnMrecRevenuePaid(string unit, AdInfo info)
    {
        if (!TemplateUnits.Contains(unit)) return;
        foreach (var request in _selfClosing.Values) _observer.OnAdRevenue(request, info.NetworkName, info.Revenue);
    }

    // ---- the controller's refusals ----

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

    private AdFormatCallbacks CallbacksOf(AdInfo info) => info.AdFormat switch
    {
        nameof(AdType.rewarded_video) => _network.Rewarded,
        nameof(AdType.app_open) => _network.AppOpen,
        _ => _network.Interstitial,
    };

    private sealed class GameCall(string placement, AdKind kind)
    {
        public string Placement { get; } = placement;

        public AdKind Kind { get; } = kind;

        public AdKind? Second { get; set; }

        public bool Sequence { get; set; }

        public AdRequest? Request { get; set; }
    }

    private sealed class OnScreen(AdRequest request)
    {
        public AdRequest Request { get; } = request;

        public bool Rewarded { get; set; }
    }
}
