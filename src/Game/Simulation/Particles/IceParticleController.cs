/*
 * Drives a cube by overwriting its velocity rather than by adding buoyancy forces. After the base
 * check that may release the cube, Update takes "up" from Physics2D.gravity, tests for liquid,
 * waits out the sinking delay, then lets CheckFloating choose between Floating and Floatted. Both
 * of those rely on the currentRotation set earlier in the same frame. Sound, delay and contact
 * state are reset in OnInitialized, which the base class calls on every enable, including reuse
 * from the pool.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>
/// An ice cube. Dropped into liquid it sinks a moment, then rises while liquid or ice is above it
/// and bobs once it reaches the surface; it always rises toward the tilted glass's "up".
/// </summary>
public class IceParticleController : ParticleBaseController
{
    public const int SurfaceLayer = 8;
    public const int RisingLayer = 10;
    private const float UnderIceFactor = 0.3f;
    private const float SteepTiltFactor = 0.2f;
    private const float SteepTiltDegrees = 30f;
    private const float SurfaceSinkFactor = -0.2f;
    private const float ProbeBoxFactor = 0.75f;
    private const float PushImpulse = 0.05f;

    static IceParticleController() => EngineRuntime.RegisterReset(() => IceCount = 0);

    /// <summary>Live (enabled) ice particles.</summary>
    public static int IceCount;

    public Collider2D? coll;
    public LayerMask liquidLayerMask;
    public LayerMask floatingLayermask;
    public LayerMask iceLayerMask;
    public bool isTouchedLiquid;
    public bool isFloating;
    public float delayTimer = 0.2f;
    public float timer;
    public float upForce = 3f;
    public float oscillateAmplitude = 0.5f;
    public bool isOscillating;
    public float upOffsetCheck = 0.5f;
    public float checkDistance;
    public Vector2 currentUpVector = new(0f, 1f);
    public Quaternion currentRotation = Quaternion.Identity;
    public Collider2D? currentUpperObject;
    public bool isPlayImpactSound;

    public bool IsInLiquid => isTouchedLiquid;

    protected override void OnInitialized()
    {
        base.OnInitialized();
        isTouchedLiquid = false;
        isFloating = false;
        isPlayImpactSound = false;
        gameObject.layer = RisingLayer;
        timer = delayTimer;
        // With a half width of 1 this is 1.4. The same distance is the radius for finding liquid
        // and neighbours and the length of the upward probe, so changing it shifts all three.
        checkDistance = 1.4f * SpriteHalfSize().X;
        // Paired with the decrement in OnDespawned; prewarmed cubes pass through both, so they
        // leave the count unchanged.
        IceCount++;
    }

    public override void SetUpParticle(ParticleDataSO data, bool isFull)
    {
        particleData = data;
        if (spriteRenderer) spriteRenderer!.sprite = data.spriteIcon;
    }

    public override void Update()
    {
        base.Update();
        if (!IsLive) return;

        var g = Physics2D.gravity;
        var length = g.Length();
        // Zero gravity gives a zero direction, which FromToRotation turns into identity, so up
        // stays +Y instead of becoming NaN.
        var d = length > 0.00001f ? g / length : Vector2.Zero;
        currentRotation = FromToRotation(Vector3.UnitY, new Vector3(-d.X, -d.Y, 0f));
        var up = Vector3.Transform(Vector3.UnitY, currentRotation);
        currentUpVector = new Vector2(up.X, up.Y);

        var position = Position2D;
        isTouchedLiquid = Physics2D.OverlapCircle(position, checkDistance, liquidLayerMask) != null;
        if (!isTouchedLiquid) return;

        if (!isPlayImpactSound)
        {
            SoundManager.Instance?.PlayIceDropIntoWaterSound();
            isPlayImpactSound = true;
        }
        // Each frame in liquid starts on the rising layer; Floatted, later in the same frame,
        // moves the cube to the surface layer.
        gameObject.layer = RisingLayer;

        // Runs down only in frames that touch liquid. Until it is spent the velocity is left to
        // the physics, which is what lets the cube sink.
        if (timer > 0f)
        {
            timer -= Time.deltaTime;
            return;
        }
        isFloating = CheckFloating();
        if (isFloating) Floating(currentUpperObject);
        else Floatted();
    }

    /// <summary>Probes straight up from the cube's top for liquid or ice above it.</summary>
    public bool CheckFloating()
    {
        var scale = transform.lossyScale;
        var origin = Position2D + new Vector2(0f, scale.X * upOffsetCheck);
        var size = new Vector2(scale.X, scale.Y) * ProbeBoxFactor;
        var hit = Physics2D.BoxCast(origin, size, 0f, Vector2.UnitY, checkDistance, floatingLayermask);
        currentUpperObject = hit.collider;
        return hit.collider != null;
    }

    public void Floating(Collider2D? other)
    {
        // With upForce 3 the rise speed is 3 under liquid, 0.9 under ice, 0.6 under liquid at a
        // steep tilt and 0.18 with both factors.
        var factor = other != null && other.CompareTag(ConstantsString.ICE_TAG) ? UnderIceFactor : 1f;
        if (MathF.Abs(SignedZDegrees(currentRotation)) > SteepTiltDegrees) factor *= SteepTiltFactor;
        SetVelocityInGlassFrame(factor * upForce);
        gameObject.layer = RisingLayer;
        StopOscillate();
        PushOtherIce();
    }

    /// <summary>At the surface: pressed lightly down onto the liquid, where it bobs.</summary>
    public void Floatted()
    {
        SetVelocityInGlassFrame(SurfaceSinkFactor * upForce);
        gameObject.layer = SurfaceLayer;
        StartOscillate();
    }

    public void PushOtherIce()
    {
        var position = Position2D;
        foreach (var other in Physics2D.OverlapCircleAll(position, checkDistance, iceLayerMask))
        {
            var offset = new Vector2(other.transform.position.X, other.transform.position.Y) - position;
            var distance = offset.Length();
            // A centre on top of this one, as with the cube's own collider if the query returns
            // it, gives a zero push rather than a division by zero.
            var u = distance < 0.00001f ? Vector2.Zero : offset / distance;
            if (u.Y < 0f) break;
            other.GetComponent<Rigidbody2D>()?.AddForce(PushImpulse * u, ForceMode2D.Impulse);
        }
    }

    public void StartOscillate()
    {
        if (currentUpperObject != null && currentUpperObject.CompareTag(ConstantsString.ICE_TAG)) return;
        if (!spriteRenderer) return;
        isOscillating = true;
        // World up is expressed in the cube's own axes so the picture bobs vertically even after
        // the cube has rolled.
        var localUp = transform.InverseTransformDirection(Vector3.UnitY);
        localUp = localUp.LengthSquared() > 0f ? Vector3.Normalize(localUp) : Vector3.Zero;
        // Adding the x position shifts the phase, so cubes side by side do not bob in step.
        var target = localUp * oscillateAmplitude * MathF.Sin(Time.time + transform.position.X);
        var picture = spriteRenderer!.transform;
        picture.localPosition = MoveTowards(picture.localPosition, target, Time.deltaTime);
    }

    public void StopOscillate()
    {
        isOscillating = false;
        if (spriteRenderer) spriteRenderer!.transform.localPosition = Vector3.Zero;
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        // Shares its flag with the splash in Update, so each use of the cube plays at most one
        // impact sound: whichever of liquid or a layer 0 object comes first.
        if (isPlayImpactSound || collision.gameObject == null || collision.gameObject.layer != 0) return;
        SoundManager.Instance?.PlayIceIntoEmptyGlassSound();
        isPlayImpactSound = true;
    }

    protected override void OnDespawned()
    {
        base.OnDespawned();
        IceCount--;
    }

    private Vector2 Position2D => new(transform.position.X, transform.position.Y);

    /// <summary>
    /// Keeps the body's x velocity as the sideways part, replaces the rest with upSpeed and turns
    /// the pair by currentRotation. With gravity pointing along +X the turn is 90 degrees, so (0,
    /// 3) becomes (-3, 0).
    /// </summary>
    private void SetVelocityInGlassFrame(float upSpeed)
    {
        if (!rb) return;
        var v = Vector3.Transform(new Vector3(rb!.velocity.X, upSpeed, 0f), currentRotation);
        rb.velocity = new Vector2(v.X, v.Y);
    }

    private Vector2 SpriteHalfSize()
    {
        if (!spriteRenderer) return new Vector2(transform.lossyScale.X, transform.lossyScale.Y) * 0.5f;
        var extents = spriteRenderer!.bounds.extents;
        return new Vector2(extents.X, extents.Y);
    }

    /// <summary>The shortest rotation about the view axis turning <paramref name="from"/> into <paramref name="to"/>; identity for a zero vector.</summary>
    internal static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (to.LengthSquared() < 1e-12f || from.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var radians = MathF.Atan2(to.Y, to.X) - MathF.Atan2(from.Y, from.X);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
    }

    /// <summary>The rotation's angle about the view axis in degrees, in (-180, 180].</summary>
    internal static float SignedZDegrees(Quaternion rotation)
    {
        // A rotation built from -270 degrees comes out here as -270 and is wrapped to 90, so the
        // steep tilt test sees the short way round.
        var degrees = 2f * MathF.Atan2(rotation.Z, rotation.W) * Mathf.Rad2Deg;
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }
}
