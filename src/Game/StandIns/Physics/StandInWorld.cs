// TEMPORARY stand-in for the physics branch; deleted when the real physics lands on main.
using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace TiltSip.Engine;

/// <summary>
/// Owns the physics world, created on first use by Get and dropped on engine reset. Step advances
/// the bodies while contact handlers only queue what they see; DeliverCallbacks later passes the
/// queue to the components.
/// </summary>
internal sealed class StandInWorld : IFixedStepSystem
{
    /// <summary>
    /// Null until Get is called. Queries and detaching read this field directly so that they never
    /// create a world.
    /// </summary>
    public static StandInWorld? current;
    public readonly World world = new(AV.Zero);
    public readonly List<Rigidbody2D> bodies = new();
    public readonly List<Collider2D> staticColliders = new();
    /// <summary>
    /// Contacts are queued because they arise while the world is locked for stepping, when a
    /// component's callback could not add or remove bodies.
    /// </summary>
    private readonly List<(Fixture a, Fixture b, bool begin)> _events = new();
    /// <summary>
    /// Bit j of entry i is set when layers i and j may collide.
    /// </summary>
    public static readonly int[] Matrix = BuildMatrix();

    static StandInWorld() => EngineRuntime.RegisterReset(() => { if (current != null) FixedStepSystems.Unregister(current); current = null; Physics2D.ResetGravity(); });

    public static StandInWorld Get()
    {
        if (current != null) return current;
        current = new StandInWorld();
        FixedStepSystems.Register(current);
        return current;
    }

    private StandInWorld()
    {
        world.ContactManager.BeginContact += c => { _events.Add((c.FixtureA, c.FixtureB, true)); return true; };
        world.ContactManager.EndContact += c => _events.Add((c.FixtureA, c.FixtureB, false));
    }

    private static int[] BuildMatrix()
    {
        var m = new int[32];
        // -1 has all 32 bits set, so a layer without its own rule starts out colliding with
        // everything.
        for (var i = 0; i < 32; i++) m[i] = -1;
        void Only(int layer, params int[] with) { m[layer] = 0; foreach (var w in with) m[layer] |= 1 << w; }
        Only(6, 0, 6, 11, 12, 8, 13, 14);
        Only(11, 0, 6, 11, 12, 8, 14);
        Only(12, 0, 6, 11, 12, 8, 14);
        Only(8, 0, 6, 11, 12, 8, 10, 14);
        Only(10, 0, 8, 10, 14);
        Only(9, 0, 9, 14);
        Only(13, 6);
        Only(14, 6, 8, 9, 10, 11, 12);
        // Makes the table symmetric: a pair collides only if both sides allow it. Layer 13 lists
        // only layer 6, so layer 0, which began with every bit, loses bit 13.
        for (var i = 0; i < 32; i++) for (var j = 0; j < 32; j++)
            if ((m[i] & (1 << j)) == 0) m[j] &= ~(1 << i);
        return m;
    }

    public static void Filter(Fixture f, int layer)
    {
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)Matrix[layer];
    }

    public void Step(float dt)
    {
        foreach (var rb in bodies.ToArray()) rb.PreStep();
        foreach (var c in staticColliders.ToArray()) c.GetType(); // static colliders do not move
        world.Step(dt);
        foreach (var rb in bodies.ToArray()) rb.PostStep();
    }

    /// <summary>
    /// Looked up by name, so renaming either property on Collision2D still compiles but fails when
    /// the first solid contact is delivered.
    /// </summary>
    private static readonly PropertyInfo CollisionCollider = typeof(Collision2D).GetProperty("collider")!;
    private static readonly PropertyInfo CollisionOther = typeof(Collision2D).GetProperty("otherCollider")!;

    public void DeliverCallbacks()
    {
        var events = _events.ToArray();
        // The queue is copied and cleared before delivery, so contacts caused by a callback, such
        // as one that disables a collider, wait for the next call.
        _events.Clear();
        foreach (var (a, b, begin) in events) Deliver(a.Tag as Collider2D, b.Tag as Collider2D, begin);
    }

    public void QueueExit(Fixture a, Fixture b) => _events.Add((a, b, false));

    private static void Deliver(Collider2D? a, Collider2D? b, bool begin)
    {
        // A fixture whose tag is not a collider yields null here and is dropped.
        if (a == null || b == null || !a || !b) return;
        // One trigger is enough to make both sides receive trigger callbacks instead of collision
        // ones.
        var trigger = a.isTrigger || b.isTrigger;
        Send(a, b, begin, trigger);
        Send(b, a, begin, trigger);
    }

    private static void Send(Collider2D self, Collider2D other, bool begin, bool trigger)
    {
        // Inactive objects get no enter events but still get trigger exits, so a component can
        // undo what it did on entering.
        if (!self.gameObject.activeInHierarchy && begin) return;
        foreach (var behaviour in self.gameObject.GetComponents<Behaviour>())
        {
            if (!behaviour.isActiveAndEnabled && begin) continue;
            if (trigger)
            {
                if (begin) behaviour.OnTriggerEnter2D(other);
                else behaviour.OnTriggerExit2D(other);
            }
            else if (begin)
            {
                var c = new Collision2D();
                CollisionCollider.SetValue(c, other);
                CollisionOther.SetValue(c, self);
                behaviour.OnCollisionEnter2D(c);
            }
        }
    }
}
