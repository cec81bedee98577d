/*
 * Gives templates and physics queries one set of layer numbers; those of the drops and ice come
 * from their controllers' constants, so both sides stay equal.
 */
using TiltSip.Game.Simulation;

namespace TiltSip.Game.Content;

/// <summary>The collision layers the drink uses (their collision matrix is in content/physics.json).</summary>
public static class PhysicsLayers
{
    public const int Glass = 0;
    public const int Liquid = LiquidParticleController.SettledLiquidLayer;
    public const int IceSurface = IceParticleController.SurfaceLayer;
    public const int Topping = 9;
    public const int IceRising = IceParticleController.RisingLayer;
    public const int LiquidFalling = LiquidParticleController.FallingLayer;
    public const int Foam = LiquidParticleController.SettledFoamLayer;
    public const int FillCheck = 13;
    public const int Finger = 14;

    /// <summary>
    /// Sets one bit per layer: Mask(9, 13) gives 512 + 8192 = 8704. Duplicates change nothing, and
    /// no arguments give 0.
    /// </summary>
    public static int Mask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers) mask |= 1 << layer;
        return mask;
    }
}
