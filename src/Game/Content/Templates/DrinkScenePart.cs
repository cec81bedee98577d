using TiltSip.Engine;
using TiltSip.Game.Simulation;

namespace TiltSip.Game.Content;

/// <summary>
/// Adds the drink to the main scene: the rig on the scene's camera, the level manager with the
/// game's catalogue, the mode switch, and the valve group on the in-game screen.
/// </summary>
public static class DrinkScenePart
{
    public const string IngameScreenPath = "IngameScreen";

    private static bool _registered;

    /// <summary>Hooks the part into the main scene's builder (once per run).</summary>
    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        MainSceneBuilder.Parts.Add(scene => Build(scene));
    }

    public static DrinkRig Build(Scene scene)
    {
        var sceneCamera = FindCamera(scene);
        var ingredients = Resources.Load<ParticleDataList>("Game/ParticleDataList");
        var rig = DrinkRig.Build(sceneCamera, ingredients?.teaDataList.FirstOrDefault(), ingredients?.iceDataList.FirstOrDefault());

        var levels = new GameObject("LevelManager").AddComponent<LevelManager>();
        levels.levelDataList = Resources.Load<LevelDataListSO>(DirectLevelStart.CataloguePath);
        levels.levelSelectionUI = FindInScene<LevelSelectionUI>(scene);

        var modes = new GameObject("GameModeManager").AddComponent<GameModeManager>();
        modes.normalGameManager = rig.gameManager.gameObject;

        var ingame = FindIngameScreen(scene);
        if (ingame == null) Debug.LogWarning("Main scene has no in-game screen; the valves are left out");
        else EngineObject.Instantiate(Resources.Load<GameObject>(ValveTemplates.ValveGroup)!, ingame).name = ValveTemplates.ValveGroup;

        BuffetScenePart.Build(rig.root.transform, FindScreen(scene, BuffetScreenBuilder.ScreenName), modes);
        BuffetScenePart.FrameCamera(rig.cameraController);
        return rig;
    }

    private static T? FindInScene<T>(Scene scene) where T : class
    {
        foreach (var root in scene.GetRootGameObjects())
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        return null;
    }

    private static Camera? FindCamera(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
            if (root.CompareTag(Camera.MainCameraTag) && root.GetComponent<Camera>() is { } camera) return camera;
        return null;
    }

    private static Transform? FindIngameScreen(Scene scene) => FindScreen(scene, IngameScreenPath);

    private static Transform? FindScreen(Scene scene, string path)
    {
        foreach (var root in scene.GetRootGameObjects())
            if (root.transform.Find(path) is { } screen) return screen;
        return null;
    }
}
