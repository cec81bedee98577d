/*
 * Drives one simulated session as a chain of callbacks on the session clock, where each step calls
 * the SDK and then schedules the next. Begin starts the loading poll, which leads to the main menu
 * and from there into levels, settings or buffet drinks and back. Player steps go through Next and
 * Attempt, which park a step in _deferred while _blocked or _away holds; Resume releases it once
 * an ad closes or the app returns. A second, independent chain, started on entering the main
 * scene, takes the app away and back. The ad callbacks must be delivered in pairs, shown then
 * closed, or the player stays blocked.
 */
using TiltSip.Engine;
using TiltSip.Sdk;

namespace TiltSip.App.DryRun;

/// <summary>
/// A seeded player of the game: the loading scene, the menus, Normal, Drink and Buffet play, and the
/// app going to the background, making the SDK calls the game's screens make at the moments they make
/// them (the same placements, the same tap counters, the same banner switches and stage logs). While
/// an ad covers the screen or the app is away, the player's next tap waits; each ad is closed after a
/// watch time drawn from the rates.
/// </summary>
public sealed class PlayerModel : IDryRunObserver
{
    // The game's own constants: the in-game tap counters and the loading scene's waits.
    private const int GlassTapsPerInterstitial = 3;
    private const int ToppingTapsPerInterstitial = 5;
    private const double LoadingPollSeconds = 0.1;
    /// <summary>
    /// This limit and the next are compared with the session clock's current time, not with the
    /// time since the wait began.
    /// </summary>
    private const double SdkWaitLimitSeconds = 20;
    private const double OpenAdWaitLimitSeconds = 10;
    private const int BuffetStages = 5;

    private static readonly IReadOnlyList<StageParameter> NoParameters = Array.Empty<StageParameter>();

    private readonly PlayerRates _rates;
    private readonly Random _random;
    private readonly IGameSdk _sdk;
    private readonly IDryRunApp _app;
    private readonly ISessionClock _clock;

    /// <summary>
    /// Number of ads shown and not yet closed. It is a count rather than a flag, so closing one of
    /// two overlapping ads does not free the player.
    /// </summary>
    private int _blocked;
    private bool _away;
    /// <summary>
    /// A single slot is enough because each player step schedules one successor; a second pending
    /// step would overwrite the first.
    /// </summary>
    private Action? _deferred;

    private float _loadingBar;
    private bool _sdkGivenUp;

    /// <summary>
    /// Starting at -1 makes the first interstitial take one tap more than later ones: four plain
    /// glass taps (0, 1, 2, 3), then three after each reset to 0. Toppings take six, then five. The
    /// counters carry over from level to level.
    /// </summary>
    private int _glassTaps = -1;
    private int _toppingTaps = -1;
    /// <summary>
    /// Own copies of the content counts, lowered as rewards are earned, so the rates object stays
    /// unchanged.
    /// </summary>
    private int _lockedGlasses;
    private int _lockedToppings;
    private int _lockedBuffetCups;
    private int _lockedBuffetToppings;
    private int _lockedBuffetStraws;

    private bool _drinkMode;
    private int _lastNormalLevel;
    private int _lastDrinkLevel;
    private int _level;
    private DateTime _stageStart;
    /// <summary>
    /// Seconds on the session clock, unlike _stageStart, which is a date and time from the SDK.
    /// </summary>
    private double _levelEndsAt;
    private int _buffetStage;

    public PlayerModel(PlayerRates rates, Random random, IGameSdk sdk, IDryRunApp app, ISessionClock clock, int lastNormalLevel)
    {
        _rates = rates;
        _random = random;
        _sdk = sdk;
        _app = app;
        _clock = clock;
        _lastNormalLevel = lastNormalLevel;
        var c = rates.content;
        (_lockedGlasses, _lockedToppings) = (c.lockedGlasses, c.lockedToppings);
        (_lockedBuffetCups, _lockedBuffetToppings, _lockedBuffetStraws) = (c.lockedBuffetCups, c.lockedBuffetToppings, c.lockedBuffetStraws);
    }

