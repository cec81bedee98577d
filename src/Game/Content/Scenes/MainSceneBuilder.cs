using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>The main scene: camera, the backdrops, the five screens and the managers.</summary>
public static class MainSceneBuilder
{
    public const string SceneName = "Main";

    /// <summary>Further parts of the main scene (the drink simulation) add themselves here.</summary>
    public static readonly List<Action<Scene>> Parts = new();

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 9.6f;
        camera.backgroundColor = new Color32(250, 226, 200);
        cameraObject.transform.position = new Vector3(0, 0, -10);

        UiFactory.CreateEventSystem();
        var canvas = UiFactory.CreateCanvas("MainCanvas").transform;

        var sound = SoundRigBuilder.Build(cameraObject.transform);
        sound.gameObject.AddComponent<SettingManager>();

        var ingame = TitledScreenBuilder.Build(canvas, "IngameScreen", "", null, "ui/icon_back", EventID.OnOpenLevelSelection, EGameMode.None);
        BackgroundsBuilder.Build(ingame.transform);
        IngamePanelsBuilder.Build(ingame);
        var screens = new List<UIElement>
        {
            new() { type = EUIType.MainMenu, uiObject = MainMenuScreenBuilder.Build(canvas) },
            new() { type = EUIType.ChooseLevel, uiObject = LevelSelectionScreenBuilder.Build(canvas) },
            new() { type = EUIType.Ingame, uiObject = ingame },
            new() { type = EUIType.Setting, uiObject = SettingsScreenBuilder.Build(canvas) },
            new() { type = EUIType.BuffetMode, uiObject = BuffetScreenBuilder.Build(canvas) },
        };
        var manager = new GameObject("UIManager").AddComponent<UIManager>();
        manager.uiElementList = screens;
        PopupsBuilder.Build();
        new GameObject("BackKeyHandler").AddComponent<BackKeyHandler>();

        foreach (var part in Parts) part(scene);
    }
}
