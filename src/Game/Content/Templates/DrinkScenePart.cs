using TiltSip.Engine;
using TiltSip.Game.Simulation;

namespace TiltSip.Game.Content;

/// <summary>
/// Adds the drink to the main scene's screens: the rig on the scene's camera, the level manager with
/// the game's catalogue, the mode switch, the valve group on the in-game screen and the buffet's world half.
/// </summary>
public static class DrinkScenePart
{
    public static DrinkRig Build(MainSceneScreens screens)
    {
        var ingredients = Resources.Load<ParticleDataList>("Game/ParticleDataList");
        var rig = DrinkRig.Build(screens.camera, ingredients?.teaDataList.FirstOrDefault(), ingredients?.iceDataList.FirstOrDefault());

        var levels = new GameObject("LevelManager").AddComponent<LevelManager>();
        levels.levelDataList = Resources.Load<LevelDataListSO>(DirectLevelStart.CataloguePath);
        levels.levelSelectionUI = screens.levelSelection;

        var modes = new GameObject("GameModeManager").AddComponent<GameModeManager>();
        modes.normalGameManager = rig.gameManager.gameObject;

        EngineObject.Instantiate(Resources.Load<GameObject>(ValveTemplates.ValveGroup)!, screens.ingameScreen).name = ValveTemplates.ValveGroup;

        BuffetScenePart.Build(rig.root.transform, screens.buffetScreen, modes);
        BuffetScenePart.FrameCamera(rig.cameraController);
        return rig;
    }
}
