namespace TiltSip.Engine;

/// <summary>Surface values shared by the colliders that use it; mixed per contact as sqrt(f1·f2) and max(b1, b2).</summary>
public sealed class PhysicsMaterial2D : EngineObject
{
    public const float DefaultFriction = 0.4f;
    public const float DefaultBounciness = 0f;

    public float friction = DefaultFriction;
    public float bounciness = DefaultBounciness;

    public PhysicsMaterial2D(string name = "PhysicsMaterial2D") => this.name = name;

    public PhysicsMaterial2D(string name, float friction, float bounciness) : this(name)
    {
        this.friction = friction;
        this.bounciness = bounciness;
    }
}
