using TiltSip.Engine;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Game.Simulation;

/// <summary>
/// A drink particle: a small physics body drawn as a sprite. It lives while it stays in the visible
/// area and returns itself to its pool when it leaves it, or when the glass changes or the level ends.
/// </summary>
public abstract class ParticleBaseController : MonoBehaviour
{
    // The visible box, strict on every side.
    private const float MinX = -40f, MaxX = 40f, MinY = -50f, MaxY = 70f;
    private const float DebugReleaseChance = 0.33f;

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
        if (DebugKeys.enabled && Input.GetKeyDown(KeyCode.T) && SharedRandom.value > DebugReleaseChance)
            ReleaseSeft();
    }

    public override void OnEnable() => OnInitialized();

    public override void OnDisable() => OnDespawned();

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
