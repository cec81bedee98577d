/*
 * Reads the tilt direction each frame while the debug keys are enabled and shows it as an arrow
 * and a number; either output may be left unassigned.
 */
using System.Globalization;
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game.Simulation;

/// <summary>Development aid: an arrow along the tilt sensor's direction and its angle to the gravity as text.</summary>
public class TestAccelerometer : MonoBehaviour
{
    public Accelerometer? accelerometer;
    public Transform? arrow;
    public Text? angleText;

    public override void Update()
    {
        if (!DebugKeys.enabled || !accelerometer) return;
        var dir = accelerometer!.dir;
        if (arrow)
        {
            // The added quarter turn makes straight down the zero rotation: (0, -1) gives -90 + 90
            // = 0 degrees, and (1, 0) gives 90.
            var radians = MathF.Atan2(dir.Y, dir.X) + MathF.PI / 2f;
            arrow!.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
        }
        if (angleText)
        {
            // Gravity is two-dimensional, so it gets a zero Z to be compared with the sensor's
            // vector.
            var g = Physics2D.gravity;
            var degrees = Accelerometer.AngleBetween(new Vector3(g.X, g.Y, 0f), dir);
            angleText!.text = degrees.ToString("0.0", CultureInfo.InvariantCulture);
        }
    }
}
