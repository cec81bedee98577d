/*
 * Start fills one stack per kind through SetupPool, and the getters fail on a missing key before
 * that has run. Taking a particle activates it, so its OnInitialized has run by the time the
 * caller gets it, but it still needs SetUpParticle. A particle comes back through ReleaseSeft,
 * which calls ReturnToPool. Prewarming picks templates by list position while later growth picks
 * them by particleType, so the two must agree.
 */
using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>The particle pool: a stack of inactive particles per kind, grown on demand without bound.</summary>
public class ParticlePool : ObjectPool<ParticleBaseController>
{
    public override void SetupPool()
    {
        dictPool = new Dictionary<EParticleType, Stack<ParticleBaseController>>
        {
            [EParticleType.Tea] = MakeStack(0, initPoolSizeLiquid),
            [EParticleType.Ice] = MakeStack(1, initPoolSizeOther),
            [EParticleType.Topping] = MakeStack(2, initPoolSizeOther),
        };
    }

    public LiquidParticleController? GetTea() => GetPooledObject(EParticleType.Tea) as LiquidParticleController;

    public IceParticleController? GetIce() => GetPooledObject(EParticleType.Ice) as IceParticleController;

    public ToppingParticleController? GetTopping() => GetPooledObject(EParticleType.Topping) as ToppingParticleController;

    public override ParticleBaseController GetPooledObject(EParticleType type)
    {
        var stack = dictPool[type];
        if (stack.Count > 0)
        {
            var pooled = stack.Pop();
            pooled.gameObject.SetActive(true);
            return pooled;
        }
        // Templates are active objects, so the clone starts active and initialises itself.
        var template = GetObjectToPool(type) ?? throw new InvalidOperationException($"No particle template of kind {type}");
        var created = Instantiate(template);
        created.Pool = this;
        return created;
    }

    /// <summary>
    /// Does not check for duplicates: the caller must hand over a live particle once, as
    /// ReleaseSeft ensures, or two later requests could receive the same object.
    /// </summary>
    public override void ReturnToPool(ParticleBaseController pooledObject)
    {
        dictPool[pooledObject.ParticleType].Push(pooledObject);
        pooledObject.gameObject.SetActive(false);
    }

    public ParticleBaseController? GetObjectToPool(EParticleType type)
    {
        foreach (var template in objectToPoolList)
            if (template && template.particleType == type) return template;
        return null;
    }

    private Stack<ParticleBaseController> MakeStack(int templateIndex, uint count)
    {
        // Only the starting capacity is capped; a count of 5000 still makes 5000 particles and the
        // stack grows.
        var stack = new Stack<ParticleBaseController>((int)Math.Min(count, 4096u));
        var template = objectToPoolList[templateIndex];
        for (var i = 0u; i < count; i++)
        {
            var made = Instantiate(template);
            made.Pool = this;
            made.gameObject.SetActive(false);
            made.transform.SetParent(parent);
            stack.Push(made);
        }
        return stack;
    }
}
