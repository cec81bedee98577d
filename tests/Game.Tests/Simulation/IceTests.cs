/*
 * Covers how ice moves in a drink: one cube dropped into settled tea, two cubes stacked in it, and
 * the rising speed at fixed glass angles. The first two tests fill a glass through the shared
 * scene and step real physics, reading the cubes' state after each frame. The last one skips the
 * drink and calls the floating step directly, so its speeds are exact.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Game.Content;
using TiltSip.Game.Simulation;

namespace TiltSip.Game.Tests.Simulation;

public class IceTests : IDisposable
{
    private readonly DrinkScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private void FillAndSettle(string glass, int drops)
    {
        _scene.StartNormalLevel(glass);
        _scene.Pour(_scene.Tea(), drops);
        _scene.Settle();
    }

    /// <summary>
    /// Height of the highest settled drop's centre. Drops still falling are left out, as they would
    /// lift the result far above the drink.
    /// </summary>
    private static float LiquidSurface() =>
        DrinkScene.Live<LiquidParticleController>().Where(d => !d.isDropped).Max(d => d.transform.position.Y);

    [Fact]
    public void IceDroppedIntoSettledLiquid_SinksThenRisesToTheSurface_AndBobs()
    {
        FillAndSettle("tumbler", 350);
        DrinkScene.Post(EventID.OnSpawnTopping, _scene.Ice);
        var ice = Assert.Single(DrinkScene.Live<IceParticleController>());

        var lowest = float.MaxValue;
        var pictureOffsets = new List<float>();
        // At 60 frames a second this is seven seconds, enough to fall, sink, rise and bob. The
        // lowest point has to be gathered on the way, because the end position no longer shows the
        // dive.
        for (var i = 0; i < 420; i++)
        {
            _scene.host.Step();
            lowest = MathF.Min(lowest, ice.transform.position.Y);
            if (ice.isOscillating) pictureOffsets.Add(ice.spriteRenderer!.transform.localPosition.Length());
        }

        var surface = LiquidSurface();
        Assert.True(ice.IsInLiquid);
        Assert.True(lowest < surface - 0.5f * ParticleTemplates.IceSize, $"the cube never went under (lowest {lowest}, surface {surface})");
        // Floating: mostly under the surface, never deep in the drink.
        Assert.True(MathF.Abs(ice.transform.position.Y - surface) < 1.5f * ParticleTemplates.IceSize, $"ice at {ice.transform.position.Y}, surface {surface}");
        Assert.True(ice.isOscillating);
        Assert.Equal(PhysicsLayers.IceSurface, ice.gameObject.layer);
        Assert.True(pictureOffsets.Max() - pictureOffsets.Min() > 0.05f, "the picture does not bob");
    }

    [Fact]
    public void IceUnderIce_RisesAtAThirdOfTheSpeed_WithoutBobbing()
    {
        FillAndSettle("highball", 450);
        var surface = LiquidSurface();
        DrinkScene.Post(EventID.OnSpawnTopping, _scene.Ice);
        DrinkScene.Post(EventID.OnSpawnTopping, _scene.Ice);
        var cubes = DrinkScene.Live<IceParticleController>().ToList();
        var (upper, lower) = (cubes[0], cubes[1]);
        var x = _scene.rig.glassHolder.position.X;
        // The cubes are placed by hand, one cube size apart on the glass's centre line, so the
        // lower one starts right beneath the upper instead of wherever the drop would leave it.
        upper.transform.position = new Vector3(x, surface, 0f);
        lower.transform.position = new Vector3(x, surface - ParticleTemplates.IceSize, 0f);

        var underIceFrames = 0;
        for (var i = 0; i < 90; i++)
        {
            _scene.host.Step();
            if (lower.isFloating && lower.currentUpperObject != null && lower.currentUpperObject.CompareTag(ConstantsString.ICE_TAG))
            {
                underIceFrames++;
                Assert.False(lower.isOscillating);
                Assert.Equal(0.3f * lower.upForce, lower.rb!.velocity.Y, 3);
            }
        }
        // The checks in the loop run only in frames where the cubes are stacked, so without this
        // count the test could pass having checked nothing.
        Assert.True(underIceFrames > 5, $"the lower cube was under the upper one for {underIceFrames} frames only");
    }

    [Theory]
    [InlineData(20f, 1f)]
    [InlineData(-20f, 1f)]
    [InlineData(40f, 0.2f)]
    [InlineData(-40f, 0.2f)]
    public void RisingSlowsOnlyWhenTheGlassLeansMoreThan30DegreesEitherWay(float degrees, float factor)
    {
        DrinkScene.Post(EventID.OnSpawnTopping, _scene.Ice);
        var ice = Assert.Single(DrinkScene.Live<IceParticleController>());
        // No step runs after this, so the speed measured below comes from the Floating call alone.
        // At 20 degrees it must be the full upForce, at 40 a fifth of it, and the sign of the
        // angle must not matter.
        ice.rb!.velocity = Vector2.Zero;
        ice.currentRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
        ice.Floating(null);
        Assert.Equal(factor * ice.upForce, ice.rb.velocity.Length(), 3);
    }
}
