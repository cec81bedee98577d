/*
 * Builds the popups canvas over an otherwise empty main canvas and tests the rate-us popup and the
 * reward-fail message. Open posts the event that shows the rate-us popup, Tap presses its buttons,
 * and the results are read from the object states, stored preferences, SDK calls and captured log
 * lines. The reward-fail tests call the single RewardFailPopup.Instance directly and follow its
 * animation over time.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;

namespace TiltSip.Game.Tests.UI;

public class PopupsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingSdk _sdk = new();
    private readonly List<string> _log = new();
    private readonly Transform _screens;
    private readonly Canvas _popups;
    private readonly RateUsPopup _rateUs;

    public PopupsTests()
    {
        GameSdk.Current = _sdk;
        // Keeps a good rating from starting a real browser; the requested address is still found
        // in Application.openedUrls.
        Application.launchBrowser = false;
        Debug.LogReceived += Record;
        UiFactory.CreateEventSystem();
        _screens = UiFactory.CreateCanvas("MainCanvas").transform;
        _popups = PopupsBuilder.Build();
        // The popup starts closed, so the search has to include inactive objects.
        _rateUs = _popups.GetComponentInChildren<RateUsPopup>(includeInactive: true)!;
        _host.Step();
    }

    public void Dispose()
    {
        // The log event is static, so a handler left on it would go on receiving lines from later
        // tests.
        Debug.LogReceived -= Record;
        _host.Dispose();
    }

    private void Record(LogLevel level, string line) => _log.Add(line);

    private void Tap(string name) => TiltSip.TestSupport.UiTap.Tap(_host, name);

    private void Open()
    {
        EventDispatcher.Instance.PostEvent(EventID.OnOpenRateUsUI);
        _host.Step();
    }

    private bool IsOpen => _rateUs.gameObject.activeSelf;

    /// <summary>
    /// Star indexes count from zero; adding one makes the result match the object names, so index 0
    /// is Star_1.
    /// </summary>
    private int[] LitStars() => _rateUs.GetComponentsInChildren<RateUs_Star>(includeInactive: true)
        .Where(s => s.activeStar!.activeSelf).Select(s => s.index + 1).ToArray();

    [Fact]
    public void StartsClosed_SettingsRateButtonOpensItAboveTheScreens_WithTheDimBehind()
    {
        var settings = SettingsScreenBuilder.Build(_screens);
        _host.Step();
        Assert.False(IsOpen);
        Assert.False(_rateUs.dimPanel!.activeSelf);
        Assert.Empty(LitStars());

        Tap("RateUsButton");
        Assert.True(IsOpen);
        Assert.True(_rateUs.dimPanel.activeSelf);
        Assert.True(_rateUs.hasBeenPopup);
        // Minus one means that no star has been chosen yet.
        Assert.Equal(-1, _rateUs.currentStarRate);
        Assert.True(_popups.sortingOrder > _screens.GetComponent<Canvas>()!.sortingOrder);

        // The dim backdrop takes taps meant for the settings screen behind it.
        Tap("SettingScreen/Panel/CloseButton");
        Assert.True(settings.activeSelf);
        Assert.True(IsOpen);
        Assert.DoesNotContain(_sdk.Calls, call => call.StartsWith("inters:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last tap decides, not the highest: 2 then 4 lights four stars, while 4 then 2 goes back
    /// to two.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 }, new[] { 1, 2, 3, 4 })]
    [InlineData(new[] { 1 }, new[] { 1 })]
    [InlineData(new[] { 2, 4 }, new[] { 1, 2, 3, 4 })]
    [InlineData(new[] { 4, 2 }, new[] { 1, 2 })]
    [InlineData(new[] { 3, 5 }, new[] { 1, 2, 3, 4, 5 })]
    public void StarTaps_LightTheStarsUpToTheLastTapped(int[] taps, int[] lit)
    {
        Open();
        foreach (var star in taps) Tap("Star_" + star);
        Assert.Equal(lit, LitStars());
        Assert.Equal(taps[^1], _rateUs.currentStarRate);
    }

    [Fact]
    public void RateBeforeAnyStar_LogsAndStaysOpen()
    {
        Open();
        Tap("RateButton");
        Assert.Contains("Star amount: -1", _log);
        Assert.Contains("Didnt Invoke OnRateUs Event", _log);
        Assert.True(IsOpen);
        // Minus one is also the fallback passed here, so getting it back shows that no rating was
        // stored.
        Assert.Equal(-1, PlayerPrefs.GetInt(PlayerPrefsManager.PREF_RATE_5_STAR, -1));
    }

    /// <summary>
    /// The limit lies between 3 and 4 stars: from 4 up the rating counts as good.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Rate_ClosesThePopup_AGoodRatingIsStoredOpensTheStoreAndIsNeverAskedAgain(int stars, bool good)
    {
        Open();
        Tap("Star_" + stars);
        Tap("RateButton");

        Assert.False(IsOpen);
        Assert.False(_rateUs.dimPanel!.activeSelf);
        Assert.Contains("Star amount: " + stars, _log);
        Assert.Equal(good ? 1 : -1, PlayerPrefs.GetInt(PlayerPrefsManager.PREF_RATE_5_STAR, -1));
        Assert.Equal(good ? new[] { RateUsPopup.StorePageUrl + Application.identifier } : Array.Empty<string>(), Application.openedUrls);
        Assert.Empty(_sdk.Calls);

        // Reopening keeps the chosen stars; after a good rating it does not open at all.
        Open();
        Assert.Equal(!good, IsOpen);
        if (!good) Assert.Equal(Enumerable.Range(1, stars).ToArray(), LitStars());
    }

    [Fact]
    public void AStoredGoodRating_KeepsThePopupClosedInALaterRun()
    {
        // The preference is set after the popup was built, so the popup has to look at it when
        // asked to open, not only at creation.
        PlayerPrefsManager.Rate5Star = true;
        Open();
        Assert.False(IsOpen);
        Assert.False(_rateUs.hasBeenPopup);
    }

    /// <summary>
    /// The close button is given with its parent, because the settings panel has a button of the
    /// same name.
    /// </summary>
    [Theory]
    [InlineData("NotNowButton")]
    [InlineData("RateUsPopup/CloseButton")]
    public void NotNowAndClose_AskForTheNotNowInterstitial_AndHide(string button)
    {
        Open();
        Tap(button);
        Assert.Equal(new[] { "inters:not_now" }, _sdk.Calls);
        Assert.False(IsOpen);
        Assert.False(_rateUs.dimPanel!.activeSelf);
        Assert.False(_rateUs.hasBeenPopup);
        // Declining is not remembered like a good rating, so the popup must open again.
        Open();
        Assert.True(IsOpen);
    }

    [Fact]
    public void RewardFail_RisesAndFadesForOneSecond_IgnoresRepeatsMeanwhile_AndShowsAgainAfterwards()
    {
        var popup = RewardFailPopup.Instance!;
        var text = popup.text!;
        Assert.Equal("RewardFailText", text.gameObject.name);
        Assert.False(popup.gameObject.activeSelf);

        popup.ShowFailPopup();
        Assert.True(popup.gameObject.activeSelf);
        Assert.True(popup.isActive);
        Assert.Equal(Color32.white, text.color);

        _host.RunSeconds(0.5f);
        // Taken halfway through the run as the reference for the repeated call below.
        var y = text.transform.localPosition.Y;
        var alpha = text.color.a;
        Assert.InRange(y, 100f, 399f);
        Assert.InRange(alpha, 1, 254);

        popup.ShowFailPopup();
        _host.Step();
        // Had the second call restarted the animation, the text would have dropped back and turned
        // opaque. One frame later it is higher and fainter instead.
        Assert.True(text.transform.localPosition.Y > y);
        Assert.True(text.color.a < alpha);

        // Together with the first half second and the single step, this passes the one-second mark
        // by a small margin.
        _host.RunSeconds(0.55f);
        Assert.False(popup.isActive);
        Assert.False(popup.gameObject.activeSelf);
        // The text has to return to its starting point, or the next showing would begin where this
        // one ended.
        Assert.Equal(Vector3.Zero, text.transform.localPosition);

        popup.ShowFailPopup();
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal(255, text.color.a);
        _host.Step();
        // One frame into the new showing the text has risen only a little, which confirms a fresh
        // start from zero.
        Assert.InRange(text.transform.localPosition.Y, 0.1f, 50f);
    }

    [Fact]
    public void RewardFail_ASecondCopyDestroysItself()
    {
        var first = RewardFailPopup.Instance;
        // The constructor already built the first copy. The step after this lets the second one be
        // removed while Instance still points to the first.
        var second = PopupsBuilder.BuildRewardFail(_popups.transform);
        _host.Step();
        Assert.Same(first, RewardFailPopup.Instance);
        Assert.True(second.IsDestroyed);
    }
}
