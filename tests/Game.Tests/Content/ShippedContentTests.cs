using TiltSip.Engine;

namespace TiltSip.Game.Tests.Content;

/// <summary>Checks on the game's own authored records.</summary>
public class ShippedContentTests
{
    private static ParticleDataList Ingredients() => Resources.Load<ParticleDataList>("Game/ParticleDataList")!;

    [Fact]
    public void PanelItems_HoldToppingsAndIce_EachWithItsOwnId()
    {
        var items = Ingredients().PanelItems().ToList();
        Assert.Contains(items, i => i.particleType == EParticleType.Ice);
        Assert.Contains(items, i => i.particleType == EParticleType.Topping);
        var shared = items.GroupBy(i => i.id).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(shared.Count == 0, "ids used twice in the topping panel: " + string.Join(", ", shared));
    }
}
