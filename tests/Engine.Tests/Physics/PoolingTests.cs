/*
 * Verifies that switching objects and colliders off and on takes them out of the simulation and
 * brings them back without creating new bodies. The tests compare the underlying body through the
 * component's host, count bodies in the world, and check position, velocity and mass after
 * reactivation. The last test covers template clones, which must own separate bodies.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Physics;

public class PoolingTests : PhysicsTest
{
    [Fact]
    public void DeactivatedBody_LeavesTheSimulation_AndComesBackAtRestWhereItWasPlaced()
    {
        PhysicsScene.StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1));
        var pool = new GameObject("Pool");
        // The offset parent makes local and world coordinates differ, so mixing them up would put
        // the drop in the wrong place.
        pool.transform.position = new Vector3(3f, 2f, 0f);
        var drop = PhysicsScene.Ball(new Vector2(0, 3f), parent: pool.transform);
        _host.RunFrames(20);
        var body = drop.host!.body;
        Assert.True(drop.velocity.Y < -1f);

        drop.gameObject.SetActive(false);
        Assert.Null(Physics2D.OverlapCircle(PhysicsScene.Position(drop), 0.1f));
        _host.RunFrames(5);

        drop.transform.position = new Vector3(-2f, 1f, 0f);
        drop.gameObject.SetActive(true);
        Assert.Same(body, drop.host!.body);
        // Checked before any step runs: the falling speed from before deactivation must already be
        // gone.
        Assert.Equal(Vector2.Zero, drop.velocity);
        Assert.True(Vector2.Distance(new Vector2(-2f, 1f), drop.position) < 1e-3f);
        _host.RunSeconds(1.5f);
        var p = PhysicsScene.Position(drop);
        Assert.Equal(-2f, p.X, 2);
        Assert.Equal(0.07f, p.Y, 1);
    }

    [Fact]
    public void ColliderSwitchedOffOnALiveBody_LetsItPassThrough_UntilSwitchedOnAgain()
    {
        PhysicsScene.StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1));
        var drop = PhysicsScene.Ball(new Vector2(0, 0.2f));
        var collider = drop.GetComponent<CircleCollider2D>()!;
        collider.enabled = false;
        _host.RunFrames(20);
        // Twenty frames of free fall cover about 0.54 units, taking the drop from 0.2 to roughly
        // -0.34, below the floor surface at 0.
        Assert.True(PhysicsScene.Position(drop).Y < -0.2f);
        // Mass stays at 1 with the shape off, so it must not be recomputed from the enabled
        // colliders.
        Assert.Equal(1f, drop.mass);

        // The drop is lifted clear first; enabling the collider where it was would start it inside
        // the floor.
        drop.transform.position = new Vector3(0, 1f, 0);
        collider.enabled = true;
        _host.RunSeconds(1.5f);
        Assert.Equal(0.07f, PhysicsScene.Position(drop).Y, 1);
    }

    [Fact]
    public void ManyPoolCycles_ReuseBodiesWithoutGrowingTheWorld()
    {
        var drops = Enumerable.Range(0, 50).Select(i => PhysicsScene.Ball(new Vector2(i * 0.2f, 0))).ToList();
        _host.Step();
        var world = drops[0].host!.world;
        // The count is taken after one step and used as a baseline, because the world's list may
        // hold more than the 50 drops.
        var bodies = world.aether.BodyList.Count;
        for (var cycle = 0; cycle < 20; cycle++)
        {
            foreach (var d in drops) d.gameObject.SetActive(false);
            // Stepping between the two switches makes the world run with the drops off, so each
            // cycle is a real removal and return.
            _host.Step();
            foreach (var d in drops) d.gameObject.SetActive(true);
            _host.Step();
        }
        Assert.Equal(bodies, world.aether.BodyList.Count);
        Assert.Equal(50, world.bodyCount);
    }

    [Fact]
    public void TemplateClones_GetTheirOwnBodies_WithTheTemplatesSettings()
    {
        var template = GameObject.CreateTemplate("Drop");
        var rb = template.AddComponent<Rigidbody2D>();
        rb.mass = 2f;
        rb.gravityScale = 0f;
        template.AddComponent<CircleCollider2D>().radius = 0.1f;

        var a = EngineObject.Instantiate(template).GetComponent<Rigidbody2D>()!;
        var b = EngineObject.Instantiate(template).GetComponent<Rigidbody2D>()!;
        _host.RunFrames(10);

        Assert.NotSame(a.host!.body, b.host!.body);
        Assert.Equal(2f, a.mass);
        Assert.Equal(0f, a.velocity.Y);
        Assert.Equal(0.1f, b.GetComponent<CircleCollider2D>()!.radius);
        a.AddForce(new Vector2(0, 2f), ForceMode2D.Impulse);
        // An impulse of 2 on mass 2 gives speed 1 at once, without a step. A clone that had lost
        // the template's mass would show another speed.
        Assert.Equal(1f, a.velocity.Y, 4);
    }
}
