/*
 * Checks that circular drops behave inside an open U-shaped glass: they stay in, come to rest, do
 * not cross thin walls at speed, and pour out when gravity turns. Scenes come from PhysicsScene,
 * and the inherited host advances time. Settings and gravity are static on Physics2D, so a test
 * changes them before the frames it wants affected.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Physics;

public class GlassTests : PhysicsTest
{
    [Fact]
    public void DropsPouredAtTwoPoints_StayInsideTheGlass_AndSettle()
    {
        PhysicsScene.Glass();
        var pool = new Stack<Rigidbody2D>();
        // The 300 bodies match 100 frames of three pops; raising either loop count below without
        // this one makes Pop throw on an empty stack.
        for (var i = 0; i < 300; i++)
        {
            var rb = PhysicsScene.Ball(new Vector2(0, 20), 0.07f);
            rb.gameObject.SetActive(false);
            pool.Push(rb);
        }
        var live = new List<Rigidbody2D>();
        // Two valves, three drops per frame between them, falling from above the rim.
        for (var frame = 0; frame < 100; frame++)
        {
            for (var k = 0; k < 3; k++)
            {
                var rb = pool.Pop();
                // Drops go to x = -1, 1, -1 at heights 6, 6.15 and 6.3; the 0.15 step exceeds the
                // 0.14 diameter, so the two on the left start apart.
                rb.transform.position = new Vector3(k % 2 == 0 ? -1f : 1f, 6f + 0.15f * k, 0f);
                rb.gameObject.SetActive(true);
                // Velocity is set after activation because a reactivated body comes back at rest.
                rb.velocity = new Vector2(0, -6f);
                live.Add(rb);
            }
            _host.Step();
        }
        _host.RunSeconds(4f);

        foreach (var rb in live)
        {
            var p = PhysicsScene.Position(rb);
            Assert.InRange(p.X, -2f, 2f);
            Assert.InRange(p.Y, 0f, 5f);
            Assert.True(rb.velocity.Length() < 0.5f, $"drop still moving at {rb.velocity.Length()}");
        }
        Assert.All(live, rb => Assert.True(rb.IsSleeping()));
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(120f, 0f)]
    [InlineData(120f, 35f)]
    public void FastDrop_DoesNotPassThroughTheWall(float speed, float angleDegrees)
    {
        // A zero edge radius leaves the wall without thickness, so stopping the ball depends on
        // continuous collision. At 35 degrees the ball meets the right wall near y = 0.6, before
        // it could reach the floor.
        PhysicsScene.Glass(edgeRadius: 0f);
        var rb = PhysicsScene.Ball(new Vector2(0f, 2f), 0.05f);
        rb.gravityScale = 0f;
        var a = angleDegrees * Mathf.Deg2Rad;
        rb.velocity = new Vector2(MathF.Cos(a), -MathF.Sin(a)) * speed;
        _host.RunFrames(30);
        var p = PhysicsScene.Position(rb);
        Assert.InRange(p.X, -2f, 2f);
        Assert.True(p.Y > 0f, $"drop below the floor at {p}");
    }

    [Fact]
    public void FastDrop_PassesThroughTheWall_WhenTheGuardIsOff()
    {
        Physics2D.ApplySettings(new PhysicsSettings { continuousCollision = ContinuousCollisionMode.Off });
        PhysicsScene.Glass(edgeRadius: 0f);
        var rb = PhysicsScene.Ball(new Vector2(0.1f, 2f), 0.05f);
        rb.gravityScale = 0f;
        rb.velocity = new Vector2(24f, 0f);
        _host.RunFrames(10);
        Assert.True(PhysicsScene.Position(rb).X > 2f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void GravityScale_MultipliesTheGlobalGravity(float scale)
    {
        Physics2D.gravity = new Vector2(0f, -10f);
        var rb = PhysicsScene.Ball(Vector2.Zero);
        rb.gravityScale = scale;
        _host.RunFrames(30);
        // Thirty frames are half a second, so scale 3 gives -10 * 3 * 0.5 = -15.
        Assert.Equal(-10f * scale * 0.5f, rb.velocity.Y, 2);
        Assert.Equal(rb.position.Y, PhysicsScene.Position(rb).Y, 4);
    }

    [Fact]
    public void TurnedGravity_PoursTheDrinkOverTheRim()
    {
        PhysicsScene.Glass(4f, 3f);
        var drops = new List<Rigidbody2D>();
        for (var i = 0; i < 120; i++) drops.Add(PhysicsScene.Ball(new Vector2(-1.8f + (i % 24) * 0.15f, 0.1f + (i / 24) * 0.15f)));
        _host.RunSeconds(2f);
        var a = 120f * Mathf.Deg2Rad;
        // At 120 degrees gravity is about (8.5, 4.9), pointing right and up, so drops slide along
        // the right wall to its rim.
        Physics2D.gravity = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 9.81f;
        _host.RunSeconds(3f);
        // 2.1 is the wall at 2 plus its 0.03 edge radius and the 0.07 drop radius.
        var spilled = drops.Count(d => PhysicsScene.Position(d).X > 2.1f);
        Assert.True(spilled > 100, $"only {spilled} drops left the glass");
    }
}
