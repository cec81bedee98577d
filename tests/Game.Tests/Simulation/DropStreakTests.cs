using System.Numerics;
using TiltSip.Engine;
using TiltSip.Game.Simulation;

namespace TiltSip.Game.Tests.Simulation;

/// <summary>Fast drops are drawn out along their path, so a falling stream reads as one; slow and pooled drops are round.</summary>
public class DropStreakTests : IDisposable
{
    private readonly DrinkScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void AFallingDrop_IsDrawnOutAlongItsPath_AndRoundAgainAtRestAndInThePool()
    {
        _scene.StartNormalLevel("highball");
        _scene.Pour(_scene.Tea(), 1);
        var drop = Assert.Single(DrinkScene.Live<LiquidParticleController>());
        var picture = drop.spriteRenderer!.transform;
        var width = picture.localScale.X;

        // Falling toward the glass: long along the way down, as wide as before.
        _scene.host.RunUntil(() => drop.rb!.velocity.Length() > 120f, 120);
        _scene.host.Step();
        Assert.Equal(width, picture.localScale.X, 4);
        Assert.True(picture.localScale.Y > 1.5f * width, $"the falling drop is {picture.localScale.Y / width:F2} times as long as wide");
        var along = Vector3.Transform(Vector3.UnitY, picture.localRotation);
        var v = Vector2.Normalize(drop.rb!.velocity);
        Assert.True(MathF.Abs(along.X * v.X + along.Y * v.Y) > 0.95f, "the picture is not drawn out along the drop's path");

        _scene.Settle();
        Assert.Equal(width, picture.localScale.Y, 4);
        Assert.Equal(Quaternion.Identity, picture.localRotation);

        drop.rb.velocity = new Vector2(0f, -150f);
        _scene.host.Step();
        drop.ReleaseSeft();
        Assert.Equal(width, picture.localScale.Y, 4);
    }
}
