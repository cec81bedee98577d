/*
 * Visits the loading, menu, level, settings, popup and buffet screens once for each ELanguage
 * value. Show posts the event that opens a screen and runs five frames, and Check then reads the
 * Text components on it. Check writes to two shared collections: _faults, which gathers problems
 * instead of stopping at the first, and _seen, which holds the dictionary keys met. Both are
 * judged only at the end of the walk.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Game.Content;
using TiltSip.Game.Tests.Flow;
using TiltSip.Sdk;

namespace TiltSip.Game.Tests.UI;

/// <summary>
/// Walks the whole game on the headless host in every language and checks each label it shows:
/// a label with words must come from the language dictionary, with a text for that language.
/// </summary>
public class EveryScreenLanguageTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _faults = new();
    private readonly HashSet<string> _seen = new();
    private readonly FakeGameSdk _sdk = new();

    public EveryScreenLanguageTests()
    {
        GameSdk.Current = _sdk;
        TiltSipGame.RegisterContent();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The rows come from the enum itself, so a newly added language gets its own run without a
    /// change here.
    /// </summary>
    public static TheoryData<ELanguage> Languages() => new(Enum.GetValues<ELanguage>());

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryShownLabel_HasADictionaryTextInTheLanguage(ELanguage language)
    {
        // The language is set before the scene loads, so labels start out in it.
        PlayerPrefsManager.Language = language;
        SceneManager.LoadSceneNow(LoadingSceneBuilder.SceneName);
        _host.RunFrames(3);
        Check(language, "loading");
        // Staying unready past StatusAfterSeconds, with half a second to spare, brings up the
        // waiting status. The main scene is loaded directly afterwards, so the SDK need not become
        // ready again.
        _sdk.Ready = false; // a long wait shows what it waits for
        _host.RunSeconds(LoadingScene.StatusAfterSeconds + 0.5f);
        Check(language, "loading, waiting for the SDK");

        SceneManager.LoadSceneNow(MainSceneBuilder.SceneName);
        _host.RunFrames(5);
        Check(language, "main menu");

        Show(EventID.OnSelectedNormalMode);
        Check(language, "level selection");
        var level = Resources.Load<LevelDataListSO>(DirectLevelStart.CataloguePath)!.normalLevelDataList[0];
        Show(EventID.OnSelectedLevel, level);
        Check(language, "in game");
        Show(EventID.OnOpenLevelSelection, EGameMode.Normal);
        Show(EventID.OnOpenSetting);
        Check(language, "settings");
        Show(EventID.OnOpenRateUsUI);
        Check(language, "rate-us popup");
        RewardFailPopup.Instance!.ShowFailPopup();
        _host.RunFrames(2);
        Check(language, "reward-fail popup");
        // ShowFailPopup is ignored while an earlier showing still runs, which takes about a
        // second. Without this wait the offline call would leave the previous message in place.
        _host.RunSeconds(1.5f);
        Application.internetReachability = NetworkReachability.NotReachable;
        RewardFailPopup.Instance!.ShowFailPopup();
        _host.RunFrames(2);
        Check(language, "reward-fail popup offline");
        _host.RunSeconds(1.5f);
        Show(EventID.OnOpenMainMenu);

        Show(EventID.OnSelectedBuffetMode);
        var buffet = EngineObject.FindObjectOfType<BuffetModeUI>()!;
        // Each stage is checked before moving on, so NextStage is also called once after the last
        // stage has been read.
        for (var stage = 0; stage < buffet.uiList.Count; stage++)
        {
            Check(language, "buffet stage " + stage);
            buffet.NextStage();
            _host.RunFrames(3);
        }

        Assert.True(_faults.Count == 0, string.Join("\n", _faults));
        // The walk really reached the screens: the settings, popups and buffet titles were read.
        foreach (var key in new[] { "settings_Title_Key", "on_Key", "rate_Prompt_Key", "reward_Fail_Key", "buffet_Cup_Key", "buffet_Drink_Key", "tagline_Key", "loading_Hint_Key", "choose_Level_Key", LoadingScene.ConnectingKey, RewardFailPopup.NoConnectionKey })
            Assert.Contains(key, _seen);
    }

    private void Show(EventID id, object? payload = null)
    {
        EventDispatcher.Instance.PostEvent(id, payload);
        _host.RunFrames(5);
    }

    private void Check(ELanguage language, string screen)
    {
        foreach (var label in EngineObject.FindObjectsOfType<Text>())
        {
            // Labels hidden by themselves or by a parent are skipped, and so are texts without a
            // letter, such as an empty string or a plain number.
            if (!label.gameObject.activeInHierarchy || !label.text.Any(char.IsLetter)) continue;
            var localized = label.GetComponent<LocalizedText>();
            var where = $"{language}, {screen}: '{label.text}' ({Path(label.transform)})";
            // The key is recorded even if the label turns out to be faulty, so _seen tells only
            // that it was reached.
            if (localized != null) _seen.Add(localized.key);
            // The tests run from the most basic fault to the finest, and a label adds one fault at
            // most. The null test has to come first because the later branches read localized.key.
            if (localized == null) _faults.Add(where + " is not a dictionary text");
            else if (!GameText.Has(localized.key, language)) _faults.Add(where + $" has no '{localized.key}' entry");
            else if (label.text != GameText.Get(localized.key, language)) _faults.Add(where + $" does not show its '{localized.key}' entry");
        }
    }

    /// <summary>
    /// Recurses up to the root and joins the names on the way back, giving for example
    /// Canvas/Panel/Title.
    /// </summary>
    private static string Path(Transform t) => t.parent == null ? t.name : Path(t.parent) + "/" + t.name;
}
