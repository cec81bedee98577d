/*
 * Keeps a count of touching fixture pairs for each collider pair, and queues an event when that
 * count leaves zero or returns to it. OnBegin and OnEnd take Aether's contacts, while
 * QueueCollision and QueueTrigger put events met elsewhere straight into the same queue,
 * uncounted. Deliver then replays the queue in order, calling the behaviours on each collider's
 * object and on its rigidbody's object. User code therefore runs from Deliver and not from inside
 * the contact callbacks, and one collision object is refilled for each receiver.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace TiltSip.Engine;

/// <summary>
/// Turns Aether's per-fixture contact begin and end into one enter and one exit per collider pair, queued during
/// the step (and when a body is switched off) and delivered afterwards to the behaviours of both objects.
/// Pairs where neither side listens are not tracked at all.
/// </summary>
internal sealed class ContactTracker
{
    private enum Kind : byte { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }

    /// <summary>
    /// Holds values taken at queue time, because the contact may be gone or reused by delivery. The
    /// normal points from a to b, and relative is b's velocity minus a's.
    /// </summary>
    private struct PendingEvent
    {
        public Kind kind;
        public Collider2D a, b;
        public Vector2 normal, p0, p1, relative;
        public int points;
    }

    /// <summary>
    /// Number of fixture contacts now open per pair, under the order-free key. With two fixtures on
    /// one collider, the begins count 1, 2 and queue one enter; the ends count 1, 0 and queue one
    /// exit.
    /// </summary>
    private readonly Dictionary<long, int> _pairs = new();
    /// <summary>
    /// Two lists swap roles in Deliver, so an event queued by a callback never changes the list
    /// being walked.
    /// </summary>
    private List<PendingEvent> _queue = new();
    private List<PendingEvent> _delivering = new();
    private readonly Collision2D _collision = new();

    public bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        var kind = trigger ? CallbackReceivers.Trigger : CallbackReceivers.Collision;
        if (!CallbackReceivers.Wants(a, kind) && !CallbackReceivers.Wants(b, kind)) return true;
        // The ref points into the dictionary's storage and a new key starts at 0, so count it up
        // before anything else is added or removed.
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, Key(a, b), out _);
        count++;
        if (count != 1) return true;
        var e = new PendingEvent { kind = trigger ? Kind.TriggerEnter : Kind.CollisionEnter, a = a, b = b };
        if (!trigger) Describe(contact, ref e);
        _queue.Add(e);
        return true; // false would disable the contact in Aether
    }

    public void OnEnd(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        var key = Key(a, b);
        ref var count = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        // A missing key means the begin was not tracked, so no exit is sent for it.
        if (Unsafe.IsNullRef(ref count)) return;
        if (--count > 0) return;
        _pairs.Remove(key);
        var trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        var e = new PendingEvent { kind = trigger ? Kind.TriggerExit : Kind.CollisionExit, a = a, b = b };
        // An exit carries no points or normal, only the relative velocity.
        if (!trigger) RelativeVelocity(contact, ref e);
        _queue.Add(e);
    }

    /// <summary>A collision enter or exit met outside Aether (a drop against a collider); <paramref name="normal"/> points from a to b.</summary>
    public void QueueCollision(Collider2D a, Collider2D b, bool enter, Vector2 normal, Vector2 point, Vector2 relative) =>
        _queue.Add(new PendingEvent
        {
            kind = enter ? Kind.CollisionEnter : Kind.CollisionExit, a = a, b = b,
            normal = normal, p0 = point, p1 = point, relative = relative, points = enter ? 1 : 0,
        });

    /// <summary>A trigger enter or exit met outside Aether.</summary>
    public void QueueTrigger(Collider2D a, Collider2D b, bool enter) =>
        _queue.Add(new PendingEvent { kind = enter ? Kind.TriggerEnter : Kind.TriggerExit, a = a, b = b });

    /// <summary>Delivers what the last step (and any switch-off since) queued; callbacks that cause new contacts go out next step.</summary>
    public void Deliver()
    {
        if (_queue.Count == 0) return;
        (_queue, _delivering) = (_delivering, _queue);
        for (var i = 0; i < _delivering.Count; i++)
        {
            var e = _delivering[i];
            switch (e.kind)
            {
                case Kind.TriggerEnter:
                case Kind.TriggerExit:
                    SendTrigger(e.a, e.b, e.kind == Kind.TriggerEnter);
                    SendTrigger(e.b, e.a, e.kind == Kind.TriggerEnter);
                    break;
                default:
                    var enter = e.kind == Kind.CollisionEnter;
                    // Receiver a must see the normal pointing from b towards itself, hence the
                    // minus; for b the normal stays and the velocity is negated instead.
                    _collision.Set(e.a, e.b, e.relative, e.points, -e.normal, e.p0, e.p1);
                    SendCollision(e.a, enter);
                    _collision.Set(e.b, e.a, -e.relative, e.points, e.normal, e.p0, e.p1);
                    SendCollision(e.b, enter);
                    break;
            }
        }
        _delivering.Clear();
    }

    /// <summary>
    /// The smaller id fills the upper 32 bits, so ids 3 and 7 give the same key in either order.
    /// </summary>
    private static long Key(Collider2D a, Collider2D b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    private static void Describe(Contact contact, ref PendingEvent e)
    {
        contact.GetWorldManifold(out var normal, out nkast.Aether.Physics2D.Common.FixedArray2<AVec> points);
        var n = contact.Manifold.PointCount;
        // Collision2D has room for two points, so the count is held to that range.
        e.points = Math.Clamp(n, 0, 2);
        e.normal = PhysicsUnits.Raw(normal);
        e.p0 = PhysicsUnits.ToWorld(points[0]);
        e.p1 = n > 1 ? PhysicsUnits.ToWorld(points[1]) : e.p0;
        // Comes last because it reads the points and p0 set above.
        RelativeVelocity(contact, ref e);
    }

    private static void RelativeVelocity(Contact contact, ref PendingEvent e)
    {
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        if (bodyA == null || bodyB == null) return;
        // Velocities are compared at the first contact point, or at body B's centre of mass when
        // there are no points, as on an exit.
        var at = e.points > 0 ? PhysicsUnits.ToPhysics(e.p0) : bodyB.WorldCenter;
        var va = bodyA.Tag is PhysicsBody ha ? ha.VelocityAt(at) : bodyA.GetLinearVelocityFromWorldPoint(ref at);
        var vb = bodyB.Tag is PhysicsBody hb ? hb.VelocityAt(at) : bodyB.GetLinearVelocityFromWorldPoint(ref at);
        e.relative = PhysicsUnits.ToWorld(vb - va);
    }

    private static void SendTrigger(Collider2D self, Collider2D other, bool enter)
    {
        Dispatch(self.gameObject, other, enter);
        var rb = self.host?.rigidbody;
        // The rigidbody may sit on a parent object, which is told as well; the comparison keeps a
        // shared object from being called twice.
        if (rb != null && rb.gameObject != self.gameObject) Dispatch(rb.gameObject, other, enter);
    }

    private static void Dispatch(GameObject go, Collider2D other, bool enter)
    {
        // Objects may have been destroyed or switched off since the event was queued. They get
        // nothing, but the other side still receives its call.
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var components = go.components;
        var count = components.Count;
        // The count taken beforehand keeps the loop from chasing components that callbacks append,
        // and the second test keeps the index valid if the list shrinks.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            // Caught per behaviour, so one that throws does not stop the rest of the delivery.
            try
            {
                if (enter) b.OnTriggerEnter2D(other);
                else b.OnTriggerExit2D(other);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }

    /// <summary>
    /// Passes on whatever _collision holds, so Deliver must call Set for this receiver first.
    /// </summary>
    private void SendCollision(Collider2D self, bool enter)
    {
        Dispatch(self.gameObject, enter);
        var rb = self.host?.rigidbody;
        if (rb != null && rb.gameObject != self.gameObject) Dispatch(rb.gameObject, enter);
    }

    private void Dispatch(GameObject go, bool enter)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var components = go.components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            try
            {
                if (enter) b.OnCollisionEnter2D(_collision);
                else b.OnCollisionExit2D(_collision);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }
}
