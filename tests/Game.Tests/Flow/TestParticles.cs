/*
 * Builds a particle pool from templates that carry only a controller, plus matching data records,
 * so flow tests can count particles without physics or pictures.
 */
using TiltSip.Engine;
using TiltSip.Game.Simulation;

namespace TiltSip.Game.Tests.Flow;

/// <summary>A pool of bare particles (no bodies, no pictures) for tests of the flow around them.</summary>
internal static class TestParticles
{
    public static ParticlePool BuildPool(uint liquid, uint other)
    {
        var go = new GameObject("Pools");
        var parent = new GameObject("Parked");
        parent.transform.SetParent(go.transform);
        var pool = go.AddComponent<ParticlePool>();
        pool.initPoolSizeLiquid = liquid;
        pool.initPoolSizeOther = other;
        // Unused particles are parked under a child of the pool object, so they belong to its
        // hierarchy.
        pool.parent = parent.transform;
        pool.objectToPoolList.Add(Template<LiquidParticleController>("Drop", EParticleType.Tea));
        pool.objectToPoolList.Add(Template<IceParticleController>("Ice", EParticleType.Ice));
        pool.objectToPoolList.Add(Template<ToppingParticleController>("Topping", EParticleType.Topping));
        // Attached last, when the pool already has its sizes, parent and all three templates.
        go.AddComponent<PoolManager>().pool = pool;
        return pool;
    }

    private static ParticleBaseController Template<T>(string name, EParticleType type) where T : ParticleBaseController, new()
    {
        var template = GameObject.CreateTemplate(name);
        var particle = template.AddComponent<T>();
        // The type is set on the template itself, since the generic argument alone does not fill
        // in this field.
        particle.particleType = type;
        return particle;
    }

    /// <summary>
    /// Each call makes a new record and sets no id, so tests should keep the reference if they
    /// compare records.
    /// </summary>
    public static ParticleDataSO Data(EParticleType type, Color32 colour) =>
        new() { particleType = type, color = colour, particleName = type.ToString() };
}
