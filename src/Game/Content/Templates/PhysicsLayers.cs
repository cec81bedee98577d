namespace TiltSip.Game.Content;

/// <summary>The collision layers the drink uses (their collision matrix is in content/physics.json).</summary>
public static class PhysicsLayers
{
    public const int Glass = 0;
    public const int Liquid = 6;
    public const int IceSurface = 8;
    public const int Topping = 9;
    public const int IceRising = 10;
    public const int LiquidFalling = 11;
    public const int Foam = 12;
    public const int FillCheck = 13;
    public const int Finger = 14;

    public static int Mask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers) mask |= 1 << layer;
        return mask;
    }
}
