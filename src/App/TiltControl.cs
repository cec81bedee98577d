/*
 * Passes script calls straight to the one device handed in at construction, adding only a zero
 * second component to turn the sideways jerk into a vector.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.App;

/// <summary>Script tilts go to the virtual tilt device.</summary>
public sealed class TiltControl : ITiltControl
{
    private readonly VirtualTiltDevice _device;

    public TiltControl(VirtualTiltDevice device) => _device = device;

    public void SetAngles(float rollDegrees, float pitchDegrees) => _device.SetAngles(rollDegrees, pitchDegrees);

    public void Upright() => _device.Upright();

    public void Jerk(float side) => _device.Jerk(new Vector2(side, 0f));
}
