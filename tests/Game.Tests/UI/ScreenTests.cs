/*
 * Drives the menu screens and the loading scene on a headless host and checks what is visible,
 * what is posted and what the SDK is asked for. xUnit makes a new instance for each test, so the
 * constructor installs a fresh SDK fake and starts collecting level-selection payloads before a
 * test creates its objects. BuildScreens and BuildLoading assemble the objects under test; the
 * tests then post events, call click handlers or advance the host's clock. Loading tests read
 * their results from a log of timed lines that the scene callbacks and a probe component share.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;

namespace TiltSip.Game.Tests.UI;

public class ScreenTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingSdk _sdk = new();
    private readonly List<object?> _levelSelections = new();

    public ScreenTests()
    {
        GameSdk.Current = _sdk;
        // Registered before a UIManager exists, so the payload of each OnOpenLevelSelection post
        // is recorded, whether a test or the manager posts it.
        EventDispatcher.Instance.RegisterListener(EventID.OnOpenLevelSelection, p => _levelSelections.Add(p));
    }

    public void Dispose() => _host.Dispose();

    private (UIManager manager, Dictionary<EUIType, GameObject> roots) BuildScreens()
    {
        var roots = new Dictionary<EUIType, GameObject>();
        var manager = new GameObject("UIManager").AddComponent<UIManager>();
        foreach (var type in new[] { EUIType.MainMenu, EUIType.ChooseLevel, EUIType.Ingame, EUIType.Setting, EUIType.BuffetMode })
        {
            roots[type] = new GameObject(type.ToString());
            manager.uiElementList.Add(new UIElement { type = type, uiObject = roots[type] });
        }
        // The manager's list must be complete before this step: the first test expects just one of
        // the five roots to be active right after it.
        _host.Step();
        return (manager, roots);
    }

    /// <summary>
    /// Single throws when no root or more than one is active, so each call also checks that exactly
    /// one screen is visible.
    /// </summary>
    private static EUIType Shown(Dictionary<EUIType, GameObject> roots) => roots.Single(r => r.Value.activeSelf).Key;

    [Fact]
    public void StartsOnMainMenu_AndFollowsTheEvents()
    {
        var (manager, roots) = BuildScreens();
        Assert.Equal(EUIType.MainMenu, Shown(roots));
        // The order matters, since each case starts from the screen the one before it left. Every
        // expected screen differs from its predecessor, so no case can pass because the event did
        // nothing.
        var cases = new (EventID id, object? payload, EUIType expected)[]
        {
            (EventID.OnSelectedDrinkMode, null, EUIType.ChooseLevel),
            (EventID.OnSelectedLevel, null, EUIType.Ingame),
            (EventID.OnOpenLevelSelection, EGameMode.None, EUIType.ChooseLevel),
            (EventID.OnOpenMainMenu, null, EUIType.MainMenu),
            (EventID.OnOpenSetting, null, EUIType.Setting),
            (EventID.OnSelectedBuffetMode, null, EUIType.BuffetMode),
            (EventID.OnClickHomeBtn, null, EUIType.MainMenu),
        };
        foreach (var (id, payload, expected) in cases)
        {
            EventDispatcher.Instance.PostEvent(id, payload);
            Assert.Equal(expected, Shown(roots));
            Assert.Equal(expected, manager.currentUI);
        }
    }

    [Fact]
    public void NormalModeTwice_KeepsTheScreen_ButPostsTheModeEachTime_AndNoneChangesNothing()
    {
        var (manager, roots) = BuildScreens();
        EventDispatcher.Instance.PostEvent(EventID.OnSelectedNormalMode);
        EventDispatcher.Instance.PostEvent(EventID.OnSelectedNormalMode);
        Assert.Equal(EUIType.ChooseLevel, Shown(roots));
        // The test posts only OnSelectedNormalMode, so these two entries come from follow-up
        // OnOpenLevelSelection posts. The second arrives although ChooseLevel is already up.
        Assert.Equal(new object?[] { EGameMode.Normal, EGameMode.Normal }, _levelSelections);
        manager.ChangeUI(EUIType.None);
        Assert.Equal(EUIType.ChooseLevel, Shown(roots));
    }

    [Fact]
    public void ModeButtons_AskForAnInterstitialBeforeSwitching_SettingsDoesNot()
    {
        var order = new List<string>();
        // The listener copies the SDK calls made up to the moment the event arrives. If the switch
        // came before the ad request, the entry would be a bare "event:".
        EventDispatcher.Instance.RegisterListener(EventID.OnSelectedBuffetMode, _ => order.Add("event:" + string.Join(",", _sdk.Calls)));
        var menu = new GameObject("menu").AddComponent<MainMenuUI>();
        menu.OnClickBuffet();
        Assert.Equal(new[] { "event:inters:select_mode" }, order);
        menu.OnClickPlay();
        menu.OnClickDrink();
        menu.OnClickSetting();
        // Buffet, Play and Drink account for the three requests; a fourth entry would mean the
        // settings button had asked too.
        Assert.Equal(new[] { "inters:select_mode", "inters:select_mode", "inters:select_mode" }, _sdk.Calls);
    }

    /// <summary>
    /// The two halves pin the rule: 12.5 goes down to 12 and 13.5 goes up to 14, while rounding
    /// halves up would turn the first into 13.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.135f, "14%")]
    [InlineData(0.6f, "60%")]
    [InlineData(1f, "100%")]
    public void Percentage_RoundsHalvesToEven(float amount, string expected) =>
        Assert.Equal(expected, LoadingScene.FormatPercent(amount));

    private LoadingScene BuildLoading(out List<string> events)
    {
        // A lambda cannot capture an out parameter, so the callbacks hold this local, which is the
        // same list the caller receives.
        var log = new List<string>();
        events = log;
        SceneManager.RegisterScene("Main", _ => log.Add("main built"));
        var image = UiFactory.CreateImage("fill", null, null, new System.Numerics.Vector2(10, 10));
        var text = UiFactory.CreateText("pct", null, "", 10, new System.Numerics.Vector2(10, 10));
        var loader = new GameObject("loader").AddComponent<LoadingScene>();
        loader.filledImg = image;
        loader.percentageText = text;
        // The probe sits on a template, and its Awake line is expected only when the loader brings
        // the object into the scene, which dates that moment.
        var marker = GameObject.CreateTemplate("OpenAds");
        marker.AddComponent<OpenAdsProbe>();
        OpenAdsProbe.log = log;
        loader.openAdsObj = marker;
        // The invariant culture keeps the decimal point in "6.0", on which the patterns and the
        // number parsing in the tests depend.
        SceneManager.sceneLoaded += s => log.Add("loaded " + s.name + " at " + Time.time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        return loader;
    }

    public class OpenAdsProbe : MonoBehaviour
    {
        public static List<string>? log; // shared: a clone's own lists are copies
        public override void Awake() => log?.Add("open ads at " + Time.time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void SdkReadyAtOnce_BarFillsInFiveSeconds_FirstLaunchSkipsTheOpenAdWait()
    {
        var loader = BuildLoading(out var log);
        // Half of the five-second fill. The next run reaches 5.1 s, just past the full bar, and
        // the last one 6.6 s, past the scene load expected at 6.0.
        _host.RunSeconds(2.5f);
        Assert.InRange(loader.filledImg!.fillAmount, 0.48f, 0.52f);
        _host.RunSeconds(2.6f);
        Assert.Equal(1f, loader.filledImg.fillAmount);
        Assert.Equal("100%", loader.percentageText!.text);
        _host.RunSeconds(1.5f);
        Assert.Equal("main built", log[0]);
        Assert.Matches(@"^open ads at 5\.0$", log[1]);
        Assert.Matches(@"^loaded Main at 6\.0$", log[2]);
    }

    [Fact]
    public void SdkNotReady_BarHoldsAtSixtyPercent()
    {
        _sdk.Ready = false;
        var loader = BuildLoading(out var log);
        // Eight seconds is longer than a whole fill, so 0.6 here means the bar is held and not
        // merely slow.
        _host.RunSeconds(8f);
        Assert.Equal(0.6f, loader.amt, 3);
        Assert.Equal("60%", loader.percentageText!.text);
        Assert.DoesNotContain(log, l => l.StartsWith("loaded"));
        _sdk.Ready = true;
        _host.RunSeconds(4f);
        Assert.Contains(log, l => l.StartsWith("loaded Main"));
    }

    /// <summary>
    /// Each later row changes one condition of the first, so any one of them is enough to remove
    /// the wait.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, 10.0)]  // returning player online, ad never loads: waits until 10 s after start-up
    [InlineData(1, true, true, 5.0)]    // ad already loaded: no wait
    [InlineData(1, false, false, 5.0)]  // offline: no wait
    [InlineData(0, true, false, 5.0)]   // first launch: no wait
    public void OpenAdWait_FollowsLaunchCountReachabilityAndTenSecondLimit(int launches, bool online, bool loaded, double openAdsAt)
    {
        // Preferences, reachability and ad state are set before the loader is built, so it starts
        // under the row's conditions.
        PlayerPrefs.SetInt("open_app_count", launches);
        Application.internetReachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        _sdk.OpenAdLoaded = loaded;
        BuildLoading(out var log);
        _host.RunSeconds(13f);
        // The 13 s run outlasts the 10 s limit, and Single also fails if the object was created
        // twice.
        var line = log.Single(l => l.StartsWith("open ads at"));
        Assert.Equal(openAdsAt, double.Parse(line["open ads at ".Length..], System.Globalization.CultureInfo.InvariantCulture), 1);
    }
}