    /// <summary>The app has just started: the loading scene runs.</summary>
    public void Begin() => _clock.After(0, Loading);

    public void OnAdRequested(AdRequest request)
    {
    }

    public void OnAdRefused(AdRequest request, RefusalReason reason)
    {
    }

    /// <summary>
    /// Blocks the player and, unless the ad closes itself, schedules the closing. A self-closing ad
    /// still blocks until OnAdClosed arrives.
    /// </summary>
    public void OnAdShown(AdRequest request, string network, bool closesItself)
    {
        _blocked++;
        if (closesItself) return;
        var ads = _rates.ads;
        var watched = true;
        var seconds = request.Kind switch
        {
            AdKind.Rewarded => ads.rewardedWatchSeconds.Draw(_random),
            AdKind.AppOpen => ads.appOpenWatchSeconds.Draw(_random),
            _ => ads.interstitialWatchSeconds.Draw(_random),
        };
        // A skipped video runs for a random fraction of the drawn time, for example 30 s x 0.4 =
        // 12 s, and is closed as not watched. The draws come from the seeded generator, so adding
        // or reordering one changes the rest of the session.
        if (request.Kind == AdKind.Rewarded && _random.Chance(ads.rewardedSkipShare))
        {
            watched = false;
            seconds *= _random.NextDouble();
        }
        _clock.After(seconds, () => _app.CloseAd(request.Id, watched));
    }

    public void OnAdClosed(AdRequest request, bool rewardEarned)
    {
        _blocked = Math.Max(0, _blocked - 1);
        Resume();
    }

    public void OnAdRevenue(AdRequest request, string network, double value)
    {
    }

    // ---- scheduling: one player action pending at a time, held while the screen is covered ----

    private void Next(double seconds, Action step) => _clock.After(seconds, () => Attempt(step));

    /// <summary>
    /// The check happens when the step falls due, not when it was scheduled, so an ad that appears
    /// in between still holds it.
    /// </summary>
    private void Attempt(Action step)
    {
        if (_blocked > 0 || _away) _deferred = step;
        else step();
    }

    private void Resume()
    {
        // Both conditions must have cleared: an ad closing while the app is away releases nothing,
        // and neither does returning under an open ad.
        if (_blocked > 0 || _away || _deferred is not { } step) return;
        // Emptied before rescheduling so that a later Resume cannot run the same step twice. The
        // step passes through Attempt again after the reaction time and may be parked once more.
        _deferred = null;
        Next(_rates.ads.reactionSeconds.Draw(_random), step);
    }

    // ---- loading scene ----

    private void Loading()
    {
        var ready = _sdk.isAllSdkInitialized;
        // Giving up is permanent for the session and lets the bar fill as if the SDK were ready.
        if (!ready && !_sdkGivenUp && _clock.Now > SdkWaitLimitSeconds) _sdkGivenUp = true;
        var dt = (float)LoadingPollSeconds;
        // Each 0.1 s poll adds 0.02 when ready, so a full bar takes about 5 s. While waiting it
        // adds 0.01 and stops at 0.6, reached after about 6 s. If the SDK never gets ready, the
        // bar leaves 0.6 just after 20 s and needs about 2 s more.
        _loadingBar = ready || _sdkGivenUp ? MathF.Min(_loadingBar + dt * 0.2f, 1f) : Math.Clamp(_loadingBar + dt * 0.1f, 0f, 0.6f);
        if (_loadingBar >= 0.99f && (ready || _sdkGivenUp)) OpenAdsCheck();
        else _clock.After(LoadingPollSeconds, Loading);
    }

