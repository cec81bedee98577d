/*
 * Publishes the first live instance through the static Instance and forwards requests to its pool,
 * which must be assigned before a getter is called.
 */
using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>The scene's one access point to the particle pool.</summary>
public class PoolManager : MonoBehaviour
{
    static PoolManager() => EngineRuntime.RegisterReset(() => Instance = null);

    public static PoolManager? Instance;

    public ParticlePool? pool;
    public Transform? spawnPoint;

    public override void Awake()
    {
        // The second test asks the engine whether the object still lives, so a destroyed leftover
        // is replaced.
        if (Instance is { } existing && existing && existing != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    public LiquidParticleController? GetTea() => pool!.GetTea();

    public IceParticleController? GetIce() => pool!.GetIce();

    public ToppingParticleController? GetTopping() => pool!.GetTopping();
}
