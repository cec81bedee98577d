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
        var next = ScreenKit.CreateIconButton("BuffetNextButton", root, "ui/icon_next", new Vector2(1f, 0f), ui.nextBtnOffPos, 190f, GameArt.Teal);
        next.GetComponent<RectTransform>()!.pivot = new Vector2(1.15f, 0.5f);
        next.gameObject.SetActive(false);

        var replay = ScreenKit.CreateIconButton("BuffetReplayButton", root, "ui/icon_replay", new Vector2(0.5f, 0f), new Vector2(0, -300), 220f, GameArt.Coral);
        var replayBtn = replay.gameObject.AddComponent<BuffetReplayBtn>();
        replayBtn.thisBtn = replay;
        replayBtn.thisRect = replay.GetComponent<RectTransform>();
        replayBtn.hidePos = new Vector2(0, -300);
        replayBtn.showPos = new Vector2(0, 300);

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

    private static RectTransform TitledPanel(Transform root, string name, string titleKey)
    {
        var panel = UiFactory.CreateRect(name, root);
        UiFactory.Stretch(panel);
        var label = ScreenKit.Localize(ScreenKit.CreateTitle("Guide", panel.transform, "", 200, 76), titleKey);
        var guide = label.gameObject.AddComponent<BuffetGuideBox>();
        guide.thisRect = label.rectTransform;
        guide.startPos = new Vector2(0, 200);
        guide.targetPos = new Vector2(0, -230);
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
            var y = 140f + (rows - 1 - row) * (SlotSize + SlotGap);
            UiFactory.Place(create(list[i], panel.transform), new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(SlotSize, SlotSize));
        }
        return panel.gameObject;
    }

    private static RectTransform Choice<T>(Transform parent, string name, Action<T> setItem) where T : BuffetChoiceBtn, new()
    {
        var button = UiFactory.CreateButton(name, parent, GameArt.Sprite("ui/slot"), new Vector2(SlotSize, SlotSize));
        var background = button.GetComponent<Image>()!;
        background.type = ImageType.Sliced;
        var icon = UiFactory.CreateImage("Icon", button.transform, null, new Vector2(SlotSize * 0.75f, SlotSize * 0.75f));
        icon.raycastTarget = false;
        var lockIcon = UiFactory.CreateRect("Lock", button.transform, new Vector2(SlotSize, SlotSize));
        UiFactory.Stretch(lockIcon);
        var padlock = UiFactory.CreateImage("Padlock", lockIcon.transform, GameArt.Sprite("ui/icon_lock"), new Vector2(64, 64));
        UiFactory.Place(padlock.rectTransform, new Vector2(1f, 1f), new Vector2(-34, -34), new Vector2(64, 64));
        padlock.raycastTarget = false;
        var ad = UiFactory.CreateImage("PlayAd", lockIcon.transform, GameArt.Sprite("ui/icon_play_ad"), new Vector2(64, 64));
        UiFactory.Place(ad.rectTransform, new Vector2(0f, 0f), new Vector2(34, 34), new Vector2(64, 64));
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
