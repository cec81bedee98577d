/*
 * Covers how layer names and the collision matrix are read from JSON, and how the matrix decides
 * which bodies touch. The first tests query the settings directly; the later ones drop a ball on a
 * static box and judge by its height whether the pair collided. Boxes are centred at y = -0.5 with
 * height 1, so the floor surface is y = 0.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Physics;

public class LayerTests : PhysicsTest
{
    /// <summary>
    /// A layer listed under "collisions" touches just the layers named there, while an unlisted one
    /// keeps its defaults. The embedded comment also makes the parser accept comments.
    /// </summary>
    private const string Matrix = """
        {
          // the glass is Default; falling liquid passes everything but the glass
          "layers": { "6": "Liquid", "11": "Falling" },
          "collisions": { "Falling": ["Default"] }
        }
        """;

    [Fact]
    public void ContentMatrix_NamesLayers_AndFiltersPairs()
    {
        var settings = PhysicsSettings.Parse(Matrix);
        Assert.NotNull(settings);
        Physics2D.ApplySettings(settings!);

        Assert.Equal(6, LayerMask.NameToLayer("Liquid"));
        Assert.Equal("Falling", LayerMask.LayerToName(11));
        Assert.Equal((1 << 6) | (1 << 11), LayerMask.GetMask("Liquid", "Falling"));
        Assert.False(Physics2D.GetIgnoreLayerCollision(11, 0));
        Assert.True(Physics2D.GetIgnoreLayerCollision(11, 6));
        // The rule was written for Falling alone, yet it must hold with the arguments swapped.
        Assert.True(Physics2D.GetIgnoreLayerCollision(6, 11));
        Assert.False(Physics2D.GetIgnoreLayerCollision(6, 6));
    }

    [Fact]
    public void MissingOrBrokenSettingsFile_LeavesEverythingColliding()
    {
        Assert.True(Physics2D.LoadSettings(Path.Combine(Path.GetTempPath(), "no-such-dir", "physics.json")));
        // -1 has all 32 bits set, meaning the layer collides with everything.
        Assert.Equal(-1, Physics2D.GetLayerCollisionMask(9));
        Assert.Null(PhysicsSettings.Parse("{ \"layers\": [1, 2"));
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(11, false)]
    public void BallRestsOnAFloorOnlyWhenTheirLayersCollide(int ballLayer, bool rests)
    {
        Physics2D.ApplySettings(PhysicsSettings.Parse(Matrix)!);
        PhysicsScene.StaticBox(new Vector2(0, -0.5f), new Vector2(4, 1), layer: 6);
        var ball = PhysicsScene.Ball(new Vector2(0, 0.5f), layer: ballLayer);
        _host.RunSeconds(1f);
        Assert.Equal(rests, PhysicsScene.Position(ball).Y > 0f);
    }

    [Fact]
    public void LayerChangedAtRunTime_ChangesWhatTheBodyCollidesWith()
    {
        Physics2D.IgnoreLayerCollision(8, 9);
        PhysicsScene.StaticBox(new Vector2(0, -0.5f), new Vector2(4, 1), layer: 9);
        var ball = PhysicsScene.Ball(new Vector2(0, 0.5f), layer: 0);
        _host.RunSeconds(1.5f);
        Assert.True(PhysicsScene.Position(ball).Y > 0f);
        Assert.True(ball.IsSleeping());

        // The ball is asleep here and nobody wakes it, so the layer change itself must get it
        // moving. Half a second of free fall covers about 1.23 units, from 0.07 to roughly -1.16,
        // just past the limit below.
        ball.gameObject.layer = 8;
        _host.RunSeconds(0.5f);
        Assert.True(PhysicsScene.Position(ball).Y < -1f, "the ball should fall through the floor it no longer collides with");
    }

    [Fact]
    public void MatrixChangedAtRunTime_RefiltersLiveBodies()
    {
        PhysicsScene.StaticBox(new Vector2(0, -0.5f), new Vector2(4, 1), layer: 3);
        var ball = PhysicsScene.Ball(new Vector2(0, 0.5f), layer: 4);
        _host.RunSeconds(1f);
        // Clearing bit 3 in layer 4's mask must also show when the pair is asked for as (3, 4).
        Physics2D.SetLayerCollisionMask(4, ~(1 << 3));
        _host.RunSeconds(0.5f);
        Assert.True(PhysicsScene.Position(ball).Y < -1f);
        Assert.True(Physics2D.GetIgnoreLayerCollision(3, 4));
    }
}