    private void OpenAdsCheck()
    {
        // The wait for an app-open ad applies when the stored open count is above zero and the
        // network is reachable; otherwise loading moves straight on.
        var waits = PlayerPrefs.GetInt(DryRunPrefs.OpenAppCount, 0) > 0
                    && Application.internetReachability != NetworkReachability.NotReachable;
        if (waits && !_sdk.IsOpenAdHasLoaded() && _clock.Now <= OpenAdWaitLimitSeconds)
        {
            _clock.After(LoadingPollSeconds, OpenAdsCheck);
            return;
        }
        _app.CreateAppOpenController();
        // Scheduled directly on the clock, not through Next, so the main scene is entered even
        // while an ad covers the screen.
        _clock.After(1, EnterMainScene);
    }

    private void EnterMainScene()
    {
        // The game manager is enabled, then first activated: both enter the main menu.
        MainMenuState();
        MainMenuState();
        // Leaving starts here, so the app is never sent away during loading.
        ScheduleLeave();
        Next(_rates.mainMenu.seconds.Draw(_random), MainMenuChoice);
    }

    // ---- menus ----

    private void MainMenuState()
    {
        _sdk.ShowBanner(true, BannerShowMode.TOP_ONLY);
        _sdk.ShowMrec(true);
    }

    private void LevelSelectionState()
    {
        _sdk.ShowMrec(false);
        _sdk.ShowBanner(true, BannerShowMode.DUAL);
    }

    private void MainMenuChoice()
    {
        var m = _rates.mainMenu;
        var choice = _random.Pick(m.normal, m.drink, m.buffet, m.settings);
        // The picked index follows the argument order above: 0 normal, 1 drink, 2 buffet, and
        // anything else opens settings.
        switch (choice)
        {
            case 0 or 1:
                _sdk.ShowInters2(null, "select_mode");
                _drinkMode = choice == 1;
                LevelSelectionState();
                Next(_rates.levelSelection.seconds.Draw(_random), LevelSelectionChoice);
                break;
            case 2:
                _sdk.ShowInters2(null, "select_mode");
                _sdk.ShowBanner(false, BannerShowMode.DUAL);
                _sdk.ShowMrec(false);
                _sdk.ShowBanner(true, BannerShowMode.BOT_ONLY);
                StartBuffetDrink();
                break;
            default:
                Next(_rates.settings.seconds.Draw(_random), SettingsDone);
                break;
        }
    }

    private void SettingsDone()
    {
        var s = _rates.settings;
        if (_random.Chance(s.rateUsShare))
        {
            // The rate-us prompt adds two steps, the dismissal with its own interstitial and then
            // a reaction pause, before settings close the usual way.
            Next(s.rateUsSeconds.Draw(_random), () =>
            {
                _sdk.ShowInters2(null, "not_now");
                Next(_rates.ads.reactionSeconds.Draw(_random), CloseSettings);
            });
            return;
        }
        CloseSettings();
    }

    private void CloseSettings()
    {
        _sdk.ShowInters2(null, "close");
        MainMenuState();
        Next(_rates.mainMenu.seconds.Draw(_random), MainMenuChoice);
    }

    private void LevelSelectionChoice()
    {
        var s = _rates.levelSelection;
        if (_random.Chance(s.backShare))
        {
            _sdk.ShowInters2(null, "back");
            MainMenuState();
            Next(_rates.mainMenu.seconds.Draw(_random), MainMenuChoice);
            return;
        }
        var count = _drinkMode ? _rates.content.drinkLevels : _rates.content.normalLevels;
        var last = _drinkMode ? _lastDrinkLevel : _lastNormalLevel;
        // The modulo wraps past the last level: with 10 levels, 10 % 10 + 1 gives 1 and 3 gives 4.
        // A last level of 0, as drink mode starts with, gives 1. The count must not be zero. The
        // upper bound of Next is exclusive, hence count + 1.
        _level = _random.Chance(s.nextLevelShare) ? last % count + 1 : _random.Next(1, count + 1);

        _sdk.ShowInters2(null, "select_skin");
        _sdk.ShowBanner(true, BannerShowMode.BOT_ONLY);
        _stageStart = _sdk.Now;
        _sdk.LogStageStart(_level, ModeText, !_drinkMode, NoParameters);
        _levelEndsAt = _clock.Now + _rates.level.seconds.Draw(_random);
        ScheduleLevelAction();
    }

