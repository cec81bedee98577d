namespace TiltSip.Engine;

/// <summary>How fast bodies are kept from passing through walls.</summary>
public enum ContinuousCollisionMode
{
    /// <summary>Before each step a body that would move more than half its size is ray-checked against non-dynamic colliders and stopped at the wall.</summary>
    Guard = 0,

    /// <summary>Aether's time-of-impact solver for every dynamic-versus-static contact (precise, costly with many bodies at walls).</summary>
    Aether = 1,

    /// <summary>Neither: thin walls can be crossed by fast bodies.</summary>
    Off = 2,
}
