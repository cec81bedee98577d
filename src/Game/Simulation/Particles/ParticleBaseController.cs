using System.Numerics;
using TiltSip.Engine;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Game.Simulation;

/// <summary>
/// A drink particle: a small physics body drawn as a sprite. It lives while it stays in the visible
/// area and returns itself to its pool when it leaves it, or when the glass changes or the level ends.
/// One spilled beside the glass (on the counter, along the screen edge) fades away and goes back to
/// its pool, so no spill is left lying around after a drink.
/// </summary>
public abstract class ParticleBaseController : MonoBehaviour
{
    // The visible box, strict on every side.
    private const float MinX = -40f, MaxX = 40f, MinY = -50f, MaxY = 70f;
    private const float DebugReleaseChance = 0.33f;

    /// <summary>Seconds a particle may spend outside the glass before it starts to fade.</summary>
    public const float SpillGraceSeconds = 1.0f;
    /// <summary>Seconds the fade of a spilled particle takes.</summary>
    public const float SpillFadeSeconds = 0.6f;

    /// <summary>Seconds spent outside the glass so far.</summary>
    public float spilledTime;
    private byte _alphaBeforeFade = 255;
    private Vector3? _templateScale;

    public SpriteRenderer? spriteRenderer;
    public Rigidbody2D? rb;
    public ParticleDataSO? particleData;
    public EParticleType particleType;

    public EParticleType ParticleType => particleType;

    public ParticlePool? Pool { get; set; }

    public override void Start()
    {
    }

    public override void Update()
    {
        if (!CheckInVisibleArea())
        {
            ReleaseSeft();
            return;
        }
        if (FadeWhenSpilled()) return;
        if (DebugKeys.enabled && Input.GetKeyDown(KeyCode.T) && SharedRandom.value > DebugReleaseChance)
            ReleaseSeft();
    }

    public override void OnEnable()
    {
        spilledTime = 0f;
        _templateScale ??= transform.localScale;
        OnInitialized();
    }

    /// <summary>Counts the time outside the glass, fades the sprite after the grace time, releases at the end; true when released.</summary>
    private bool FadeWhenSpilled()
    {
        if (!GlassFootprint.IsSpilled(transform.position))
        {
            if (spilledTime > SpillGraceSeconds && spriteRenderer) spriteRenderer!.color = spriteRenderer.color.WithAlpha(_alphaBeforeFade);
            spilledTime = 0f;
            return false;
        }
        var before = spilledTime;
        spilledTime += Time.deltaTime;
        if (spilledTime <= SpillGraceSeconds) return false;
        if (!spriteRenderer) { ReleaseSeft(); return true; }
        if (before <= SpillGraceSeconds) _alphaBeforeFade = spriteRenderer!.color.a;
        var left = 1f - (spilledTime - SpillGraceSeconds) / SpillFadeSeconds;
        if (left <= 0f)
        {
            spriteRenderer!.color = spriteRenderer.color.WithAlpha(_alphaBeforeFade);
            ReleaseSeft();
            return true;
        }
        spriteRenderer!.color = spriteRenderer.color.WithAlpha((byte)(_alphaBeforeFade * left));
        return false;
    }

    public override void OnDisable()
    {
        if (_templateScale is { } scale) transform.localScale = scale; // the next use starts at the template's size
        OnDespawned();
    }

    /// <summary>Draws (and collides) the particle at a multiple of its template's size until it goes back to the pool.</summary>
    public void ScaleBy(float factor)
    {
        _templateScale ??= transform.localScale;
        transform.localScale = _templateScale.Value * factor;
    }

    public abstract void SetUpParticle(ParticleDataSO data, bool isFull);

    protected virtual void OnInitialized()
    {
        this.RegisterListener(EventID.OnChangeGlass, OnChangeGlass);
        this.RegisterListener(EventID.OnOpenLevelSelection, OnChangeGlass);
        this.RegisterListener(EventID.OnClickHomeBtn, OnChangeGlass);
    }

    protected virtual void OnDespawned()
    {
        this.RemoveListener(EventID.OnChangeGlass, OnChangeGlass);
        this.RemoveListener(EventID.OnOpenLevelSelection, OnChangeGlass);
        this.RemoveListener(EventID.OnClickHomeBtn, OnChangeGlass);
    }

    public bool CheckInVisibleArea()
    {
        var p = transform.position;
        return p.X > MinX && p.X < MaxX && p.Y > MinY && p.Y < MaxY;
    }

    public void OnChangeGlass(object? payload) => ReleaseSeft();

    /// <summary>Back to the pool. A particle already in the pool is left alone, so it never sits on a stack twice.</summary>
    public void ReleaseSeft()
    {
        if (!isActiveAndEnabled) return;
        if (Pool) Pool!.ReturnToPool(this);
        else gameObject.SetActive(false);
        BuffetGameManager.DecreaseParticleCount();
    }

    /// <summary>True while the particle is live; an Update that released it stops there.</summary>
    protected bool IsLive => isActiveAndEnabled;
}
