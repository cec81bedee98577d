using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Game.Content;
using TiltSip.Game.Simulation;

namespace TiltSip.Game;

/// <summary>
/// The buffet screen: five stage panels (cup, pour, toppings, straw, drink) over the world, a home
/// button, the sliding "next" button and the replay button. No backdrop of its own: the world's
/// buffet picture and the cup show through.
/// </summary>
public static class BuffetScreenBuilder
{
    public const string ScreenName = "BuffetScreen";
    public const string CupsFolder = "Game/Buffet/Cups";
    public const string StrawsFolder = "Game/Buffet/Straws";

    private const float SlotSize = 150f;
    private const float SlotGap = 20f;
    /// <summary>Height (from the bottom) of the lowest choice row's bottom edge.</summary>
    private const float FirstRowY = 60f;
    /// <summary>Height (from the bottom) of the "next" button's centre: between the choice rows and the cup.</summary>
    private const float NextButtonY = 600f;
    private static readonly Vector2 BoardSize = new(700, 190);
    private static readonly Color32 Chalk = new(250, 250, 240);
    private static readonly Color32 LockColor = new(170, 160, 175, 255);

    public static GameObject Build(Transform canvas)
    {
        var root = ScreenKit.CreateScreenRoot(ScreenName, canvas).transform;
        // Wired while inactive so the screen's first enabling sees its panels and buttons.
        root.gameObject.SetActive(false);
        var panels = new List<GameObject>
        {
            ChoicePanel(root, "Stage0_Cup", "buffet_Cup_Key", Resources.LoadAll<BuffetMode_GlassData>(CupsFolder),
                (cup, parent) => Choice<BuffetCupBtn>(parent, "Cup_" + cup.glassId, b => b.glassData = cup)),
            PourPanel(root),
            ChoicePanel(root, "Stage2_Topping", "buffet_Topping_Key", Toppings(),
                (topping, parent) => Choice<BuffetToppingBtn>(parent, "Topping_" + topping.id, b => b.toppingData = topping)),
            ChoicePanel(root, "Stage3_Straw", "buffet_Straw_Key", Resources.LoadAll<BuffetMode_StrawData>(StrawsFolder),
                (straw, parent) => Choice<BuffetStrawBtn>(parent, "Straw_" + straw.strawId, b => b.strawData = straw)),
            TitledPanel(root, "Stage4_Drink", "buffet_Drink_Key").gameObject,
        };

        var home = ScreenKit.BackKey(ScreenKit.CreateIconButton("BuffetHomeButton", root, "ui/icon_home", new Vector2(0f, 1f), new Vector2(40, -60)));

        var ui = root.gameObject.AddComponent<BuffetModeUI>();
        // "Next" waits right of the cup, above the counter: clear of the cup, the valves and the choice rows.
        ui.nextBtnOnPos = new Vector2(-30, NextButtonY);
        ui.nextBtnOffPos = new Vector2(300, NextButtonY);
        var next = ScreenKit.CreateIconButton("BuffetNextButton", root, "ui/icon_next", new Vector2(1f, 0f), ui.nextBtnOffPos, 180f);
        next.GetComponent<RectTransform>()!.pivot = new Vector2(1f, 0.5f);
        next.gameObject.SetActive(false);

        // "Replay" rises onto the counter's front, under the cup, in its own coral art.
        var replay = ScreenKit.CreateIconButton("BuffetReplayButton", root, "ui/icon_replay", new Vector2(0.5f, 0f), new Vector2(0, -300), 200f, sprite: "ui/button_round_coral");
        var replayBtn = replay.gameObject.AddComponent<BuffetReplayBtn>();
        replayBtn.thisBtn = replay;
        replayBtn.thisRect = replay.GetComponent<RectTransform>();
        replayBtn.hidePos = new Vector2(0, -300);
        replayBtn.showPos = new Vector2(0, 150);

        ui.uiList = panels;
        ui.homeBtn = home;
        ui.nextBtn = next;
        ui.nextBtnRect = next.GetComponent<RectTransform>();
        root.gameObject.SetActive(true);
        return root.gameObject;
    }

    private static IEnumerable<ParticleDataSO> Toppings()
    {
        var list = Resources.Load<ParticleDataList>("Game/ParticleDataList");
        if (list == null) return Array.Empty<ParticleDataSO>();
        return list.PanelItems();
    }

