/*
 * Checks which objects receive trigger and collision callbacks, when they come and what they
 * carry. ContactRecorder components write each callback into a static log, which the constructor
 * clears and Take reads and empties between the phases of a test. Only objects that were given a
 * recorder appear as the sender of an entry, so a missing side in an expected string is often just
 * a side without a recorder.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Physics;

public class CallbackTests : PhysicsTest
{
    public CallbackTests() => ContactRecorder.Clear();

    /// <summary>The log since the last call; the two sides of one contact may come in either order, so they are sorted.</summary>
    private static string Take()
    {
        // Exits are put after all other entries, then names decide. The order of an enter and an
        // exit within one call is therefore lost; take the log between them where it matters.
        // Object names must not contain Exit.
        var s = string.Join(" ", ContactRecorder.Log.OrderBy(e => e.Contains("Exit")).ThenBy(e => e, StringComparer.Ordinal));
        ContactRecorder.Log.Clear();
        return s;
    }

    [Fact]
    public void BallFallingThroughATrigger_EntersAndExitsOnce_OnBothSides()
    {
        var zone = PhysicsScene.StaticBox(new Vector2(0, 0), new Vector2(2, 0.5f), trigger: true);
        zone.gameObject.name = "Zone";
        zone.gameObject.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Ball(new Vector2(0, 1f));
        ball.gameObject.name = "Ball";
        ball.gameObject.AddComponent<ContactRecorder>();

        // Stops at the first frame that logs anything, so the pair expected next also proves that
        // both sides are told in the same frame.
        Assert.True(_host.RunUntil(() => ContactRecorder.Log.Count > 0, 60));
        Assert.Equal("Ball.TriggerEnter(Zone) Zone.TriggerEnter(Ball)", Take());
        Assert.True(_host.RunUntil(() => ContactRecorder.Log.Count > 0, 60));
        Assert.Equal("Ball.TriggerExit(Zone) Zone.TriggerExit(Ball)", Take());
        _host.RunSeconds(0.5f);
        Assert.Equal("", Take());
    }

    [Fact]
    public void DisablingABodyInsideATrigger_SendsTheExitToTheTrigger()
    {
        var zone = PhysicsScene.StaticBox(new Vector2(0, 0), new Vector2(2, 2), trigger: true);
        zone.gameObject.name = "Zone";
        zone.gameObject.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Ball(new Vector2(0, 0));
        ball.gameObject.name = "Ball";
        // Without gravity the ball stays inside the zone, so the only exit can come from switching
        // it off.
        ball.gravityScale = 0f;
        _host.Step();
        Assert.Equal("Zone.TriggerEnter(Ball)", Take());

        ball.gameObject.SetActive(false);
        // Switching off logs nothing by itself; the exit is delivered in the next step.
        Assert.Equal("", Take());
        _host.Step();
        Assert.Equal("Zone.TriggerExit(Ball)", Take());
    }

    [Fact]
    public void CollisionEnter_ComesAfterTheStep_WithTheContactSeenFromEachSide()
    {
        var floor = PhysicsScene.StaticBox(new Vector2(0, -0.5f), new Vector2(4, 1));
        floor.gameObject.name = "Floor";
        var floorRecorder = floor.gameObject.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Ball(new Vector2(0, 1f));
        ball.gameObject.name = "Ball";
        var ballRecorder = ball.gameObject.AddComponent<ContactRecorder>();

        _host.RunSeconds(1f);

        Assert.Equal("Ball.CollisionEnter(Floor) Floor.CollisionEnter(Ball)", Take());
        Assert.DoesNotContain(ContactRecorder.Collisions, c => c == null);
        // The normal points towards the object that receives the callback: up for the ball, down
        // for the floor.
        Assert.True(ballRecorder.lastNormal.Y > 0.99f, $"ball side normal {ballRecorder.lastNormal}");
        Assert.True(floorRecorder.lastNormal.Y < -0.99f, $"floor side normal {floorRecorder.lastNormal}");
        // The velocity is that of the other object minus the receiver's own. The floor rests and
        // the ball falls, so the ball sees a positive Y.
        Assert.True(ballRecorder.lastRelativeVelocity.Y > 3f, $"relative velocity {ballRecorder.lastRelativeVelocity}");
        // Despite its name, otherCollider is the receiver's own collider.
        Assert.Same(ball.GetComponent<CircleCollider2D>(), ballRecorder.lastOwn);
    }

    [Fact]
    public void ChildCollider_ReportsToItsOwnObjectAndToTheRigidbodyObject()
    {
        PhysicsScene.StaticBox(new Vector2(0, -0.5f), new Vector2(4, 1)).gameObject.name = "Floor";
        var parent = new GameObject("Cup");
        parent.transform.position = new Vector3(0, 1f, 0);
        parent.AddComponent<Rigidbody2D>();
        parent.AddComponent<ContactRecorder>();
        var child = new GameObject("Base");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0, -0.2f, 0);
        // The child has no Rigidbody2D, so its box belongs to the body of the cup above it, and
        // one contact is reported to both objects.
        child.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.2f);
        child.AddComponent<ContactRecorder>();

        _host.RunSeconds(1f);

        Assert.Equal("Base.CollisionEnter(Floor) Cup.CollisionEnter(Floor)", Take());
        // The child's box sits 0.2 below the body origin: the cup rests at 0.3.
        Assert.Equal(0.3f, parent.transform.position.Y, 1);
    }

    [Fact]
    public void ChainWall_CountsAsOneCollider_ForEnterAndExit()
    {
        var glass = PhysicsScene.Glass(1f, 1f);
        glass.gameObject.name = "Glass";
        // Placed in the corner, 0.07 from the left wall and from the floor, so that it can meet
        // both at once and must still log a single enter.
        var ball = PhysicsScene.Ball(new Vector2(-0.5f + 0.07f, 0.07f));
        ball.gameObject.name = "Ball";
        ball.gameObject.AddComponent<ContactRecorder>();
        _host.RunSeconds(0.5f);
        Assert.Equal("Ball.CollisionEnter(Glass)", Take());
        ball.gameObject.SetActive(false);
        _host.Step();
        Assert.Equal("", Take()); // the inactive ball itself is not called
    }
}
