namespace TiltSip.App;

/// <summary>How a script holds the phone.</summary>
public interface ITiltControl
{
    void SetAngles(float rollDegrees, float pitchDegrees);

    void Upright();

    /// <summary>A quick jerk to one side (-1 left, +1 right).</summary>
    void Jerk(float side);
}
