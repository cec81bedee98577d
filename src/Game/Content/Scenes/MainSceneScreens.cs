using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>What the main scene's builder made that the drink part is built onto.</summary>
public sealed record MainSceneScreens(Camera camera, Transform ingameScreen, Transform buffetScreen, LevelSelectionUI levelSelection);
