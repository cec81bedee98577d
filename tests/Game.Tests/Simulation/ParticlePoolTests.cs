/*
 * Follows particles out of the pool and back: filled at set-up, handed out, grown when empty, and
 * destroyed together with the pool. The pool's own stacks are compared with the static liquid
 * count, which must cover only drops that are out of the pool.
 */
using TiltSip.Engine;
using TiltSip.Game.Simulation;
using TiltSip.Game.Tests.Flow;

namespace TiltSip.Game.Tests.Simulation;

public class ParticlePoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void SetUpFillsTheStacks_TakingMoreGrowsOnDemand_ReturningKeepsThemAll()
    {
        var pool = TestParticles.BuildPool(liquid: 5, other: 2);
        _host.Step();
        Assert.Equal(5, pool.dictPool[EParticleType.Tea].Count);
        Assert.Equal(2, pool.dictPool[EParticleType.Ice].Count);
        Assert.Equal(2, pool.dictPool[EParticleType.Topping].Count);
        Assert.All(pool.dictPool[EParticleType.Tea], p => Assert.False(p.gameObject.activeSelf));
        Assert.Equal(0, LiquidParticleController.LiquidCount);

        // Seven are taken from a stack of five, so the last two have to be created. On release
        // they join the stack too, which then holds seven.
        var taken = Enumerable.Range(0, 7).Select(_ => PoolManager.Instance!.GetTea()!).ToList();
        Assert.Equal(7, taken.Distinct().Count());
        Assert.All(taken, p => Assert.True(p.gameObject.activeInHierarchy));
        Assert.All(taken, p => Assert.Same(pool, p.Pool));
        Assert.Equal(2, taken.Count(p => p.transform.parent == null)); // the two made on demand
        Assert.Equal(7, LiquidParticleController.LiquidCount);

        foreach (var p in taken) p.ReleaseSeft();
        taken[0].ReleaseSeft(); // a second release of a pooled particle changes nothing
        Assert.Equal(7, pool.dictPool[EParticleType.Tea].Count);
        Assert.Equal(0, LiquidParticleController.LiquidCount);
    }

    [Fact]
    public void DestroyingThePool_DestroysEveryParkedParticle()
    {
        var pool = TestParticles.BuildPool(liquid: 3, other: 1);
        _host.Step();
        // Copied to a list before the destroy, since the dictionary is empty afterwards. The five
        // are three tea, one ice and one topping.
        var parked = pool.dictPool.Values.SelectMany(s => s).ToList();
        Assert.Equal(5, parked.Count);
        EngineObject.Destroy(pool.gameObject);
        _host.Step();
        Assert.All(parked, p => Assert.True(p.IsDestroyed));
        Assert.Empty(pool.dictPool);
    }
}
