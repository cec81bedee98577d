/*
 * Tests fluid drops from single bodies up to whole pools: motion, queries, triggers, contacts with
 * ordinary bodies, and adding and removing drops while the solver runs. Drop makes one marked
 * body, Pool fills a glass and lets it settle, and the tests then compare positions and velocities
 * with ranges, because a liquid has no exact resting place. The host runs 60 frames a second here,
 * so 30 frames are half a second. Drops lie on layer 6 unless a test asks for another.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Physics;

/// <summary>Bodies whose circle is marked as a fluid drop: the solver moves them, everything else sees ordinary bodies.</summary>
public class FluidDropTests : PhysicsTest
{
    private const float Radius = 0.1f;

    private static Rigidbody2D Drop(Vector2 at, int layer = 6, Transform? parent = null)
    {
        var rb = PhysicsScene.Ball(at, Radius, layer, parent);
        rb.GetComponent<CircleCollider2D>()!.isFluidDrop = true;
        // The mark takes effect when the body is next enabled, as on a template.
        rb.gameObject.SetActive(false);
        rb.gameObject.SetActive(true);
        return rb;
    }

    /// <summary>Drops in rows on the floor of a glass 4 wide, settled.</summary>
    private List<Rigidbody2D> Pool(int count, float width = 4f)
    {
        PhysicsScene.Glass(width, 5f);
        var drops = new List<Rigidbody2D>();
        // Leaves 0.1 free at each wall. For a width of 4 this gives 3.8 / 0.2 = 19 drops in a row,
        // with centres from -1.8 to 1.8, so no drop starts inside a wall or another drop.
        var perRow = (int)((width - 0.2f) / (2f * Radius));
        for (var i = 0; i < count; i++)
            drops.Add(Drop(new Vector2(-width / 2 + 0.1f + Radius + (i % perRow) * 2f * Radius, Radius + (i / perRow) * 2f * Radius)));
        // The drops start in a square grid, which is not how a liquid lies; they need this time to
        // pack and come to rest.
        _host.RunSeconds(3f);
        return drops;
    }

    [Fact]
    public void MarkedBody_IsMovedByTheSolver_WithVelocityMassGravityScaleAndImpulses()
    {
        Physics2D.gravity = new Vector2(0f, -10f);
        var falling = Drop(new Vector2(-5f, 10f));
        var floating = Drop(new Vector2(0f, 10f));
        floating.gravityScale = 0f;
        var heavy = Drop(new Vector2(5f, 10f));
        heavy.gravityScale = 0f;
        heavy.mass = 4f;
        // The two counts agree, so none of the three drops is left over as an ordinary body.
        Assert.Equal(0, PhysicsWorld.current.bodyCount - PhysicsWorld.current.fluid.count);

        _host.RunFrames(30);
        // Half a second at -10 gives -5. The check allows for the small deviations of the solver.
        Assert.Equal(-5f, falling.velocity.Y, 1);
        Assert.Equal(falling.position.Y, PhysicsScene.Position(falling).Y, 2);
        Assert.Equal(10f, floating.position.Y, 2);

        floating.velocity = new Vector2(2f, 0f);
        heavy.AddForce(new Vector2(8f, 0f), ForceMode2D.Impulse);
        _host.RunFrames(30);
        // Half a second at a speed of 2 is a distance of 1.
        Assert.Equal(1f, floating.position.X, 1);
        // An impulse of 8 on a mass of 4 changes the speed by 2; had the mass been ignored, it
        // would be 8.
        Assert.Equal(2f, heavy.velocity.X, 2);
        Assert.False(falling.IsSleeping());
    }

    [Fact]
    public void Drops_PouredIntoAGlass_KeepTheirVolume_AndLieLevel()
    {
        var drops = Pool(200);
        var ys = drops.Select(d => d.position.Y).ToArray();
        Assert.All(drops, d => Assert.InRange(d.position.X, -2f, 2f));
        Assert.True(ys.Min() > 0f, "a drop went through the floor");
        // 200 drops of diameter 0.2 in a glass 4 wide: about 10.5 rows of close-packed discs, each 0.173 high,
        // the top row's centres near 1.7; a liquid keeps that volume within some percent.
        var top = drops.OrderByDescending(d => d.position.Y).Take(20).ToArray();
        Assert.InRange(top.Average(d => d.position.Y), 1.45f, 1.9f);
        Assert.True(top.Max(d => d.position.Y) - top.Min(d => d.position.Y) < 2f * Radius, "the surface is not level");
        Assert.True(drops.Max(d => d.velocity.Length()) < 1f, "the liquid did not come to rest");
    }

    [Fact]
    public void TiltedLiquid_DoesNotClimbTheWallItLeansOn()
    {
        // Along a wall a drop is short of neighbours; unless the wall counts as liquid beyond it, the liquid beside it
        // squeezes it up the wall into a file of drops standing above the surface.
        var poured = Pool(200);
        // Gravity turned by 60 degrees points to (0.866, -0.5), so the right wall at x = 2 becomes
        // the downhill side.
        var roll = 60f * Mathf.Deg2Rad;
        Physics2D.gravity = new Vector2(MathF.Sin(roll), -MathF.Cos(roll)) * 9.81f;
        // Drops this small under the usual gravity take their time to settle.
        _host.RunSeconds(10f);
        // What spilled over the rim is left out.
        var drops = poured.Where(d => d.position.X is > -2f and < 2f && d.position.Y is > 0f and < 5f).ToList();
        Assert.True(drops.Count > 100, $"only {drops.Count} drops stayed in the glass");
        // Heights are measured against the tilted gravity: up is (-0.866, 0.5), and across, at a
        // right angle to it, is (0.5, 0.866). A level surface has the same Height at each point
        // across.
        var up = -Vector2.Normalize(Physics2D.gravity);
        var across = new Vector2(up.Y, -up.X);
        float Height(Rigidbody2D d) => Vector2.Dot(d.position, up);
        // The surface: the top drop of each strip across the middle of the liquid.
        var byStrip = drops.GroupBy(d => (int)MathF.Floor(Vector2.Dot(d.position, across) / (4f * Radius))).OrderBy(g => g.Key).ToList();
        // Drops the outer quarter of the strips at each end, where the walls disturb the surface,
        // so the average is a fair level to measure the climb against.
        var middle = byStrip.Skip(byStrip.Count / 4).Take(byStrip.Count / 2).Select(g => g.Max(Height)).ToList();
        var surface = middle.Average();
        Assert.True(middle.Max() - middle.Min() < 3f * Radius, $"the surface is not level across: {middle.Min():F2}..{middle.Max():F2}");
        // Takes the drops within 0.4 of the right wall, the place where a file of climbing drops
        // would stand. With no drop there Max throws, and the test fails.
        var downhill = drops.Where(d => d.position.X > 2f - 4f * Radius).ToList();
        var climb = downhill.Max(Height) - surface;
        Assert.True(climb < 2f * Radius, $"drops stand {climb:F2} above the surface on the downhill wall");
    }

    [Fact]
    public void Drops_AreFoundByTheQueries_OnTheirLayerOnly_AndNotWhileTheirColliderIsOff()
    {
        var a = Drop(new Vector2(0f, 0f), layer: 6);
        // Without gravity the drops stay where they were put, so the distances below can be worked
        // out exactly.
        a.gravityScale = 0f;
        var b = Drop(new Vector2(1f, 0f), layer: 12);
        b.gravityScale = 0f;
        _host.Step();

        var circleA = a.GetComponent<CircleCollider2D>()!;
        // The centres are 0.15 apart and the radii add up to 0.2, so the circles overlap. The same
        // query on layer 12 finds nothing, since b is too far away.
        Assert.Same(circleA, Physics2D.OverlapCircle(new Vector2(0.15f, 0f), 0.1f, 1 << 6));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0.15f, 0f), 0.1f, 1 << 12));
        Assert.Same(circleA, Physics2D.OverlapPoint(new Vector2(0.05f, 0f), 1 << 6));
        var hits = Physics2D.RaycastAll(new Vector2(-2f, 0f), Vector2.UnitX, 5f, (1 << 6) | (1 << 12));
        // The order matters: hits come sorted by distance, a before b.
        Assert.Equal(new Collider2D[] { circleA, b.GetComponent<CircleCollider2D>()! }, hits.Select(h => h.collider));
        Assert.Equal(2f - Radius, hits[0].distance, 3);
        var cast = Physics2D.BoxCast(new Vector2(0f, -2f), new Vector2(0.2f, 0.2f), 0f, Vector2.UnitY, 5f, 1 << 6);
        Assert.Same(circleA, cast.collider);
        // The box starts 2 below the drop; half its height and the drop's radius are already
        // covered, which leaves 1.8.
        Assert.Equal(2f - 0.1f - Radius, cast.distance, 2);
        Assert.True(circleA.OverlapPoint(Vector2.Zero));
        Assert.Equal(2f * Radius, circleA.bounds.size.X, 4);

        circleA.enabled = false;
        // No step is run in between, so switching the collider off must reach the queries at once.
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 0.1f, 1 << 6));
        Assert.Empty(Physics2D.RaycastAll(new Vector2(-2f, 0f), Vector2.UnitX, 5f, 1 << 6));
        circleA.enabled = true;
        a.gameObject.layer = 12;
        _host.Step();
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 0.1f, 1 << 6));
        Assert.Same(circleA, Physics2D.OverlapCircle(Vector2.Zero, 0.1f, 1 << 12));
    }

    [Fact]
    public void Drops_EnterAndLeaveATriggerArea_AndLeaveItWhenSwitchedOff()
    {
        ContactRecorder.Clear();
        var area = PhysicsScene.StaticBox(new Vector2(0f, 0f), new Vector2(2f, 0.5f), trigger: true);
        area.gameObject.name = "Mark";
        area.gameObject.AddComponent<ContactRecorder>();
        Physics2D.gravity = new Vector2(0f, -10f);
        var drop = Drop(new Vector2(0f, 1f));
        drop.gameObject.name = "Drop";
        // Starts inside the area and never moves, so its enter must come from overlapping alone,
        // without crossing the edge.
        var parked = Drop(new Vector2(0.5f, 0f));
        parked.gameObject.name = "Parked";
        parked.gravityScale = 0f;

        // Falling the 2 units takes about 0.63 seconds, some 38 frames, so 200 is only a limit for
        // when the drop gets stuck.
        _host.RunUntil(() => drop.position.Y < -1f, 200);
        Assert.Contains("Mark.TriggerEnter(Drop)", ContactRecorder.Log);
        Assert.Contains("Mark.TriggerExit(Drop)", ContactRecorder.Log);
        Assert.Contains("Mark.TriggerEnter(Parked)", ContactRecorder.Log);

        parked.gameObject.SetActive(false);
        _host.Step();
        Assert.Contains("Mark.TriggerExit(Parked)", ContactRecorder.Log);
    }

    [Fact]
    public void ALayerThatIgnoresTheDrops_IsPassedThrough()
    {
        Physics2D.IgnoreLayerCollision(6, 9);
        var shelf = PhysicsScene.StaticBox(new Vector2(0f, 0f), new Vector2(2f, 0.2f), layer: 9);
        var through = Drop(new Vector2(0f, 1f), layer: 6);
        // Serves as the control: layer 7 does not ignore the shelf, whose top is at 0.1, so this
        // drop rests with its centre near 0.2.
        var held = Drop(new Vector2(0.5f, 1f), layer: 7);
        _host.RunSeconds(1.5f);
        Assert.True(through.position.Y < -1f);
        Assert.InRange(held.position.Y, 0.1f, 0.3f);
        Assert.NotNull(shelf);
    }

    [Fact]
    public void DropsAndBodies_PushEachOther()
    {
        ContactRecorder.Clear();
        var drops = Pool(400);
        // The lowest centre before the box lands, used below to show that its weight does not
        // press drops through the floor.
        var floorBefore = drops.Min(d => d.position.Y);

        // A light box dropped on the liquid floats on it and pushes drops aside; it reports the drops it meets.
        var box = new GameObject("Box");
        box.transform.position = new Vector3(0f, drops.Max(d => d.position.Y) + 1f, 0f);
        var body = box.AddComponent<Rigidbody2D>();
        body.mass = 0.3f;
        box.AddComponent<BoxCollider2D>().size = new Vector2(0.6f, 0.6f);
        box.AddComponent<ContactRecorder>();
        _host.RunSeconds(3f);

        var surface = drops.Max(d => d.position.Y);
        Assert.InRange(body.position.Y, surface - 0.6f, surface + 0.5f);
        // The drops keep the name that PhysicsScene.Ball gives them, and the bracket is left open
        // so that anything may follow Ball.
        Assert.Contains(ContactRecorder.Log, line => line.StartsWith("Box.CollisionEnter(Ball"));
        Assert.All(drops, d => Assert.False(box.GetComponent<BoxCollider2D>()!.OverlapPoint(d.position), $"a drop inside the box at {d.position}"));
        Assert.True(drops.Min(d => d.position.Y) >= floorBefore - 0.02f);

        // A kinematic paddle as tall as the glass, swept across it, carries the drink along.
        EngineObject.Destroy(box);
        var paddle = PhysicsScene.StaticBox(new Vector2(-1.8f, 4f), new Vector2(0.1f, 8f));
        var paddleBody = paddle.gameObject.AddComponent<Rigidbody2D>();
        paddleBody.bodyType = RigidbodyType2D.Kinematic;
        // Destroy takes effect at the end of a frame, so this step removes the box before the
        // sweep, and also brings the paddle's body into the world.
        _host.Step();
        // Drops already behind the paddle are left out, since they may rightly stay there.
        var ahead = drops.Where(d => d.position.X > paddleBody.position.X).ToList();
        var leftBefore = drops.Count(d => d.position.X < 0f);
        for (var i = 0; i <= 60; i++)
        {
            // Moves 0.03 a frame, from -1.8 to 0 in the last round. MovePosition, unlike setting
            // the transform, makes it a motion that pushes what is in the way.
            paddleBody.MovePosition(new Vector2(-1.8f + i * 0.03f, 4f));
            _host.Step();
        }
        // The paddle ends at x = 0, so nearly the whole left half should have been moved over to
        // the right.
        Assert.True(drops.Count(d => d.position.X < 0f) < leftBefore / 2, "the paddle did not push the drops");
        Assert.All(ahead, d => Assert.True(d.position.X > paddleBody.position.X, $"a drop got through the paddle to {d.position}"));
    }

    [Fact]
    public void ManyDrops_ReportTouchingTheBodyTheyTouch_AfterTheSolverReordersThem()
    {
        // Enough drops that the solver keeps them in the order of their places, on a box that listens for contacts.
        var drops = Pool(700, 8f);
        var post = PhysicsScene.StaticBox(new Vector2(0f, 1f), new Vector2(0.6f, 2f));
        post.gameObject.AddComponent<ContactRecorder>();
        _host.RunSeconds(1f);

        var touching = drops.Where(d => d.GetComponent<CircleCollider2D>()!.IsTouching(post)).ToList();
        Assert.NotEmpty(touching);
        // A touching drop has its centre about 0.3 + 0.1 from the middle of the post; one more
        // radius is allowed. If contacts were matched to the wrong drops after reordering, some
        // far from the post would claim to touch it.
        Assert.All(touching, d => Assert.True(MathF.Abs(d.position.X) < 0.3f + 2f * Radius && d.position.Y < 2f + 2f * Radius,
            $"a drop at {d.position} says it touches the box"));
    }

    /// <summary>
    /// At 300 a drop covers 5 units in a frame, more than the whole width of the glass, so checking
    /// only where it ends up would miss the wall. The angles point below the horizontal: 0 hits the
    /// side wall, 80 goes almost straight to the floor.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(300f, 0f)]
    [InlineData(300f, 35f)]
    [InlineData(300f, 80f)]
    public void FastDrop_DoesNotPassThroughAThinWall(float speed, float angleDegrees)
    {
        // With an edge radius of 0 the wall has no thickness that could catch a drop.
        PhysicsScene.Glass(edgeRadius: 0f);
        var drop = Drop(new Vector2(0f, 2f));
        drop.gravityScale = 0f;
        var a = angleDegrees * Mathf.Deg2Rad;
        drop.velocity = new Vector2(MathF.Cos(a), -MathF.Sin(a)) * speed;
        _host.RunFrames(60);
        var p = drop.position;
        Assert.InRange(p.X, -2f, 2f);
        Assert.True(p.Y > 0f, $"drop below the floor at {p}");
    }

    [Fact]
    public void Teleported_Pooled_AndDestroyedDrops_LeaveTheSolverConsistent()
    {
        var parent = new GameObject("Pool").transform;
        parent.position = new Vector3(3f, 1f, 0f);
        // Spaced 0.3 apart with a diameter of 0.2, so neighbours do not touch and push each other.
        var drops = Enumerable.Range(0, 20).Select(i => Drop(new Vector2(i * 0.3f, 5f), parent: parent)).ToList();
        foreach (var d in drops) d.gravityScale = 0f;
        _host.Step();
        Assert.Equal(20, PhysicsWorld.current.fluid.count);

        drops[3].gameObject.SetActive(false);
        EngineObject.Destroy(drops[7].gameObject);
        _host.Step();
        // One drop was switched off and one destroyed; both must be gone from the solver after a
        // single step.
        Assert.Equal(18, PhysicsWorld.current.fluid.count);

        // Moved while switched off, as when a pooled object is used again; drop 5 is moved while
        // the solver still owns it. Both ways must carry the new place over.
        drops[3].transform.position = new Vector3(-4f, -4f, 0f);
        drops[3].gameObject.SetActive(true);
        drops[5].transform.position = new Vector3(8f, 8f, 0f);
        _host.Step();
        Assert.Equal(19, PhysicsWorld.current.fluid.count);
        // Where the transforms put them, give or take the solver's whisker of noise.
        Assert.True(Vector2.Distance(new Vector2(-4f, -4f), drops[3].position) < 0.01f);
        Assert.True(Vector2.Distance(new Vector2(8f, 8f), drops[5].position) < 0.01f);
        Assert.True(Vector2.Distance(drops[5].position, PhysicsScene.Position(drops[5])) < 0.01f);
        // Drop 10 was never touched, so it shows whether removing and adding others has mixed up
        // which data belongs to which body.
        Assert.True(Vector2.Distance(drops[10].position, PhysicsScene.Position(drops[10])) < 0.01f);
        // A drop that is switched on again starts at rest.
        Assert.Equal(Vector2.Zero, drops[3].velocity);
    }

    [Fact]
    public void FluidSettings_OutOfRange_AreLoggedAndReplaced()
    {
        using var log = new LogCapture();
        // Two values are out of range and one is good. Each is judged by itself: the bad ones fall
        // back to their defaults with one error apiece, and kernelScale keeps the 1.9 it was
        // given.
        var settings = PhysicsSettings.Parse("""{ "fluid": { "substeps": 0, "viscosity": 3, "kernelScale": 1.9 } }""")!;
        Assert.Equal(new FluidSettings().substeps, settings.fluid.substeps);
        Assert.Equal(new FluidSettings().viscosity, settings.fluid.viscosity);
        Assert.Equal(1.9f, settings.fluid.kernelScale);
        Assert.Equal(2, log.Errors.Count(e => e.Contains("fluid")));
    }
}
