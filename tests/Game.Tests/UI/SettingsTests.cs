/*
 * Checks that the settings widgets, the dispatcher's events and the stored preferences agree, and
 * covers the language captions, the links, the close button and the FPS text. The constructor
 * installs the SDK fake and puts a canvas and a SettingManager into the engine. A test that needs
 * stored values or an event log sets them up before it builds the screen, because widgets take
 * their first state at start-up and a post made then must not be missed. It then acts through the
 * components and reads the logs, PlayerPrefs and visuals.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Game.Tests.Flow;
using TiltSip.Sdk;

namespace TiltSip.Game.Tests.UI;

public class SettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingSdk _sdk = new();
    private readonly Transform _canvas;

    public SettingsTests()
    {
        GameSdk.Current = _sdk;
        // Keeps the link test from starting a real browser; it reads Application.openedUrls
        // instead.
        Application.launchBrowser = false;
        _canvas = UiFactory.CreateCanvas("Canvas").transform;
        new GameObject("Settings").AddComponent<SettingManager>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Matches on component type and object name, inactive objects included. First throws when
    /// nothing matches, so a renamed widget fails the test here.
    /// </summary>
    private static T Named<T>(GameObject root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(includeInactive: true).First(c => c.gameObject.name == name);

    private GameObject BuildSettings()
    {
        var screen = SettingsScreenBuilder.Build(_canvas);
        // One step lets the new screen's components start before a test touches them.
        _host.Step();
        return screen;
    }

    [Theory]
    [InlineData("SoundToggle", EventID.OnToggleSound, PlayerPrefsManager.PREFS_SOUND)]
    [InlineData("VibrationToggle", EventID.OnToggleVibration, PlayerPrefsManager.PREFS_VIBRATION)]
    public void Toggle_StartsOnWithoutPosting_PostsAndStoresEachChange_VisualFollows(string name, EventID id, string key)
    {
        // The log has to exist before the screen is built, or the check that start-up posts
        // nothing would prove nothing.
        var posted = new EventLog(id);
        var widget = Named<SettingToggle>(BuildSettings(), name);
        // Gives the handle time to reach its end position before AssertShows compares it; the loop
        // below waits for the same reason.
        _host.RunSeconds(0.3f);
        Assert.Empty(posted.payloads);
        AssertShows(widget, true);

        // The toggle starts on and each value differs from the one before, so every assignment is
        // a real change and the total must be three posts.
        foreach (var value in new[] { false, true, false })
        {
            widget.thisToggle!.isOn = value;
            Assert.Equal(value, posted.payloads[^1]);
            // The default of -1 is neither stored value, so a key that was never written fails the
            // check.
            Assert.Equal(value ? 1 : 0, PlayerPrefs.GetInt(key, -1));
            _host.RunSeconds(0.3f);
            AssertShows(widget, value);
        }
        Assert.Equal(3, posted.Count);
    }

    [Fact]
    public void Toggle_ReadsAStoredOff_AndADirectCallPostsOnce()
    {
        PlayerPrefs.SetInt(PlayerPrefsManager.PREFS_SOUND, 0);
        var posted = new EventLog(EventID.OnToggleSound);
        var widget = Named<SettingToggle>(BuildSettings(), "SoundToggle");
        _host.RunSeconds(0.3f);
        AssertShows(widget, false);
        widget.SetToogle(true);
        // The direct call also moves the toggle itself, which could echo a second post through its
        // change handler. Comparing the whole list catches that.
        Assert.Equal(new object?[] { true }, posted.payloads);
        Assert.True(widget.thisToggle!.isOn);
    }

    /// <summary>
    /// Colour, handle position and both state objects must agree: on means the handle at x = 40
    /// with toggleOn active, off means -40 with toggleOff active.
    /// </summary>
    private static void AssertShows(SettingToggle widget, bool on)
    {
        Assert.Equal(on ? widget.onColor : widget.offColor, widget.backgroundImg!.color);
        Assert.Equal(on ? 40f : -40f, widget.toggleHandle!.localPosition.X, 3);
        Assert.Equal(on, widget.toggleOn!.activeSelf);
        Assert.Equal(!on, widget.toggleOff!.activeSelf);
    }

    [Theory]
    [InlineData(ESettingType.Sound, EventID.OnToggleSound, PlayerPrefsManager.PREFS_SOUND)]
    [InlineData(ESettingType.Vibration, EventID.OnToggleVibration, PlayerPrefsManager.PREFS_VIBRATION)]
    public void ColourButton_FlipsPostsStoresAndRecolours(ESettingType type, EventID id, string key)
    {
        var posted = new EventLog(id);
        var image = UiFactory.CreateImage("btn", null, null, new System.Numerics.Vector2(10, 10));
        var widget = image.gameObject.AddComponent<SettingBtn>();
        widget.settingType = type;
        widget.btnImg = image;
        widget.thisBtn = image.gameObject.AddComponent<Button>();
        // The fields are wired before this first step, because the widget takes its type, image
        // and button from them when it starts.
        _host.Step();
        Assert.True(widget.isOn);
        Assert.Equal(widget.onColor, image.color);
        // With nothing stored the button starts on, so one click has to post false, store 0 and
        // show the off colour.
        widget.thisBtn.onClick.Invoke();
        Assert.Equal(new object?[] { false }, posted.payloads);
        Assert.Equal(0, PlayerPrefs.GetInt(key, -1));
        Assert.Equal(widget.offColor, image.color);
    }

    /// <summary>
    /// The tap counts describe a cycle: each tap moves one language on, and the fourth arrives at
    /// English.
    /// </summary>
    [Theory]
    [InlineData(ELanguage.Portuguese, 1, "Jogar", "Beber", "Bufê")]
    [InlineData(ELanguage.Hindi, 2, "खेलें", "पिएँ", "बुफ़े")]
    [InlineData(ELanguage.Spanish, 3, "Jugar", "Beber", "Bufé")]
    [InlineData(ELanguage.English, 4, "Play", "Drink", "Buffet")]
    public void LanguagePicker_RelabelsTheModeButtons_AndTheChoiceIsStored(ELanguage language, int taps, string play, string drink, string buffet)
    {
        // The menu is built before the taps, so its captions must change on a live screen and not
        // only when it is created.
        var menu = MainMenuScreenBuilder.Build(_canvas);
        var picker = Named<Button>(BuildSettings(), "LanguageButton");
        for (var i = 0; i < taps; i++) picker.onClick.Invoke();

        Assert.Equal(language, PlayerPrefsManager.Language);
        Assert.Equal(new[] { play, drink, buffet }, ShownCaptions(menu));

        // The next start shows the stored language.
        EngineRuntime.Reset();
        // The language is written again and a new canvas made after the reset, so this half relies
        // on neither surviving it. It checks only that a menu starts in the stored language.
        PlayerPrefsManager.Language = language;
        var again = MainMenuScreenBuilder.Build(UiFactory.CreateCanvas("Canvas").transform);
        _host.Step();
        Assert.Equal(new[] { play, drink, buffet }, ShownCaptions(again));
    }

    /// <summary>The one visible caption of each mode button; English must be the pre-drawn caption, the rest the labels.</summary>
    private static string[] ShownCaptions(GameObject menu)
    {
        var localization = menu.GetComponent<LocalizationManager>()!;
        var english = localization.currentLanguage == ELanguage.English;
        var buttons = new[] { "PlayButton", "DrinkButton", "BuffetButton" };
        return buttons.Select(name =>
        {
            // Inactive texts are left out here, unlike in Named, so Single fails when a button
            // shows both its captions or neither.
            var shown = Named<Button>(menu, name).GetComponentsInChildren<Text>().Single();
            Assert.Equal(english ? "Text" : "LocalizedText", shown.gameObject.name);
            return shown.text;
        }).ToArray();
    }

    [Fact]
    public void SameLanguageChangesNothing_AndAnUnknownOneIsIgnored()
    {
        var localization = MainMenuScreenBuilder.Build(_canvas).GetComponent<LocalizationManager>()!;
        _host.Step();
        localization.SetLanguage(2);
        // The marker would be overwritten by any relabelling, so its survival shows that neither
        // the repeated language nor the undefined value 9 touched the captions.
        localization.playBtnText!.text = "marker";
        localization.SetLanguage(ELanguage.Hindi);
        localization.ChangeLanguage((ELanguage)9);
        Assert.Equal("marker", localization.playBtnText.text);
        Assert.Equal(ELanguage.Hindi, localization.currentLanguage);
        Assert.Equal("", localization.languageDict!.GetStringValue("no_such_key", ELanguage.Hindi));
    }

    [Theory]
    [InlineData("PolicyButton", "https://example.com/privacy")]
    [InlineData("TermsButton", "https://example.com/terms")]
    public void Links_OpenThePublishersPageInTheBrowser(string name, string url)
    {
        Named<Button>(BuildSettings(), name).onClick.Invoke();
        // Comparing the whole list also requires that one click opens one page.
        Assert.Equal(new[] { url }, Application.openedUrls);
    }

    [Fact]
    public void Close_AsksForAnInterstitial_ReturnsToTheMenu_AndHidesItself_RateUsOpensThePopup()
    {
        var screen = BuildSettings();
        var toMenu = new EventLog(EventID.OnOpenMainMenu);
        var rateUs = new EventLog(EventID.OnOpenRateUsUI);
        // The check runs inside the listener, so both SDK calls must already have been made when
        // the menu event is posted. The exact list also means that the earlier rate-us click made
        // none.
        EventDispatcher.Instance.RegisterListener(EventID.OnOpenMainMenu, _ => Assert.Equal(new[] { "mrec:False", "inters:close" }, _sdk.Calls));
        Named<Button>(screen, "RateUsButton").onClick.Invoke();
        Assert.Equal(1, rateUs.Count);
        Named<Button>(screen, "CloseButton").onClick.Invoke();
        Assert.Equal(1, toMenu.Count);
        Assert.False(screen.activeSelf);
    }

    [Fact]
    public void FpsDisplay_ShowsNothingUntilTheThirtiethFrame()
    {
        var text = UiFactory.CreateText("fps", null, "", 10, new System.Numerics.Vector2(10, 10));
        var display = text.gameObject.AddComponent<DisplayFPS>();
        display.fpsText = text;
        // Stops one frame short; the single step below makes the thirtieth, so updating a frame
        // early or late fails.
        _host.RunFrames(29);
        Assert.Equal("", text.text);
        _host.Step();
        Assert.Equal("60", text.text);
    }
}
