/*
 * Compares the tilt direction with the gravity found at Start and writes the result to
 * Physics2D.gravity, which ice reads for its "up", while two events tell CheckTriggerV2 when to
 * pause. Update does nothing until ActiveSelf or a permitted stage sets isActive; DeactiveSelf
 * also restores gravity and announces an upright, still phone. The change between samples is
 * tested before the tilt itself, so a shake posts no orientation event.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>
/// Turns the device's tilt into the direction of the global 2D gravity, and reports whether the phone
/// is upright or tilted and whether it is being shaken. Samples every fourth frame.
/// </summary>
public class Accelerometer : MonoBehaviour
{
    private const float TestModeTurnDegrees = 5f;

    public float angleDeltaMin = 10f;
    public float shakeAngleDeltaMin = 20f;
    public Vector3 defaultGravity;
    public float gravityMag;
    public bool isActive;
    public float anglePreviousFrame;
    public float deltaAngle;
    public float angle;
    public int frameIndex;
    public bool testMode;
    public Vector3 dir;

    public override void Start()
    {
        var g = Physics2D.gravity;
        // Read before the listeners are registered, because DeactiveSelf writes this value back to
        // the physics.
        defaultGravity = new Vector3(g.X, g.Y, 0f);
        gravityMag = defaultGravity.Length();
        anglePreviousFrame = 0f;
        dir = new Vector3(0f, -1f, 0f);
        this.RegisterListener(EventID.OnSelectedLevel, ActiveSelf);
        this.RegisterListener(EventID.OnOpenLevelSelection, DeactiveSelf);
        this.RegisterListener(EventID.OnClickNextBtn, OnClickedNextBtn);
        this.RegisterListener(EventID.OnReplayBuffet, OnReplayBuffet);
    }

    public override void Update()
    {
        if (!isActive) return;
        frameIndex = (frameIndex + 1) % 4;
        if (frameIndex != 0) return;

        dir = testMode && DebugKeys.enabled ? NextTestDirection() : ReadDeviceDirection();
        angle = AngleBetween(defaultGravity, dir);
        // The previous value is from the last sample, four active frames ago. With the default
        // limits, going from 4 to 30 degrees is a change of 26 and counts as a shake; 30 to 32 is
        // only a tilt.
        deltaAngle = MathF.Abs(angle - anglePreviousFrame);
        if (deltaAngle > shakeAngleDeltaMin)
        {
            Physics2D.gravity = new Vector2(dir.X, dir.Y) * gravityMag;
            this.PostEvent(EventID.OnShaking, true);
        }
        else
        {
            // Posted before the orientation: CheckTriggerV2 keeps one flag for both events, and in
            // the other order this one would switch it back on while the phone is tilted.
            this.PostEvent(EventID.OnShaking, false);
            if (angle > angleDeltaMin)
            {
                Physics2D.gravity = new Vector2(dir.X, dir.Y) * gravityMag;
                this.PostEvent(EventID.OnChangePhoneOrientation, false);
            }
            else
            {
                Physics2D.gravity = new Vector2(defaultGravity.X, defaultGravity.Y);
                this.PostEvent(EventID.OnChangePhoneOrientation, true);
            }
        }
        anglePreviousFrame = angle;
    }

    public void ActiveSelf(object? param = null) => isActive = true;

    public void DeactiveSelf(object? param = null)
    {
        isActive = false;
        Physics2D.gravity = new Vector2(defaultGravity.X, defaultGravity.Y);
        this.PostEvent(EventID.OnShaking, false);
        this.PostEvent(EventID.OnChangePhoneOrientation, true);
    }

    /// <summary>In buffet mode the drink can be tilted only on stage panels 1 and 4.</summary>
    public void OnClickedNextBtn(object? param)
    {
        var stageIndex = (int)param!;
        if (stageIndex == 1 || stageIndex == 4) isActive = true;
        else DeactiveSelf();
    }

    public void OnReplayBuffet(object? param = null) => DeactiveSelf();

    private static Vector3 ReadDeviceDirection()
    {
        var a = Input.acceleration;
        var planar = new Vector3(a.X, a.Y, 0f);
        var length = planar.Length();
        // Only the direction is kept, as gravityMag supplies the strength; a phone lying flat
        // gives zero, which AngleBetween reads as 0 degrees.
        return length > 0.00001f ? planar / length : Vector3.Zero;
    }

    private Vector3 NextTestDirection()
    {
        if (Input.GetKey(KeyCode.W)) return new Vector3(0f, -1f, 0f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, TestModeTurnDegrees * Mathf.Deg2Rad);
        // Adds 5 degrees per sample, below the default shake limit, so a full turn takes 72
        // samples or 288 active frames.
        return Vector3.Transform(dir, turn);
    }

    /// <summary>Unsigned angle in degrees, 0 when either vector is (nearly) zero.</summary>
    internal static float AngleBetween(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        // Rounding can take the ratio just past 1, where Acos returns NaN. For (0, -10) and (0.5,
        // -0.866) it is 0.866, or 30 degrees.
        var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }
}
