/*
 * Phases of play; GameManager switches ads on each except Pause.
 */
namespace TiltSip.Game;

public enum EGameState
{
    MainMenu = 0,
    LevelSelection = 1,
    Playing = 2,
    Pause = 3,
}
