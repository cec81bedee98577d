/*
 * Tests overlap, box cast and ray queries against static boxes on chosen layers. Each test places
 * its colliders and steps the host once, so the queries see them, then compares the returned
 * colliders and distances with values worked out from the geometry. Masks are bit sets in which
 * layer n is 1 << n.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Physics;

public class QueryTests : PhysicsTest
{
    [Fact]
    public void OverlapCircle_FindsOnlyCollidersOnTheMaskedLayers()
    {
        var liquid = PhysicsScene.StaticBox(new Vector2(0, 0), new Vector2(0.2f, 0.2f), layer: 6);
        var ice = PhysicsScene.StaticBox(new Vector2(0.3f, 0), new Vector2(0.2f, 0.2f), layer: 8);
        _host.Step();

        // The boxes end at x = 0.1 and begin at x = 0.2. A radius of 0.1 around 0.15 reaches both,
        // so the mask picks the result, while a radius of 0.02 fits in the gap and finds nothing.
        Assert.Same(liquid, Physics2D.OverlapCircle(new Vector2(0.15f, 0), 0.1f, 1 << 6));
        Assert.Same(ice, Physics2D.OverlapCircle(new Vector2(0.15f, 0), 0.1f, 1 << 8));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0.15f, 0), 0.02f, Physics2D.AllLayers));
        Assert.Equal(2, Physics2D.OverlapCircleAll(new Vector2(0.15f, 0), 0.1f).Length);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0.15f, 0), 0.1f, 1 << 7));
        Assert.Same(liquid, Physics2D.OverlapPoint(new Vector2(0.05f, 0.05f)));
    }

    [Fact]
    public void BoxCast_StopsAtTheFirstColliderOnItsLayers()
    {
        // This nearer box is on a layer the first cast leaves out, so the cast must pass through
        // it.
        PhysicsScene.StaticBox(new Vector2(0, 1f), new Vector2(1, 0.2f), layer: 10);
        var upper = PhysicsScene.StaticBox(new Vector2(0, 2f), new Vector2(1, 0.2f), layer: 8);
        _host.Step();

        var hit = Physics2D.BoxCast(Vector2.Zero, new Vector2(0.4f, 0.4f), 0f, Vector2.UnitY, 5f, 1 << 8);
        Assert.Same(upper, hit.collider);
        // The distance is the travel of the cast box until contact: centre 2, less half the
        // target's 0.2 height, less half the cast box's 0.4, which is 1.7.
        Assert.Equal(2f - 0.1f - 0.2f, hit.distance, 1);
        Assert.True(hit.normal.Y < -0.9f, $"normal {hit.normal}");

        Assert.True(Physics2D.BoxCast(Vector2.Zero, new Vector2(0.4f, 0.4f), 0f, Vector2.UnitY, 5f, (1 << 8) | (1 << 10)).distance < 1f);
        // After one unit of travel the leading edge is at 1.2, short of the target's underside at
        // 1.9.
        Assert.False(Physics2D.BoxCast(Vector2.Zero, new Vector2(0.4f, 0.4f), 0f, Vector2.UnitY, 1f, 1 << 8));
        // A cast that begins overlapping a collider still reports it, at distance 0.
        var inside = Physics2D.BoxCast(new Vector2(0, 2f), new Vector2(0.4f, 0.4f), 0f, Vector2.UnitY, 1f, 1 << 8);
        Assert.Same(upper, inside.collider);
        Assert.Equal(0f, inside.distance);
    }

    [Fact]
    public void RaycastAll_ReturnsEachColliderOnce_NearestFirst_OnlyOnItsLayers()
    {
        var glass = PhysicsScene.Glass(4f, 5f);
        // Created out of x order, so a result in creation order would fail the nearest-first
        // check.
        var drops = new[] { 1.5f, -1f, 0.5f }.Select(x => PhysicsScene.StaticBox(new Vector2(x, 1f), new Vector2(0.1f, 0.1f), layer: 6)).ToArray();
        PhysicsScene.StaticBox(new Vector2(0f, 1f), new Vector2(0.1f, 0.1f), layer: 8);
        _host.Step();

        var hits = Physics2D.RaycastAll(new Vector2(-3f, 1f), Vector2.UnitX, 10f, 1 << 6);
        Assert.Equal(new[] { drops[1], drops[2], drops[0] }, hits.Select(h => h.collider));
        // The ray starts at -3 and the nearest box, centred at -1, has its face at -1.05.
        Assert.Equal(1.95f, hits[0].distance, 2);

        var withGlass = Physics2D.RaycastAll(new Vector2(-3f, 1f), Vector2.UnitX, 10f, (1 << 6) | 1);
        // Three boxes plus the glass, which counts once although the ray crosses its walls at x =
        // -2 and x = 2.
        Assert.Equal(4, withGlass.Length);
        Assert.Same(glass, withGlass[0].collider);
        Assert.Same(glass, Physics2D.Raycast(new Vector2(-3f, 1f), Vector2.UnitX, 10f, 1).collider);
        Assert.Empty(Physics2D.RaycastAll(new Vector2(-3f, 1f), Vector2.UnitX, 0.5f, 1 << 6));
    }

    [Fact]
    public void Queries_SeeAMovedStaticColliderAfterTheStep()
    {
        var box = PhysicsScene.StaticBox(new Vector2(0, 0), new Vector2(0.2f, 0.2f));
        _host.Step();
        // The box has no rigidbody, so the step has to carry its new transform into the physics
        // world.
        box.transform.position = new Vector3(5f, 0f, 0f);
        _host.Step();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(5f, 0f)));
    }
}
