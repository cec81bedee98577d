/*
 * Builds the in-game screen without the rest of the main scene and tests its glass and topping
 * panels, their ad requests and the back button. The constructor fills each panel with one free
 * and one locked record, and then posts OnSelectedLevel as the start of a level. The fake SDK
 * lists requests in Calls and keeps the reward callbacks, so a test decides when and how a
 * rewarded video ends. EventLog instances show which records the buttons posted.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Game.Tests.Flow;
using TiltSip.Sdk;

namespace TiltSip.Game.Tests.UI;

public class IngamePanelsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TiltSip.TestSupport.GameSdkFake _sdk = new();
    private readonly InGamePanelUI _ui;
    private readonly GlassPanelUI _glasses;
    private readonly ToppingPanelUI _toppings;
    private readonly RewardFailPopup _failPopup;

    public IngamePanelsTests()
    {
        GameSdk.Current = _sdk;
        // The tap counters are static and outlive a test, so both are put back to -1 to give each
        // test the same start.
        GlassBtn.amoutTap = -1;
        ToppingBtn.amountTap = -1;
        UiFactory.CreateEventSystem();
        var canvas = UiFactory.CreateCanvas("Canvas").transform;
        var screen = TitledScreenBuilder.Build(canvas, "IngameScreen", "", null, "ui/icon_back", EventID.OnOpenLevelSelection, EGameMode.None);
        TiltSip.Game.Content.ContentTemplates.RegisterAll();
        _ui = IngamePanelsBuilder.Build(screen);
        _glasses = screen.GetComponentInChildren<GlassPanelUI>(includeInactive: true)!;
        _toppings = screen.GetComponentInChildren<ToppingPanelUI>(includeInactive: true)!;
        // Tests rely on this order, free at index 0 and locked at index 1, and on the ids, which
        // appear in object names such as Glass_mug and Topping_0.
        _glasses.defaultGlassDataList = new()
        {
            new GlassDataSO { glassId = "mug" },
            new GlassDataSO { glassId = "jar", isLocked = true },
        };
        _toppings.defaultToppingDataList = new()
        {
            new ParticleDataSO { id = 0, particleType = EParticleType.Topping },
            new ParticleDataSO { id = 12, particleType = EParticleType.Topping, isLocked = true },
        };
        var popup = new GameObject("RewardFailPopup").AddComponent<RewardFailPopup>();
        popup.text = TiltSip.Engine.UI.UiFactory.CreateText("RewardFailText", popup.transform, "", 40, new System.Numerics.Vector2(600, 100));
        _failPopup = RewardFailPopup.Instance!;
        // Starts as inactive, so that a later true can only come from a failed reward.
        _failPopup.isActive = false;
        _host.Step();
        EventDispatcher.Instance.PostEvent(EventID.OnSelectedLevel, new NormalMode_LevelDataSO());
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private void Tap(string name) => TiltSip.TestSupport.UiTap.Tap(_host, name);

    /// <summary>
    /// Waits 0.6 seconds for the opening tween to end, then clears Calls, because the toggle itself
    /// asks for an interstitial that would otherwise be counted with the item taps.
    /// </summary>
    private void Open(GameObject panel, string toggle)
    {
        Tap(toggle);
        _host.RunSeconds(0.6f);
        Assert.True(panel.activeSelf);
        _sdk.Calls.Clear();
    }

    [Fact]
    public void FreeGlassTap_PostsItsRecord_FirstInterstitialOnTheFourthTap_ThenEveryThird()
    {
        var changes = new EventLog(EventID.OnChangeGlass);
        Open(_ui.glassPanel!, "GlassPanelButton");
        var adAfterTap = new List<int>();
        for (var tap = 1; tap <= 7; tap++)
        {
            Tap("Glass_mug");
            // Remove reports whether the request was there and also takes it out, so each tap is
            // judged alone and the final Assert.Empty proves that nothing else was requested.
            if (_sdk.Calls.Remove("inters:C_cup")) adAfterTap.Add(tap);
        }
        // Seven taps are the shortest run that shows both the first request, on tap 4, and the gap
        // of three to the next one, on tap 7.
        Assert.Equal(new[] { 4, 7 }, adAfterTap);
        Assert.Equal(7, changes.Count);
        Assert.All(changes.payloads, p => Assert.Same(_glasses.defaultGlassDataList[0], p));
        Assert.Empty(_sdk.Calls);
    }

    /// <summary>
    /// The rows are a success callback with the reward earned, a success callback without it, and a
    /// failure callback. The last two must end alike, with the item still locked and the fail popup
    /// active.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    public void LockedItem_AsksForTheRewardedVideo_UnlocksAndStoresOnlyWhenEarned(bool success, bool earned, bool failShown)
    {
        var changes = new EventLog(EventID.OnChangeGlass);
        var spawns = new EventLog(EventID.OnSpawnTopping);
        var glass = _glasses.currentGlassBtnList[1];
        var topping = _toppings.currentToppingBtnList[1];
        Assert.True(glass.adsUnlock!.activeSelf && topping.adsUnlock!.activeSelf);
        Assert.False(_glasses.currentGlassBtnList[0].adsUnlock!.activeSelf);

        // The panels stay closed here, so the handlers are called directly instead of tapping the
        // screen. Unlocks are stored under the glass id or, for a topping, its numeric id as text.
        foreach (var (clicked, key) in new[] { ((Action)glass.OnClicked, "jar"), (topping.OnClicked, "12") })
        {
            _sdk.Calls.Clear();
            clicked();
            Assert.Equal(new[] { "reward:Cup" }, _sdk.Calls);
            if (success) _sdk.lastRewardSuccess!(earned);
            else _sdk.lastRewardFail!(false);
            Assert.Equal(earned, PlayerPrefsManager.IsUnlockItem(key));
            Assert.Equal(failShown, _failPopup.isActive);
            // Cleared for the next item, since a popup left active by the glass would hide a
            // missing one for the topping.
            _failPopup.isActive = false;
        }
        Assert.Equal(!earned, glass.isLocked);
        Assert.Equal(!earned, glass.adsUnlock.activeSelf);
        Assert.Equal(!earned, topping.adsUnlock.activeSelf);
        // Unlocking is not using: no glass change or topping spawn is posted, and neither tap
        // counter moves.
        Assert.Equal(0, changes.Count + spawns.Count);
        Assert.Equal(-1, GlassBtn.amoutTap);
        Assert.Equal(-1, ToppingBtn.amountTap);
    }

    [Fact]
    public void ToppingTap_PostsItsRecord_SecondLevelKeepsThePanels()
    {
        var spawns = new EventLog(EventID.OnSpawnTopping);
        Open(_ui.toppingPanel!, "ToppingPanelButton");
        Tap("Topping_0");
        Assert.Same(_toppings.defaultToppingDataList[0], Assert.Single(spawns.payloads));
        // A copy is taken because comparing the live list with itself would pass even after a
        // rebuild.
        var built = _toppings.currentToppingBtnList.ToList();
        EventDispatcher.Instance.PostEvent(EventID.OnSelectedLevel, new DrinkMode_LevelDataSO());
        Assert.Equal(built, _toppings.currentToppingBtnList);
        Assert.Equal(2, _glasses.currentGlassBtnList.Count);
    }

    [Theory]
    [InlineData("GlassPanelButton", false, "inters:C_cup_icon")]
    [InlineData("ToppingPanelButton", true, "inters:C_topping_icon")]
    public void Toggle_TweensTheWidthOpen_ThenClosedAndDeactivates(string toggle, bool isTopping, string request)
    {
        var panel = isTopping ? _ui.toppingPanel! : _ui.glassPanel!;
        Assert.False(panel.activeSelf);
        Tap(toggle);
        Assert.True(panel.activeSelf);
        // Right after the tap the width must lie strictly between closed and open, which shows
        // that a tween is running and not a jump.
        Assert.InRange(panel.transform.localScale.X, 0.01f, 0.99f);
        _host.RunSeconds(0.6f);
        Assert.Equal(1f, panel.transform.localScale.X, 3);

        Tap(toggle);
        // While closing, the panel has to stay active until the tween is over, or the shrinking
        // would not be seen.
        Assert.True(panel.activeSelf);
        _host.RunSeconds(0.6f);
        Assert.False(panel.activeSelf);
        Assert.Equal(0f, panel.transform.localScale.X, 3);
        // Opening and closing each ask for an interstitial, hence the same request twice.
        Assert.Equal(new[] { request, request }, _sdk.Calls);
    }

    [Fact]
    public void Back_AsksForTheInterstitial_AndPostsLevelSelectionWithNone()
    {
        var back = new EventLog(EventID.OnOpenLevelSelection);
        Tap("BackButton");
        // None is the payload given to the screen builder in the constructor; the level selection
        // keeps its present mode when it receives it.
        Assert.Equal(EGameMode.None, Assert.Single(back.payloads));
        Assert.Equal(new[] { "inters:back" }, _sdk.Calls);
    }
}
