/*
 * Each use runs through one cycle: enabling puts the drop on the falling layer with its collider
 * off, Update switches the collider on when the timer runs out, and CheckVelocity moves the drop
 * to a settled layer. SetUpParticle has to follow every enable, because OnInitialized does not
 * reset colour, foam flag, mass or gravity scale. LiquidCount follows enabling and disabling, not
 * creation.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>
/// A liquid drop. It passes through everything for its first 0.15 s, then settles into the resting
/// layer once slow; poured into a full glass it becomes white foam that falls half as fast.
/// </summary>
public class LiquidParticleController : ParticleBaseController
{
    public const int FallingLayer = 11;
    public const int SettledLiquidLayer = 6;
    public const int SettledFoamLayer = 12;
    private const float PassThroughSeconds = 0.15f;
    /// <summary>
    /// Compared with a squared length, which avoids a root; 20 means a speed of about 4.47 world
    /// units per second.
    /// </summary>
    private const float SettleSpeedSquared = 20f;

    static LiquidParticleController() => EngineRuntime.RegisterReset(() => LiquidCount = 0);

    /// <summary>Live (enabled) liquid particles.</summary>
    public static int LiquidCount;

    public float liquidMass = 1f;
    public float liquidGravityScale = 24f;
    public float foamMass = 1f;
    public float foamGravityScale = 12f;
    public CircleCollider2D? coll;
    public Color32 defaultColor = Color32.white;
    public Color32 currentColor;
    public float timer;
    public bool isDropped = true;
    public bool isFoam;

    protected override void OnInitialized()
    {
        base.OnInitialized();
        gameObject.layer = FallingLayer;
        isDropped = true;
        timer = PassThroughSeconds;
        if (rb) rb!.velocity = Vector2.Zero;
        if (coll) coll!.enabled = false;
        LiquidCount++;
    }

    public override void SetUpParticle(ParticleDataSO data, bool isFull)
    {
        particleData = data;
        var colour = isFull ? Color32.white : data.color;
        currentColor = colour;
        if (spriteRenderer) spriteRenderer!.color = colour;
        isFoam = isFull;
        SetUpPhysics(isFull);
    }

    /// <summary>
    /// The parameter hides the field of the same name, so the caller's value decides, not the
    /// stored one.
    /// </summary>
    public void SetUpPhysics(bool isFoam)
    {
        if (rb)
        {
            rb!.mass = isFoam ? foamMass : liquidMass;
            rb.gravityScale = isFoam ? foamGravityScale : liquidGravityScale;
        }
        if (spriteRenderer) spriteRenderer!.sortingLayerName = isFoam ? ConstantsString.FOAM_SORT_LAYER : ConstantsString.LIQUID_SORT_LAYER;
    }

    public override void Update()
    {
        base.Update();
        if (!IsLive) return;
        timer -= Time.deltaTime;
        if (timer < 0f)
        {
            // Once CheckVelocity clears isDropped this is skipped, so the drop keeps its settled
            // layer until the next enable, even if it speeds up again.
            if (isDropped) CheckVelocity();
            if (coll && !coll!.enabled) coll.enabled = true;
        }
    }

    public void CheckVelocity()
    {
        if (!rb || rb!.velocity.LengthSquared() >= SettleSpeedSquared) return;
        isDropped = false;
        gameObject.layer = isFoam ? SettledFoamLayer : SettledLiquidLayer;
    }

    protected override void OnDespawned()
    {
        base.OnDespawned();
        LiquidCount--;
    }

    public void AddPlayerTouchForce(Vector3 forceDir)
    {
        if (!rb) return;
        // Foam gets a twentieth of the push: an impulse of 10 becomes 0.5.
        var scale = isFoam ? 0.05f : 1f;
        rb!.AddForce(new Vector2(forceDir.X, forceDir.Y) * scale, ForceMode2D.Impulse);
    }
}
