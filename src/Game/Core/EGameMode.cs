/*
 * Decides which level-data type and start sequence GameManager uses for a level.
 */
namespace TiltSip.Game;

public enum EGameMode
{
    None = 0,
    Normal = 1,
    Drink = 2,
    Buffet = 3,
}
