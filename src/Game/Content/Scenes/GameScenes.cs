using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>Registers the game's scenes: the loading scene first, then the main scene.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        SceneManager.RegisterScene(LoadingSceneBuilder.SceneName, LoadingSceneBuilder.Build);
        SceneManager.RegisterScene(MainSceneBuilder.SceneName, MainSceneBuilder.Build);
    }
}
