/*
 * Pours into the game's glasses with real physics and checks where the drops end up: inside the
 * outline, on the right layer, and finally back in the pool. Each test starts a level through the
 * shared scene, pours, and waits until the drops have settled before it looks. The glass outline
 * in world units decides what counts as inside, and the pool's stacks and static counts show that
 * nothing was lost.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Game.Content;
using TiltSip.Game.Simulation;

namespace TiltSip.Game.Tests.Simulation;

public class PourTests : IDisposable
{
    private readonly DrinkScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData("tumbler", 160)]
    [InlineData("highball", 160)]
    [InlineData("mug", 140)]
    [InlineData("wine_glass", 120)]
    [InlineData("mason_jar", 160)]
    [InlineData("teacup", 110)]
    public void PouredDrops_StayInsideTheGlass_AndSettleOnTheLiquidLayer(string glass, int drops)
    {
        _scene.StartNormalLevel(glass);
        _scene.Pour(_scene.Tea(), drops);
        _scene.Settle();

        var shape = _scene.WorldShape(glass);
        var live = DrinkScene.Live<LiquidParticleController>().ToList();
        // No drop may have spilled or faded during the pour, so the live drops and the static
        // count both equal the number poured.
        Assert.Equal(drops, live.Count);
        Assert.Equal(drops, LiquidParticleController.LiquidCount);
        Assert.All(live, d => Assert.True(shape.Contains(DrinkScene.At(d)), $"drop at {d.transform.position} is outside the {glass}"));
        Assert.All(live, d => Assert.Equal(PhysicsLayers.Liquid, d.gameObject.layer));
        Assert.All(live, d => Assert.False(d.isDropped));
    }

    [Fact]
    public void DropPouredIntoAFullGlass_IsWhiteFoam_AndSettlesOnTheFoamLayer_ThenLiquidAgainWhenTakenLater()
    {
        _scene.StartNormalLevel("tumbler");
        // Posting the report by hand makes the glass count as full while it is still empty, so ten
        // drops are enough to see foam.
        DrinkScene.Post(EventID.OnFull, true);
        _scene.Pour(_scene.Tea(), 10);
        _scene.Settle();

        var foam = DrinkScene.Live<LiquidParticleController>().ToList();
        Assert.Equal(10, foam.Count);
        Assert.All(foam, d =>
        {
            Assert.True(d.isFoam);
            Assert.Equal(Color32.white, d.spriteRenderer!.color);
            Assert.Equal(ConstantsString.FOAM_SORT_LAYER, d.spriteRenderer.sortingLayerName);
            Assert.Equal(12f, d.rb!.gravityScale);
            Assert.Equal(PhysicsLayers.Foam, d.gameObject.layer);
        });

        // All ten go back before the next pour, so the drop taken then is a former foam drop that
        // must shed its white colour, its lighter gravity (12 against 24) and its layer.
        foreach (var d in foam) d.ReleaseSeft();
        DrinkScene.Post(EventID.OnFull, false);
        _scene.Pour(_scene.Tea(), 1);
        _scene.Settle();
        var again = Assert.Single(DrinkScene.Live<LiquidParticleController>());
        Assert.Contains(again, foam); // the same particle, back from the pool
        Assert.Equal(_scene.Tea().color, again.spriteRenderer!.color);
        Assert.Equal(24f, again.rb!.gravityScale);
        Assert.Equal(PhysicsLayers.Liquid, again.gameObject.layer);
    }

    [Theory]
    [InlineData("tumbler")]
    [InlineData("highball")]
    [InlineData("mug")]
    [InlineData("wine_glass")]
    [InlineData("mason_jar")]
    [InlineData("teacup")]
    public void TiltingThroughEveryAngle_PoursOverTheRimOnly_AndEverythingReturnsToThePool(string glass)
    {
        _scene.StartNormalLevel(glass);
        _scene.Pour(_scene.Tea(), 200);
        DrinkScene.Post(EventID.OnSpawnTopping, _scene.Ice);
        DrinkScene.Post(EventID.OnSpawnTopping, _scene.Topping);
        _scene.Settle();

        var shape = _scene.WorldShape(glass);
        var inside = new Dictionary<LiquidParticleController, Vector2>();
        var leaks = new List<string>();
        // Remembers each drop's last position inside the glass and tests the step that takes it
        // out. Once outside it is forgotten, so one escape is reported once, and a drop that falls
        // back in is followed afresh.
        void Track()
        {
            foreach (var d in DrinkScene.Live<LiquidParticleController>())
            {
                var p = DrinkScene.At(d);
                var isInside = shape.Contains(p);
                // Leaving is fine over the rim; a way out that cuts a wall is a leak.
                if (inside.TryGetValue(d, out var was) && !isInside && DrinkScene.CrossesWall(shape, was, p))
                    leaks.Add($"{was} -> {p}");
                if (isInside) inside[d] = p;
                else inside.Remove(d);
            }
        }

        // One degree every two frames turns the glass upside down in about six seconds; the loop
        // ends early when nothing is left to follow.
        for (var degrees = 0f; degrees <= 180f && DrinkScene.Live<ParticleBaseController>().Any(); degrees += 1f)
        {
            _scene.Tilt(degrees);
            _scene.host.RunFrames(2);
            Track();
        }
        _scene.host.RunUntil(() => !DrinkScene.Live<ParticleBaseController>().Any(), 600);

        Assert.True(leaks.Count == 0, string.Join("; ", leaks.Take(5)) + $" ({leaks.Count})");
        Assert.Equal(0, LiquidParticleController.LiquidCount);
        Assert.Equal(0, IceParticleController.IceCount);
        Assert.Empty(DrinkScene.Live<ParticleBaseController>());
        var pool = _scene.rig.pool;
        // Only a lower bound, as the tea stack may hold more drops than were poured. Ice and
        // topping must match their set-up size exactly, since the single one taken of each is
        // back.
        Assert.True(pool.dictPool[EParticleType.Tea].Count >= 200);
        Assert.Equal((int)DrinkRig.OtherPoolSize, pool.dictPool[EParticleType.Ice].Count);
        Assert.Equal((int)DrinkRig.OtherPoolSize, pool.dictPool[EParticleType.Topping].Count);
    }
}
