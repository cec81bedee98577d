/*
 * Creates the main scene in dependency order: camera, event system and canvas first, then the
 * sound rig, the screens, the UIManager that lists them, and the popups on a canvas of their own.
 * It returns the camera and the screens that the drink part attaches to.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>The main scene's camera, backdrops, five screens, popups and the screen manager; the drink is added onto them.</summary>
public static class MainSceneBuilder
{
    public const string SceneName = "Main";

    public static MainSceneScreens Build()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        // This is half the visible height, so the camera shows 19.2 world units from top to
        // bottom.
        camera.orthographicSize = 9.6f;
        camera.backgroundColor = new Color32(250, 226, 200);
        cameraObject.transform.position = new Vector3(0, 0, -10);

        UiFactory.CreateEventSystem();
        var canvas = UiFactory.CreateCanvas("MainCanvas").transform;

        var sound = SoundRigBuilder.Build(cameraObject.transform);
        sound.gameObject.AddComponent<SettingManager>();

        var ingame = TitledScreenBuilder.Build(canvas, "IngameScreen", "", null, "ui/icon_back", EventID.OnOpenLevelSelection, EGameMode.None);
        BackgroundsBuilder.Build(ingame.transform);
        // Needs the finished in-game screen: it finds the buttons there by name and removes the
        // back button's listeners, so the event passed above does not stay wired to it.
        IngamePanelsBuilder.Build(ingame);
        var mainMenu = MainMenuScreenBuilder.Build(canvas);
        var levelSelection = LevelSelectionScreenBuilder.Build(canvas);
        var settings = SettingsScreenBuilder.Build(canvas);
        var buffet = BuffetScreenBuilder.Build(canvas);
        // Ties each EUIType to its root object; a new screen needs an entry here for the UIManager
        // to know of it.
        var screens = new List<UIElement>
        {
            new() { type = EUIType.MainMenu, uiObject = mainMenu },
            new() { type = EUIType.ChooseLevel, uiObject = levelSelection },
            new() { type = EUIType.Ingame, uiObject = ingame },
            new() { type = EUIType.Setting, uiObject = settings },
            new() { type = EUIType.BuffetMode, uiObject = buffet },
        };
        var manager = new GameObject("UIManager").AddComponent<UIManager>();
        manager.uiElementList = screens;
        PopupsBuilder.Build();
        new GameObject("BackKeyHandler").AddComponent<BackKeyHandler>();
        // The component is present because LevelSelectionScreenBuilder adds it to the root it
        // returns.
        return new MainSceneScreens(camera, ingame.transform, buffet.transform, levelSelection.GetComponent<LevelSelectionUI>()!);
    }
}
