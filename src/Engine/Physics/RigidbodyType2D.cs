namespace TiltSip.Engine;

public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