    private string ModeText => _drinkMode ? "mode_2" : "mode_1";

    // ---- a Normal or Drink level ----

    private void ScheduleLevelAction()
    {
        var l = _rates.level;
        var perSecond = (l.panelTogglesPerMinute + l.glassTapsPerMinute + l.toppingTapsPerMinute) / 60.0;
        // One gap is drawn for the three kinds of tap together, and LevelAction then picks the
        // kind with the same rates as weights, so each keeps its own share. Rates of 2, 6 and 4
        // per minute give 12 / 60 = 0.2 per second.
        var gap = _random.Exponential(perSecond);
        var left = _levelEndsAt - _clock.Now;
        if (gap >= left)
        {
            Next(Math.Max(left, 0), LeaveLevel);
            return;
        }
        Next(gap, () =>
        {
            // An ad or an absence can hold this step past the level's end, so the time is checked
            // again. The end is fixed on the clock: time under an ad uses up level time.
            if (_clock.Now >= _levelEndsAt)
            {
                LeaveLevel();
                return;
            }
            LevelAction();
            ScheduleLevelAction();
        });
    }

    private void LevelAction()
    {
        var l = _rates.level;
        switch (_random.Pick(l.panelTogglesPerMinute, l.glassTapsPerMinute, l.toppingTapsPerMinute))
        {
            case 0:
                _sdk.ShowInters2(null, _random.Chance(0.5) ? "C_topping_icon" : "C_cup_icon");
                break;
            case 1:
                // The chance is drawn only while something is locked. A tap on a locked item asks
                // for a rewarded video and does not advance the tap counter.
                if (_lockedGlasses > 0 && _random.Chance(l.lockedTapShare))
                    UnlockWithReward("Cup", () => _lockedGlasses = Math.Max(0, _lockedGlasses - 1));
                else _glassTaps++;
                if (_glassTaps >= GlassTapsPerInterstitial)
                {
                    _sdk.ShowInters2(null, "C_cup");
                    _glassTaps = 0;
                }
                break;
            default:
                if (_lockedToppings > 0 && _random.Chance(l.lockedTapShare))
                    UnlockWithReward("Cup", () => _lockedToppings = Math.Max(0, _lockedToppings - 1));
                else _toppingTaps++;
                if (_toppingTaps >= ToppingTapsPerInterstitial)
                {
                    _sdk.ShowInters2(null, "C_topping");
                    _toppingTaps = 0;
                }
                break;
        }
    }

    private void LeaveLevel()
    {
        _sdk.ShowInters2(null, "back");
        LevelSelectionState();
        // Measured between two SDK times, so time spent under ads or away from the app counts as
        // play time.
        var playTime = (float)(_sdk.Now - _stageStart).TotalSeconds;
        _sdk.LogStageEnd(_level, ModeText, ResultState.win, playTime, "", "100%", !_drinkMode, NoParameters);
        // Recorded on leaving, so the next-level pick continues from the level just finished,
        // separately for each mode.
        if (_drinkMode) _lastDrinkLevel = _level;
        else _lastNormalLevel = _level;
        Next(_rates.levelSelection.seconds.Draw(_random), LevelSelectionChoice);
    }

    /// <summary>
    /// The unlock runs only when the second callback reports the reward as earned; a video closed
    /// early leaves the item locked.
    /// </summary>
    private void UnlockWithReward(string placement, Action unlocked) =>
        _sdk.ShowReward2(_ => { }, earned =>
        {
            if (earned) unlocked();
        }, placement);

    // ---- a buffet drink: cup, pour, toppings, straw, drink ----

    private void StartBuffetDrink()
    {
        // A replay comes through here too, so the play time logged on going home covers the last
        // drink alone.
        _stageStart = _sdk.Now;
        _sdk.LogStageStart(0, "mode_3", false, NoParameters);
        _buffetStage = 0;
        BeginBuffetStage();
    }

