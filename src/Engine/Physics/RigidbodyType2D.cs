namespace TiltSip.Engine;

/// <summary>How a body moves: by forces, by code only, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
