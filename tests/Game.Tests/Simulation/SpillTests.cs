/*
 * Places one tea drop or ice cube beside a glass that already holds sixty settled drops, then
 * samples its opacity over time. The particle is taken straight from the pool and set up by hand,
 * so its position and the start of its wait are known. The sixty drops are the control: their
 * count must be the same before and after.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Game.Simulation;

namespace TiltSip.Game.Tests.Simulation;

/// <summary>Drink that lands beside the glass fades and goes back to its pool; drink in the glass stays.</summary>
public class SpillTests : IDisposable
{
    private readonly DrinkScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(EParticleType.Tea)]
    [InlineData(EParticleType.Ice)]
    public void SpilledParticle_FadesAfterAMoment_AndReturnsToItsPool_WhileThePourStays(EParticleType kind)
    {
        _scene.StartNormalLevel("tumbler");
        _scene.Pour(_scene.Tea(), 60);
        _scene.Settle();
        _scene.host.RunSeconds(2f);
        Assert.Equal(60, LiquidParticleController.LiquidCount); // nothing in the glass fades

        var shape = _scene.WorldShape("tumbler");
        var floor = shape.outline.Min(p => p.Y);
        // Four units past the glass's widest point and just above its floor level, so it is
        // clearly outside the outline.
        var beside = new Vector3(shape.outline.Max(p => p.X) + 4f, floor + 0.3f, 0f);
        ParticleBaseController spilled = kind == EParticleType.Tea ? PoolManager.Instance!.GetTea()! : PoolManager.Instance!.GetIce()!;
        spilled.SetUpParticle(kind == EParticleType.Tea ? _scene.Tea() : _scene.Ice, false);
        spilled.transform.SetParent(null);
        spilled.transform.position = beside;
        if (spilled.rb) spilled.rb!.gravityScale = 0f; // it lies where it was put
        var alpha = spilled.spriteRenderer!.color.a;

        // The samples fall at 80 percent of the grace time, then half-way through the fade, then
        // half a fade time past its end, which leaves room for frame rounding.
        _scene.host.RunSeconds(ParticleBaseController.SpillGraceSeconds * 0.8f);
        Assert.True(spilled.isActiveAndEnabled);
        Assert.Equal(alpha, spilled.spriteRenderer.color.a);
        _scene.host.RunSeconds(ParticleBaseController.SpillGraceSeconds * 0.2f + ParticleBaseController.SpillFadeSeconds * 0.5f);
        Assert.True(spilled.isActiveAndEnabled);
        Assert.True(spilled.spriteRenderer.color.a < alpha, "half-way through the fade it is fainter");
        _scene.host.RunSeconds(ParticleBaseController.SpillFadeSeconds);
        Assert.False(spilled.isActiveAndEnabled);
        Assert.Equal(alpha, spilled.spriteRenderer.color.a); // back in the pool at full strength for its next use
        Assert.Equal(60, LiquidParticleController.LiquidCount);
    }
}