    private void BeginBuffetStage()
    {
        var b = _rates.buffet;
        var seconds = b.stageSeconds.Draw(_random);
        // Stages 0, 2 and 3 offer choices; in stages 1 and 4 the player just lets the time pass.
        var choosing = _buffetStage is 0 or 2 or 3;
        var taps = choosing ? b.choiceTapsPerStage.DrawWhole(_random) : 0;
        // Spreads the taps evenly, with one last gap before the stage ends: 12 s and 3 taps give
        // taps at 3, 6 and 9 s and the end at 12 s. With no taps the gap is the whole stage.
        var gap = seconds / (taps + 1);
        BuffetTaps(taps, gap);
    }

    /// <summary>
    /// Repeats through the clock rather than by direct recursion, so an ad opened by one tap delays
    /// the rest of the stage.
    /// </summary>
    private void BuffetTaps(int left, double gap) => Next(gap, () =>
    {
        if (left == 0)
        {
            EndBuffetStage();
            return;
        }
        BuffetChoiceTap();
        BuffetTaps(left - 1, gap);
    });

    private void BuffetChoiceTap()
    {
        var share = _rates.buffet.lockedTapShare;
        // A guarded case that fails, because nothing is locked or the chance misses, falls to the
        // plain interstitial of the same stage; for stage 3 that is the default.
        switch (_buffetStage)
        {
            case 0 when _lockedBuffetCups > 0 && _random.Chance(share):
                UnlockWithReward("Cup", () => _lockedBuffetCups = Math.Max(0, _lockedBuffetCups - 1));
                break;
            case 0:
                _sdk.ShowInters2(null, "C_cup");
                break;
            case 2 when _lockedBuffetToppings > 0 && _random.Chance(share):
                UnlockWithReward("Cup", () => _lockedBuffetToppings = Math.Max(0, _lockedBuffetToppings - 1));
                break;
            case 2:
                _sdk.ShowInters2(null, "C_cup");
                break;
            case 3 when _lockedBuffetStraws > 0 && _random.Chance(share):
                UnlockWithReward("Tooping", () => _lockedBuffetStraws = Math.Max(0, _lockedBuffetStraws - 1));
                break;
            default:
                _sdk.ShowInters2(null, "C_topping");
                break;
        }
    }

    private void EndBuffetStage()
    {
        // Stages count from 0, so 0 to 3 advance and stage 4 ends the drink.
        if (_buffetStage < BuffetStages - 1)
        {
            _sdk.ShowInters2(null, "buffet_next");
            _buffetStage++;
            BeginBuffetStage();
            return;
        }
        if (_random.Chance(_rates.buffet.replayShare))
        {
            _sdk.ShowInters2(null, "buffet_replay");
            StartBuffetDrink();
            return;
        }
        var playTime = (float)(_sdk.Now - _stageStart).TotalSeconds;
        _sdk.LogStageEnd(0, "mode_3", ResultState.win, playTime, "", "100%", false, NoParameters);
        MainMenuState();
        _sdk.ShowInters2(null, "back");
        Next(_rates.mainMenu.seconds.Draw(_random), MainMenuChoice);
    }

    // ---- leaving the app ----

    private void ScheduleLeave() => _clock.After(_random.Exponential(_rates.app.leavesPerMinute / 60.0), TryLeave);

    private void TryLeave()
    {
        // A departure that falls due under an ad is dropped and a new delay is drawn, instead of
        // being parked like a player step.
        if (_blocked > 0 || _away)
        {
            ScheduleLeave();
            return;
        }
        // Set before LeaveApp so that steps falling due from now on are parked.
        _away = true;
        _app.LeaveApp();
        _clock.After(_rates.app.awaySeconds.Draw(_random), () =>
        {
            _away = false;
            _app.ReturnToApp();
            // Comes after ReturnToApp, so an ad shown during that call already blocks and the
            // parked step keeps waiting.
            Resume();
            ScheduleLeave();
        });
    }
}