    /// <summary>
    /// A stage panel with its title on the chalkboard that slides down at the top of the screen,
    /// right of the home button and above the cup at every framing.
    /// </summary>
    private static RectTransform TitledPanel(Transform root, string name, string titleKey)
    {
        var panel = UiFactory.CreateRect(name, root);
        UiFactory.Stretch(panel);
        var board = UiFactory.CreateImage("Guide", panel.transform, GameArt.Sprite("ui/chalkboard"), BoardSize);
        board.type = ImageType.Sliced;
        board.raycastTarget = false;
        UiFactory.Place(board.rectTransform, new Vector2(0.5f, 1f), new Vector2(60, 260), BoardSize);
        var label = UiFactory.CreateText("Title", board.transform, "", 66, BoardSize, TextAlignment.MiddleCenter, Chalk);
        label.font = GameArt.TitleFont;
        label.bold = true;
        label.raycastTarget = false;
        UiFactory.Stretch(label.rectTransform);
        label.rectTransform.offsetMin = new Vector2(40, 30);
        label.rectTransform.offsetMax = new Vector2(-40, -24);
        ScreenKit.Localize(label, titleKey);
        var guide = board.gameObject.AddComponent<BuffetGuideBox>();
        guide.thisRect = board.rectTransform;
        guide.startPos = new Vector2(60, 260);
        guide.targetPos = new Vector2(60, -36);
        panel.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>A panel whose choices sit in rows of up to six along the bottom of the screen.</summary>
    private static GameObject ChoicePanel<T>(Transform root, string name, string titleKey, IEnumerable<T> items, Func<T, Transform, RectTransform> create)
    {
        var panel = TitledPanel(root, name, titleKey);
        var list = items.ToList();
        const int perRow = 6;
        var rows = (list.Count + perRow - 1) / perRow;
        for (var i = 0; i < list.Count; i++)
        {
            var row = i / perRow;
            var inRow = Math.Min(perRow, list.Count - row * perRow);
            var column = i % perRow;
            var x = (column - (inRow - 1) * 0.5f) * (SlotSize + SlotGap);
            var y = FirstRowY + (rows - 1 - row) * (SlotSize + SlotGap);
            UiFactory.Place(create(list[i], panel.transform), new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(SlotSize, SlotSize));
        }
        return panel.gameObject;
    }

    private static RectTransform Choice<T>(Transform parent, string name, Action<T> setItem) where T : BuffetChoiceBtn, new()
    {
        var button = UiFactory.CreateButton(name, parent, GameArt.Sprite("ui/slot"), new Vector2(SlotSize, SlotSize));
        var background = button.GetComponent<Image>()!;
        background.type = ImageType.Simple; // a square slot scales its square art evenly
        var icon = UiFactory.CreateImage("Icon", button.transform, null, new Vector2(SlotSize * 0.75f, SlotSize * 0.75f));
        icon.raycastTarget = false;
        var lockIcon = UiFactory.CreateRect("Lock", button.transform, new Vector2(SlotSize, SlotSize));
        UiFactory.Stretch(lockIcon);
        // The lock in the top-left corner, the video badge in the bottom-right: apart, over the item's edges.
        var padlock = UiFactory.CreateImage("Padlock", lockIcon.transform, GameArt.Sprite("ui/icon_lock"), new Vector2(56, 56));
        UiFactory.Place(padlock.rectTransform, new Vector2(0f, 1f), new Vector2(4, -4), new Vector2(56, 56));
        padlock.raycastTarget = false;
        var ad = UiFactory.CreateImage("PlayAd", lockIcon.transform, GameArt.Sprite("ui/icon_play_ad"), new Vector2(62, 62));
        UiFactory.Place(ad.rectTransform, new Vector2(1f, 0f), new Vector2(-2, 2), new Vector2(62, 62));
        ad.raycastTarget = false;

        // The item is set before the component wakes, so its first set-up sees it.
        var holder = button.gameObject;
        var wasActive = holder.activeSelf;
        holder.SetActive(false);
        var choice = holder.AddComponent<T>();
        choice.thisBtn = button;
        choice.backgroundImage = background;
        choice.iconImage = icon;
        choice.lockIcon = lockIcon.gameObject;
        choice.lockColor = LockColor;
        setItem(choice);
        holder.SetActive(wasActive);
        return button.GetComponent<RectTransform>()!;
    }

    private static GameObject PourPanel(Transform root)
    {
        var panel = TitledPanel(root, "Stage1_Pour", "buffet_Pour_Key");
        for (var i = 0; i < 2; i++)
        {
            var valve = ValveTemplates.BuildValve("BuffetValve_" + i, panel.transform, i);
            valve.isBuffetMode = true;
            var rect = valve.GetComponent<RectTransform>()!;
            UiFactory.Place(rect, new Vector2(0.5f, 0f), ValveTemplates.ReferencePositionOf(BuffetScenePart.SpawnPointPositions[i]),
                ValveTemplates.ArtSize * ValveTemplates.ValveScale);
            rect.pivot = new Vector2(0.5f, ValveTemplates.OutletPivotY);
        }
        return panel.gameObject;
    }
}
