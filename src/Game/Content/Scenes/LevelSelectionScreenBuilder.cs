/*
 * Assembles the level selection screen and returns its root, which the main scene registers with
 * the screen manager. Build makes the backdrop, title and back button, then hands LevelSelectionUI
 * the card template, the page grids and the dot objects, while SlidingPageUI gets the scroll rect
 * and the PageDots. Pages and dots are both created in index order over PageCount, so position p
 * in each list means the same page. The grids leave here empty, with only the template to fill
 * them from.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>
/// The level selection screen: title, back button, a paging scroll view of 3 × 3 level-card grids
/// and the page dots under it. The cards themselves are cloned from a template when a mode opens.
/// </summary>
public static class LevelSelectionScreenBuilder
{
    /// <summary>
    /// Drives both the page loop and the dot loop, so pages and dots stay equal in number when it
    /// changes. At 3 × 3 cards a page, 4 pages have room for 36 levels.
    /// </summary>
    public const int PageCount = 4;

    // The pages are laid out in grid units and drawn larger, so the grid cell sizes the screen
    // computes from its shape (about 200 × 280) fill the width of the reference canvas.
    private const float GridScale = 1.35f;
    /// <summary>
    /// In grid units, before scaling: 1080 / 1.35 = 800 wide and 930 tall, which shows as 1080 ×
    /// 1255.5 on the canvas. Three rows need 10 + 3 × 280 + 2 × 36 = 922 units, so they only just
    /// fit the height.
    /// </summary>
    private static readonly Vector2 ViewSize = new(1080f / GridScale, 930f);
    /// <summary>
    /// Shared by the page grid and the card template. Three columns take 3 × 200 + 2 × 36 = 672 of
    /// the 800 units, which leaves 64 on each side once centred.
    /// </summary>
    private static readonly Vector2 CellSize = new(200, 280);
    private const float CellSpacing = 36f;

    public static GameObject Build(Transform canvas)
    {
        var root = ScreenKit.CreateScreenRoot("ChooseLevelScreen", canvas).transform;
        ScreenKit.CreateBackground("Background", root, "backgrounds/menu");
        ScreenKit.Localize(ScreenKit.CreateTitle("Title", root, "Choose a level", -180), "choose_Level_Key");
        var back = ScreenKit.BackKey(ScreenKit.CreateIconButton("BackButton", root, "ui/icon_back", new Vector2(0f, 1f), new Vector2(40, -60)));

        var ui = root.gameObject.AddComponent<LevelSelectionUI>();
        ui.backBtn = back;
        ui.levelBtnPrefab = BuildLevelButtonTemplate().gameObject;

        var (scroll, content) = BuildPageView(root);
        for (var p = 0; p < PageCount; p++) ui.pageList.Add(BuildPage(content, p));

        var dots = BuildDots(root, ui);
        var sliding = scroll.gameObject.AddComponent<SlidingPageUI>();
        sliding._scrollRect = scroll;
        sliding.pageDots = dots;
        // Has to follow BuildDots, which fills the dot list: the dots are created with the
        // inactive sprite, so the first page's dot must be lit explicitly.
        dots.SetActiveDot(0);
        return root.gameObject;
    }

    private static (ScrollRect scroll, RectTransform content) BuildPageView(Transform root)
    {
        var view = UiFactory.CreateRect("PageView", root);
        UiFactory.Place(view, new Vector2(0.5f, 1f), new Vector2(0, -350), ViewSize);
        // Enlarges the viewport together with its children, so the sizes and offsets set inside it
        // stay in unscaled grid units.
        view.transform.localScale = new Vector3(GridScale, GridScale, 1f);
        // The content is several pages wide, so whatever lies beyond the viewport has to be
        // clipped.
        view.gameObject.AddComponent<RectMask2D>();
        // An invisible surface so a swipe that starts between the cards still drags the pages.
        var surface = view.gameObject.AddComponent<Image>();
        surface.color = new Color32(255, 255, 255, 0);

        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        // The content stops when the finger lets go instead of coasting on across further pages.
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Elastic;

        var content = UiFactory.CreateRect("Content", view.transform);
        // Anchored to the viewport's left edge with the pivot on the left, so the content grows to
        // the right and page 0 stays at position zero.
        content.anchorMin = new Vector2(0, 0);
        content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 0.5f);
        // Starts one page wide; the size fitter below then takes the sum of the pages' widths, 4 ×
        // 800 = 3200. The height of 0 is relative to the stretched anchors and means exactly the
        // viewport's height.
        content.sizeDelta = new Vector2(ViewSize.X, 0);
        content.anchoredPosition = Vector2.Zero;
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.childControlWidth = true;
        row.childControlHeight = true;
        row.childForceExpandHeight = true;
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        scroll.viewport = view;
        return (scroll, content);
    }

    private static Transform BuildPage(RectTransform content, int index)
    {
        var page = UiFactory.CreateRect("Page_" + index, content.transform);
        var element = page.gameObject.AddComponent<LayoutElement>();
        // Preferred and minimum width both equal the viewport, so a page is never squeezed and
        // page p begins p × 800 units from the left.
        element.preferredWidth = ViewSize.X;
        element.minWidth = ViewSize.X;
        var grid = page.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = CellSize;
        grid.spacing = new Vector2(CellSpacing, CellSpacing);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAlignment.UpperCenter;
        grid.padding = new RectOffset(0, 0, 10, 0);
        return page.transform;
    }

    private static PageDots BuildDots(Transform root, LevelSelectionUI ui)
    {
        var bar = UiFactory.CreateRect("PageDots", root);
        // ViewSize.Y is in grid units, so it is scaled before being subtracted: -350 - 930 × 1.35
        // - 20 = -1625.5, which is 20 below the page view. The -350 repeats the offset in
        // BuildPageView, and the two must change together.
        UiFactory.Place(bar, new Vector2(0.5f, 1f), new Vector2(0, -350 - ViewSize.Y * GridScale - 20), new Vector2(600, 48));
        var row = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 28;
        row.childAlignment = TextAlignment.MiddleCenter;
        var dots = bar.gameObject.AddComponent<PageDots>();
        dots.activeColor = GameArt.Cream;
        dots.inactiveColor = new Color32(120, 40, 50, 120);
        dots.activeSprite = GameArt.Sprite("ui/dot_on");
        // Must be set before the loop, which reads it as the starting sprite of each dot.
        dots.inactiveSprite = GameArt.Sprite("ui/dot_off");
        for (var p = 0; p < PageCount; p++)
        {
            var dot = UiFactory.CreateImage("Dot_" + p, bar.transform, dots.inactiveSprite, new Vector2(40, 40));
            dot.raycastTarget = false;
            dots.dotsList.Add(dot);
            ui.dotList.Add(dot.gameObject);
        }
        return dots;
    }

    /// <summary>A rounded card: the level picture, its number under it, a hot badge on the corner.</summary>
    private static RectTransform BuildLevelButtonTemplate()
    {
        var card = UiFactory.CreateTemplate("LevelButton", CellSize);
        var background = card.gameObject.AddComponent<Image>();
        background.sprite = GameArt.Sprite("ui/slot");
        background.type = ImageType.Sliced;
        var button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        var btn = card.gameObject.AddComponent<LevelBtnUI>();
        btn.thisBtn = button;

        // Created before the icon and the number, so it is drawn over the card's background but
        // under both of them.
        var highlight = UiFactory.CreateImage("Highlight", card.transform, GameArt.Sprite("ui/slot"), CellSize, GameArt.Coral);
        highlight.type = ImageType.Sliced;
        UiFactory.Stretch(highlight.rectTransform, -8);
        highlight.raycastTarget = false;
        highlight.gameObject.SetActive(false);
        btn.selectedHighlight = highlight.gameObject;

        var icon = UiFactory.CreateImage("Icon", card.transform, null, new Vector2(172, 172));
        UiFactory.Place(icon.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(172, 172));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        btn.levelIcon = icon;

        var number = UiFactory.CreateText("Number", card.transform, "", 58, new Vector2(180, 80), TextAlignment.MiddleCenter, GameArt.Ink);
        UiFactory.Place(number.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(180, 80));
        number.font = GameArt.TitleFont;
        number.bold = true;
        btn.levelNumberText = number;

        var hot = UiFactory.CreateImage("Hot", card.transform, GameArt.Sprite("ui/icon_hot"), new Vector2(100, 60));
        // Positive offsets from the top right corner push the badge out past the card; both are
        // smaller than the 36-unit gap between cards.
        UiFactory.Place(hot.rectTransform, new Vector2(1f, 1f), new Vector2(22, 20), new Vector2(100, 60));
        hot.raycastTarget = false;
        hot.gameObject.SetActive(false);
        btn.hotMark = hot.gameObject;
        return card;
    }
}
