using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Game.Content;

namespace TiltSip.Game;

/// <summary>
/// Adds the slide-out panels to the in-game screen: glasses on the left, toppings on the right, each opened and closed by a round button under the screen's corner buttons.
/// </summary>
public static class IngamePanelsBuilder
{
    public const string GlassesFolder = "Game/Glasses";
    public const string IngredientsPath = "Game/ParticleDataList";

    private const float Cell = 120f;
    private const float Spacing = 12f;
    private const int Padding = 20;
    private const int Columns = 2;
    private const float ToggleY = -240f;
    private const float PanelY = -410f;
    private const float EdgeInset = 30f;

    public static InGamePanelUI Build(GameObject ingameScreen)
    {
        var screen = ingameScreen.transform;
        var ui = ingameScreen.AddComponent<InGamePanelUI>();

        // The placeholder's back action is replaced by the in-game one.
        ui.backBtn = screen.Find("BackButton")?.GetComponent<Button>();
        ui.backBtn?.onClick.RemoveAllListeners();
        ui.cameraBtn = screen.Find("CameraButton")?.GetComponent<Button>();

        ui.toggleGlassBtn = ScreenKit.CreateIconButton("GlassPanelButton", screen, "ui/icon_glass", new Vector2(0f, 1f), new Vector2(40, ToggleY));
        ui.toggleToppingBtn = ScreenKit.CreateIconButton("ToppingPanelButton", screen, "ui/icon_topping", new Vector2(1f, 1f), new Vector2(-40, ToggleY));

        var glasses = Resources.LoadAll<GlassDataSO>(GlassesFolder);
        var ingredients = Resources.Load<ParticleDataList>(IngredientsPath);
        if (ingredients == null) Debug.LogWarning($"No ingredient catalogue at '{IngredientsPath}'; the topping panel stays empty");
        var toppings = ingredients == null ? new List<ParticleDataSO>() : ingredients.PanelItems().ToList();

        var (glassHolder, glassSheet, glassContent) = BuildPanel("GlassPanel", screen, new Vector2(0f, 1f), new Vector2(EdgeInset, PanelY), glasses.Length);
        var glassPanel = glassHolder.AddComponent<GlassPanelUI>();
        glassPanel.defaultGlassDataList = glasses.ToList();
        glassPanel.content = glassContent;
        glassPanel.glassBtnPrefab = BuildGlassButtonTemplate();
        ui.glassPanel = glassSheet;

        var (toppingHolder, toppingSheet, toppingContent) = BuildPanel("ToppingPanel", screen, new Vector2(1f, 1f), new Vector2(-EdgeInset, PanelY), toppings.Count);
        var toppingPanel = toppingHolder.AddComponent<ToppingPanelUI>();
        toppingPanel.defaultToppingDataList = toppings;
        toppingPanel.content = toppingContent;
        toppingPanel.toppingBtnPrefab = BuildToppingButtonTemplate();
        ui.toppingPanel = toppingSheet;
        HintBuilder.Build(screen);
        return ui;
    }

    /// <summary>
    /// An always-active holder (so its panel component hears level starts while hidden) with the sheet
    /// that slides: a rounded panel around a grid, pivoted at the screen edge so it unrolls from there.
    /// </summary>
    private static (GameObject holder, GameObject sheet, Transform content) BuildPanel(string name, Transform screen, Vector2 anchor, Vector2 position, int items)
    {
        var rows = Math.Max(1, (items + Columns - 1) / Columns);
        var size = new Vector2(Columns * Cell + (Columns - 1) * Spacing + 2 * Padding, rows * Cell + (rows - 1) * Spacing + 2 * Padding);
        var holder = UiFactory.CreateRect(name, screen);
        UiFactory.Place(holder, anchor, position, size);

        var sheet = UiFactory.CreateImage("Sheet", holder.transform, GameArt.Sprite("ui/panel"), size, new Color32(255, 250, 240, 235));
        sheet.type = ImageType.Sliced;
        UiFactory.Place(sheet.rectTransform, anchor, Vector2.Zero, size);
        sheet.raycastTarget = true; // taps between the slots must not reach the drink

        var grid = sheet.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(Cell, Cell);
        grid.spacing = new Vector2(Spacing, Spacing);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = Columns;
        grid.childAlignment = TextAlignment.UpperCenter;
        grid.padding = new RectOffset(Padding, Padding, Padding, Padding);

        sheet.transform.localScale = new Vector3(0f, 1f, 1f);
        sheet.gameObject.SetActive(false);
        return (holder.gameObject, sheet.gameObject, sheet.transform);
    }

    private static GlassBtn BuildGlassButtonTemplate()
    {
        var (root, button, icon, badge) = BuildSlot("GlassButton");
        var btn = root.AddComponent<GlassBtn>();
        btn.thisBtn = button;
        btn.iconImg = icon;
        btn.adsUnlock = badge;
        return btn;
    }

    private static ToppingBtn BuildToppingButtonTemplate()
    {
        var (root, button, icon, badge) = BuildSlot("ToppingButton");
        var btn = root.AddComponent<ToppingBtn>();
        btn.thisBtn = button;
        btn.iconImg = icon;
        btn.adsUnlock = badge;
        return btn;
    }

    /// <summary>A rounded slot with the item's icon and, for locked items, a shade with a lock and a play-ad badge.</summary>
    private static (GameObject root, Button button, Image icon, GameObject badge) BuildSlot(string name)
    {
        var slot = UiFactory.CreateTemplate(name, new Vector2(Cell, Cell));
        var background = slot.gameObject.AddComponent<Image>();
        background.sprite = GameArt.Sprite("ui/slot"); // square slots scale the square art evenly, no slicing needed
        var button = slot.gameObject.AddComponent<Button>();
        button.targetGraphic = background;

        var icon = UiFactory.CreateImage("Icon", slot.transform, null, new Vector2(Cell * 0.78f, Cell * 0.78f));
        icon.preserveAspect = true;
        icon.raycastTarget = false;

        var badge = UiFactory.CreateRect("AdsUnlock", slot.transform);
        UiFactory.Stretch(badge);
        var shade = UiFactory.CreateImage("Shade", badge.transform, GameArt.Sprite("ui/slot"), new Vector2(Cell, Cell), new Color32(60, 30, 70, 80));
        UiFactory.Stretch(shade.rectTransform);
        shade.raycastTarget = false;
        // Lock top-left, video badge bottom-right: apart even in the smallest slot.
        var lockIcon = UiFactory.CreateImage("Lock", badge.transform, GameArt.Sprite("ui/icon_lock"), new Vector2(46, 46));
        UiFactory.Place(lockIcon.rectTransform, new Vector2(0f, 1f), new Vector2(6, -6), new Vector2(46, 46));
        lockIcon.raycastTarget = false;
        var playAd = UiFactory.CreateImage("PlayAd", badge.transform, GameArt.Sprite("ui/icon_play_ad"), new Vector2(54, 54));
        UiFactory.Place(playAd.rectTransform, new Vector2(1f, 0f), new Vector2(-4, 4), new Vector2(54, 54));
        playAd.raycastTarget = false;
        badge.gameObject.SetActive(false);
        return (slot.gameObject, button, icon, badge.gameObject);
    }
}
