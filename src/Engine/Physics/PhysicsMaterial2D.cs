namespace TiltSip.Engine;

/// <summary>Surface properties of a collider.</summary>
[Serializable]
public sealed class PhysicsMaterial2D
{
    public float friction = 0.4f;
    public float bounciness;
}
