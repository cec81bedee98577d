/*
 * Chooses between a continuous force and an instantaneous impulse.
 */
namespace TiltSip.Engine;

public enum ForceMode2D
{
    Force,
    Impulse,
}
