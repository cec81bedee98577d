/*
 * Builds the level selection screen alone on a canvas and checks its grid of buttons, its paging
 * and its ad requests. SetUpLevelSelectionPanel fills the screen from a record list made by
 * Levels, and SlidingPageUI then moves between the pages and lights the matching dot. Most tests
 * step the host after a setup, so that created and destroyed objects have settled before they are
 * counted. Time-based movement is given half a second to finish.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;

namespace TiltSip.Game.Tests.UI;

public class LevelSelectionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingSdk _sdk = new();
    private readonly LevelSelectionUI _ui;
    private readonly SlidingPageUI _sliding;

    public LevelSelectionTests()
    {
        GameSdk.Current = _sdk;
        UiFactory.CreateEventSystem();
        var canvas = UiFactory.CreateCanvas("Canvas");
        var root = LevelSelectionScreenBuilder.Build(canvas.transform);
        _ui = root.GetComponent<LevelSelectionUI>()!;
        _sliding = root.GetComponentInChildren<SlidingPageUI>()!;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Records listed in reverse, so the grid must order them by level number.</summary>
    private static LevelDataListSO Levels(int normal, int drink)
    {
        var list = new LevelDataListSO();
        // Only level 1 is marked hot, so the hot mark can be checked on one button and its absence
        // on the others.
        for (var i = normal - 1; i >= 0; i--) list.normalLevelDataList.Add(new NormalMode_LevelDataSO { level = i, isHot = i == 1 });
        for (var i = drink - 1; i >= 0; i--) list.drinkLevelDataList.Add(new DrinkMode_LevelDataSO { level = i });
        return list;
    }

    /// <summary>
    /// Counts the pages that are switched on, whatever the length of pageList.
    /// </summary>
    private int ShownPages() => _ui.pageList.Count(p => p.gameObject.activeSelf);

    private void Tap(string name) => TiltSip.TestSupport.UiTap.Tap(_host, name);

    /// <summary>
    /// The page count is the number of levels divided by nine and rounded up: 18 fills two pages,
    /// 19 needs a third for a single button, and 0 shows none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 1)]
    [InlineData(18, 2)]
    [InlineData(19, 3)]
    public void Panel_HasOneButtonPerLevel_OnPagesOfNine_WithADotPerPage(int levels, int pages)
    {
        _ui.SetUpLevelSelectionPanel(EGameMode.Normal, Levels(levels, 0));
        _host.Step();
        Assert.Equal(levels, _ui.btnList.Count);
        Assert.Equal(pages, ShownPages());
        Assert.Equal(pages, _ui.dotList.Count(d => d.activeSelf));
        for (var i = 0; i < levels; i++)
        {
            Assert.Equal(i, _ui.btnList[i].normalLevelData!.level);
            // Names count from one and levels from zero. The tenth button has i = 9, so it is
            // called Level_10 and, as 9 / 9 = 1, sits on the second page.
            Assert.Equal("Level_" + (i + 1), _ui.btnList[i].gameObject.name);
            Assert.Same(_ui.pageList[i / 9], _ui.btnList[i].transform.parent);
            Assert.Equal(i == 1, _ui.btnList[i].hotMark!.activeSelf);
        }
        if (levels > 0) Assert.Equal(new Vector2(199, 279), _ui.pageList[0].GetComponent<GridLayoutGroup>()!.cellSize);
    }

    [Fact]
    public void SameModeAgain_KeepsTheButtons_OtherModeRebuildsThem()
    {
        var levels = Levels(12, 8);
        _ui.SetUpLevelSelectionPanel(EGameMode.Normal, levels);
        // Copied, because the later checks need the first set of buttons after btnList has
        // changed.
        var first = _ui.btnList.ToList();
        _ui.SetUpLevelSelectionPanel(EGameMode.Normal, levels);
        // None stands for the mode already in use and must not cause a rebuild.
        _ui.SetUpLevelSelectionPanel(EGameMode.None, levels);
        Assert.Equal(first, _ui.btnList);

        _ui.SetUpLevelSelectionPanel(EGameMode.Drink, levels);
        _host.Step();
        // A destroyed engine object converts to false, so this says that the old buttons are gone
        // and not merely dropped from the list.
        Assert.All(first, b => Assert.False(b));
        Assert.Equal(8, _ui.btnList.Count);
        Assert.All(_ui.btnList, b => Assert.Equal(EGameMode.Drink, b.gameMode));
        Assert.Equal(1, ShownPages());
        Assert.True(_ui.isInitDrinkPanel && !_ui.isInitNormalPanel);

        _ui.SetUpLevelSelectionPanel(EGameMode.Normal, levels);
        _host.Step();
        Assert.Equal(12, _ui.btnList.Count);
        // One Level_1 and one Level_12 make two. Buttons left over from the earlier normal or
        // drink setups would raise the sum.
        Assert.Equal(2, UiQuery.FindAllByName("Level_1").Count + UiQuery.FindAllByName("Level_12").Count);
    }

    [Fact]
    public void PanelFilledInTheFrameTheScreenAppears_IsNotBuiltTwice()
    {
        var other = LevelSelectionScreenBuilder.Build(UiFactory.CreateCanvas("Other").transform).GetComponent<LevelSelectionUI>()!;
        var levels = Levels(9, 0);
        other.SetUpLevelSelectionPanel(EGameMode.Normal, levels); // before its first Start
        _host.Step();
        other.SetUpLevelSelectionPanel(EGameMode.Normal, levels);
        Assert.Equal(9, other.btnList.Count);
        // The page's children are counted as well as the list, because a second build could reset
        // btnList and still leave 18 buttons on the page.
        Assert.Equal(9, other.pageList[0].childCount);
    }

    [Fact]
    public void TappingALevel_AsksForTheInterstitial_ThenPostsItsRecord()
    {
        var seen = new List<(object? payload, string calls)>();
        // The listener stores the SDK calls made up to that moment, which proves that the request
        // came before the event and not just that both happened.
        EventDispatcher.Instance.RegisterListener(EventID.OnSelectedLevel, p => seen.Add((p, string.Join(",", _sdk.Calls))));
        var levels = Levels(4, 4);
        _ui.SetUpLevelSelectionPanel(EGameMode.Drink, levels);
        _host.Step();
        Tap("Level_3");
        var (payload, calls) = Assert.Single(seen);
        // Level_3 is level 2 counted from zero. Both modes have four levels, so a record from the
        // wrong mode would fail the identity check.
        Assert.Same(levels.GetLevelData(2, EGameMode.Drink), payload);
        Assert.Equal("inters:select_skin", calls);
    }

    [Fact]
    public void Back_AsksForTheInterstitial_ThenPostsOpenMainMenu()
    {
        var seen = new List<string>();
        EventDispatcher.Instance.RegisterListener(EventID.OnOpenMainMenu, _ => seen.Add(string.Join(",", _sdk.Calls)));
        Tap("BackButton");
        Assert.Equal(new[] { "inters:back" }, seen);
    }

    [Theory]
    [InlineData(0, 0.05f, 0)]   // too short: springs back
    [InlineData(0, 0.15f, 1)]   // past a tenth of a page: next page
    [InlineData(1, 0.15f, 1)]   // forward on the last page: stays
    [InlineData(1, -0.15f, 0)]  // back to the previous page
    public void Swipe_SnapsToAPage_AndTheDotsFollow(int startPage, float pages, int expectedPage)
    {
        // Twelve levels make two pages, so page 1 is the last one.
        _ui.SetUpLevelSelectionPanel(EGameMode.Normal, Levels(12, 0));
        _host.Step();
        _sliding.ScrollToPage(startPage);
        _host.RunSeconds(0.5f);
        Assert.Equal(startPage, _sliding._currentPage);

        var width = UiQuery.ScreenRect(UiQuery.FindByName("PageView")!).width;
        var from = new Vector2(540, 1000);
        // Measured in page widths, so the rows do not depend on the layout. A positive value moves
        // the pointer left, which pulls the next page in; a negative one moves it right.
        var to = from - new Vector2(pages * width, 0);
        _host.Input.Press(from);
        _host.Step();
        // The drag is spread over 20 frames and ends exactly on the target, since i / 20f reaches
        // 1 in the last step.
        for (var i = 1; i <= 20; i++)
        {
            _host.Input.MovePointer(Vector2.Lerp(from, to, i / 20f));
            _host.Step();
        }
        _host.Input.Release();
        _host.Step();
        _host.RunSeconds(0.5f);

        Assert.Equal(expectedPage, _sliding._currentPage);
        // The normalised position equals the page index only because there are two pages: 0 is the
        // first and 1 the last.
        Assert.Equal(expectedPage, _sliding._scrollRect!.horizontalNormalizedPosition, 3);
        var dots = _sliding.pageDots!;
        for (var d = 0; d < 2; d++)
            Assert.Equal(d == expectedPage ? dots.activeColor : dots.inactiveColor, dots.dotsList[d].color);
    }

    [Fact]
    public void OtherModeOpenedAfterLeavingOnPageTwo_OpensOnItsFirstPage_WithItsDotLit()
    {
        var screen = _ui.gameObject;
        _ui.SetUpLevelSelectionPanel(EGameMode.Normal, Levels(12, 8));
        _host.Step();
        _sliding.ScrollToPage(1);
        _host.RunSeconds(0.5f);
        screen.SetActive(false);
        _host.Step();

        // The other mode is set up while the screen is still inactive, so the return to the first
        // page has to hold through activation. Eight levels fill just one page, and staying on the
        // second would leave the player without buttons.
        _ui.SetUpLevelSelectionPanel(EGameMode.Drink, Levels(12, 8));
        screen.SetActive(true);
        _host.RunSeconds(0.5f);

        Assert.Equal(0, _sliding._currentPage);
        Assert.Equal(0f, _sliding._scrollRect!.horizontalNormalizedPosition, 3);
        Assert.Equal(_sliding.pageDots!.activeColor, _sliding.pageDots.dotsList[0].color);
    }
}
