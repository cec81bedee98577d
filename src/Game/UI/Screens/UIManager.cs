/*
 * Maps posted events to screen changes. Start registers the handlers, builds uiDict from
 * uiElementList, hides the listed roots and opens the main menu; after that the handlers go
 * through ChangeUI, which keeps currentUI in step with the root it switched on. The two mode
 * handlers also post OnOpenLevelSelection, an event this class listens to itself. OnDestroy
 * removes the same pairs that Start registered, so a new event needs a line in both.
 */
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>Shows exactly one of the five screens, switching on the events that buttons and managers post.</summary>
public class UIManager : MonoBehaviour
{
    public List<UIElement> uiElementList = new();

    private readonly Dictionary<EUIType, GameObject?> uiDict = new();

    public EUIType currentUI { get; private set; } = EUIType.None;

    public override void Start()
    {
        this.RegisterListener(EventID.OnOpenMainMenu, OpenMainMenu);
        this.RegisterListener(EventID.OnSelectedNormalMode, OpenChooseLevel_Normal);
        this.RegisterListener(EventID.OnSelectedDrinkMode, OpenChooseLevel_Drink);
        this.RegisterListener(EventID.OnSelectedLevel, OpenInGameUI);
        this.RegisterListener(EventID.OnOpenLevelSelection, OpenChooseLevel);
        this.RegisterListener(EventID.OnOpenSetting, OpenSettingUI);
        this.RegisterListener(EventID.OnSelectedBuffetMode, OpenBuffetUI);
        this.RegisterListener(EventID.OnClickHomeBtn, OpenMainMenu);
        GenerateUIDict();
        // ChangeUI hides just the screen named by currentUI, which is still None here, so roots
        // left active in the scene have to be switched off first.
        DeActiveAll();
        ChangeUI(EUIType.MainMenu);
    }

    public override void OnDestroy()
    {
        this.RemoveListener(EventID.OnOpenMainMenu, OpenMainMenu);
        this.RemoveListener(EventID.OnSelectedNormalMode, OpenChooseLevel_Normal);
        this.RemoveListener(EventID.OnSelectedDrinkMode, OpenChooseLevel_Drink);
        this.RemoveListener(EventID.OnSelectedLevel, OpenInGameUI);
        this.RemoveListener(EventID.OnOpenLevelSelection, OpenChooseLevel);
        this.RemoveListener(EventID.OnOpenSetting, OpenSettingUI);
        this.RemoveListener(EventID.OnSelectedBuffetMode, OpenBuffetUI);
        this.RemoveListener(EventID.OnClickHomeBtn, OpenMainMenu);
    }

    public void GenerateUIDict()
    {
        // Add throws on a key it already holds, so a screen type may appear once in the list, and
        // a second run over the same list throws too.
        foreach (var element in uiElementList) uiDict.Add(element.type, element.uiObject);
    }

    public void DeActiveAll()
    {
        foreach (var element in uiElementList) element.uiObject?.SetActive(false);
    }

    public void ChangeUI(EUIType type)
    {
        // A request for the current screen ends here, so its root is not switched off and on
        // again.
        if (type == EUIType.None || type == currentUI) return;
        // The indexer throws for a type that has no entry in the list, whereas an entry with a
        // null root is tolerated and shows nothing.
        if (currentUI != EUIType.None) uiDict[currentUI]?.SetActive(false);
        currentUI = type;
        uiDict[type]?.SetActive(true);
    }

    public void OpenMainMenu(object? _) => ChangeUI(EUIType.MainMenu);

    public void OpenChooseLevel_Normal(object? _)
    {
        ChangeUI(EUIType.ChooseLevel);
        // Posted after the switch, so a component that registers on being enabled, as
        // LocalizedText does, can already hear the mode. OpenChooseLevel receives it as well, and
        // ChangeUI then returns early because ChooseLevel is current.
        this.PostEvent(EventID.OnOpenLevelSelection, EGameMode.Normal);
    }

    public void OpenChooseLevel_Drink(object? _)
    {
        ChangeUI(EUIType.ChooseLevel);
        this.PostEvent(EventID.OnOpenLevelSelection, EGameMode.Drink);
    }

    public void OpenInGameUI(object? _) => ChangeUI(EUIType.Ingame);

    public void OpenChooseLevel(object? _) => ChangeUI(EUIType.ChooseLevel);

    public void OpenSettingUI(object? _) => ChangeUI(EUIType.Setting);

    public void OpenBuffetUI(object? _) => ChangeUI(EUIType.BuffetMode);
}
