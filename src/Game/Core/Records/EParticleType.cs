/*
 * Sorts ingredients into kinds; ParticleDataSO warns when its kind is None.
 */
namespace TiltSip.Game;

public enum EParticleType
{
    None = 0,
    Tea = 1,
    Ice = 2,
    Topping = 3,
}
