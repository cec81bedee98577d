/*
 * Exercises the physics engine through its component interface: piling, tunnelling, layer
 * filtering, gravity scale, callbacks, queries and pooling. Private Glass and Drop builders make
 * the scenes, the host steps them, and assertions read body positions or the log kept by Probe.
 * The constructor replaces the current settings with defaults, so a test that needs another matrix
 * installs it before building its scene.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Physics;

public class PhysicsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public PhysicsTests() => PhysicsSettings.Current = new PhysicsSettings();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Records callbacks in arrival order as "kind other-object", so one list comparison checks
    /// order, partner and count together.
    /// </summary>
    public class Probe : MonoBehaviour
    {
        public readonly List<string> log = new();
        public override void OnCollisionEnter2D(Collision2D c) => log.Add("enter " + c.gameObject!.name);
        public override void OnCollisionExit2D(Collision2D c) => log.Add("exit " + c.gameObject!.name);
        public override void OnTriggerEnter2D(Collider2D other) => log.Add("tenter " + other.gameObject.name);
        public override void OnTriggerExit2D(Collider2D other) => log.Add("texit " + other.gameObject.name);
    }

    private static GameObject Glass(float width = 4f, float height = 5f)
    {
        var glass = new GameObject("glass");
        var edge = glass.AddComponent<EdgeCollider2D>();
        edge.points = new[] { new Vector2(-width / 2, height), new Vector2(-width / 2, 0), new Vector2(width / 2, 0), new Vector2(width / 2, height) };
        edge.edgeRadius = 0.03f;
        return glass;
    }

    private static Rigidbody2D Drop(Vector2 at, float radius = 0.07f, int layer = 0, string name = "drop")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(at, 0);
        // The collider is added before the body here, so the body has to pick up a shape that
        // already exists.
        go.AddComponent<CircleCollider2D>().radius = radius;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.freezeRotation = true;
        return rb;
    }

    [Fact]
    public void PouredDrops_PileInsideTheGlass_AndSettle()
    {
        Glass();
        var drops = new List<Rigidbody2D>();
        for (var i = 0; i < 300; i++)
        {
            // Twenty columns and fifteen rows fill x from -1.2 to 1.27 and y from 1 to 3.24.
            // Columns are 0.13 apart against a diameter of 0.14, so neighbours start slightly
            // overlapped and the solver must separate them without throwing any out.
            drops.Add(Drop(new Vector2(-1.2f + (i % 20) * 0.13f, 1f + (i / 20) * 0.16f)));
        }
        _host.RunSeconds(4f);
        Assert.All(drops, d =>
        {
            var p = d.position;
            Assert.InRange(p.X, -2f, 2f);
            Assert.InRange(p.Y, 0f, 5f);
        });
        Assert.All(drops, d => Assert.True(d.velocity.Length() < 0.5f, $"still moving at {d.velocity}"));
    }

    [Fact]
    public void FastBody_DoesNotTunnelThroughAWall()
    {
        Glass();
        var bullet = Drop(new Vector2(0, 3f));
        bullet.velocity = new Vector2(0, -25f);
        _host.RunSeconds(1f);
        Assert.True(bullet.position.Y > 0f, $"fell through to {bullet.position}");
    }

    [Fact]
    public void LayerMatrix_FiltersContacts_AndALayerChangeAtRunTimeApplies()
    {
        var settings = new PhysicsSettings();
        settings.IgnoreLayerCollision(0, 6, true);
        PhysicsSettings.Current = settings;
        Glass();
        var passes = Drop(new Vector2(0, 2f), layer: 6);
        // Both drops fall over the same floor a unit apart, so the layer is what separates their
        // outcomes.
        var lands = Drop(new Vector2(1f, 2f), layer: 0);
        _host.RunSeconds(1.5f);
        Assert.True(passes.position.Y < -1f);
        Assert.True(lands.position.Y > 0f);
        lands.gameObject.layer = 6;
        // The drop has had time to settle and may be asleep, so it is woken explicitly after the
        // layer change.
        lands.WakeUp();
        _host.RunSeconds(1.5f);
        Assert.True(lands.position.Y < -1f);
    }

    [Fact]
    public void GravityScale_ScalesTheFall()
    {
        var normal = Drop(new Vector2(0, 0));
        var heavy = Drop(new Vector2(5, 0));
        heavy.gravityScale = 4f;
        _host.RunSeconds(0.25f); // short enough to stay under the per-step travel cap
        // Both start at y = 0, so each position is the distance fallen and the ratio equals the
        // gravity scale: about 1.23 / 0.31 = 4.
        Assert.Equal(4f, heavy.position.Y / normal.position.Y, 1);
    }

    [Fact]
    public void CollisionAndTriggerCallbacks_ArriveAfterTheStep_OncePerPair()
    {
        var glass = Glass();
        var glassProbe = glass.AddComponent<Probe>();
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(0, 1.5f, 0);
        var box = zone.AddComponent<BoxCollider2D>();
        // The zone spans y from 1 to 2 and x from -1.5 to 1.5, so the drop released at 3 crosses
        // it fully before landing and the zone stays clear of the glass walls.
        box.size = new Vector2(3, 1);
        box.isTrigger = true;
        var zoneProbe = zone.AddComponent<Probe>();
        var drop = Drop(new Vector2(0, 3f), radius: 0.1f, name: "drop");
        var dropProbe = drop.gameObject.AddComponent<Probe>();
        _host.RunSeconds(2f);
        Assert.Equal(new[] { "tenter drop", "texit drop" }, zoneProbe.log);
        // An exact list also rules out an "exit glass" entry, so the drop must not lose contact
        // after landing.
        Assert.Equal(new[] { "tenter zone", "texit zone", "enter glass" }, dropProbe.log);
        Assert.Equal(new[] { "enter drop" }, glassProbe.log); // the chain's many edges count as one pair
    }

    [Fact]
    public void Queries_RespectLayerMasks()
    {
        Glass();
        var a = Drop(new Vector2(0, 2), layer: 6, name: "a");
        var b = Drop(new Vector2(1, 2), layer: 8, name: "b");
        // Static bodies stay at y = 2 through the step, which keeps the query geometry exact.
        a.bodyType = RigidbodyType2D.Static;
        b.bodyType = RigidbodyType2D.Static;
        _host.Step();
        Assert.Same(a.GetComponent<Collider2D>(), Physics2D.OverlapCircle(new Vector2(0.1f, 2), 0.1f, 1 << 6));
        // The circle spans x from 0 to 0.2. It overlaps a, but b starts at 0.93, so masking out a
        // leaves nothing.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0.1f, 2), 0.1f, 1 << 8));
        var hits = Physics2D.RaycastAll(new Vector2(-3, 2), Vector2.UnitX, 10f, (1 << 6) | (1 << 8) | 1);
        // The ray crosses both glass walls, yet a collider is reported once; Distinct reduces the
        // expected names to glass, a, b. Mask bit 1 is layer 0, where the glass sits.
        Assert.Equal(new[] { "glass", "a", "b", "glass" }.Distinct(), hits.Select(h => h.collider!.gameObject.name));
        Assert.Equal("a", Physics2D.BoxCast(new Vector2(0, 4), new Vector2(0.5f, 0.5f), 0, -Vector2.UnitY, 5f, 1 << 6).collider!.gameObject.name);
        // A hit converts to bool and is false on a miss; this box sweeps x from 2.75 to 3.25, well
        // clear of a.
        Assert.False(Physics2D.BoxCast(new Vector2(3, 4), new Vector2(0.5f, 0.5f), 0, -Vector2.UnitY, 5f, 1 << 6));
    }

    [Fact]
    public void PooledBody_SwitchedOffAndOn_KeepsWorking()
    {
        Glass();
        var drop = Drop(new Vector2(0, 2));
        _host.RunSeconds(1f);
        drop.gameObject.SetActive(false);
        drop.transform.position = new Vector3(1, 4, 0);
        _host.RunSeconds(0.5f);
        // While inactive the drop must not fall, and the simulation must not overwrite the
        // position it was given.
        Assert.Equal(4f, drop.transform.position.Y);
        drop.gameObject.SetActive(true);
        _host.RunSeconds(1.5f);
        // Landing near x = 1 shows the body resumed from the new transform and not from its old
        // place at x = 0.
        Assert.InRange(drop.position.X, 0.9f, 1.1f);
        Assert.InRange(drop.position.Y, 0f, 0.3f);
    }
}
