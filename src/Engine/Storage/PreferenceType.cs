namespace TiltSip.Engine;

/// <summary>The stored type of a preference; the numbers are persisted, so never renumber.</summary>
public enum PreferenceType
{
    Int = 0,
    Float = 1,
    String = 2,
}
