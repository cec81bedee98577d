using nkast.Aether.Physics2D.Dynamics;

namespace TiltSip.Engine;

/// <summary>
/// Puts quiet groups of touching bodies to sleep. Aether's own sleep tolerances are fixed and so tight that a
/// pile of small drops never sleeps; these thresholds come from the settings, in world units.
/// A group sleeps when every body in it has moved (and turned, at its rim) slower than the threshold for the set time.
/// </summary>
internal sealed class BodySleeper
{
    /// <summary>Steps between the (contact-walking) group checks while only part of the scene is quiet.</summary>
    private const int GroupCheckInterval = 8;

    private int[] _parent = new int[256];
    private bool[] _quiet = new bool[256];
    private int _sinceGroupCheck;

    public void Update(PhysicsWorld world, float dt, PhysicsSettings settings)
    {
        var bodies = world.activeBodies;
        var linear = settings.sleepLinearVelocity * PhysicsUnits.scale;
        var linearSq = linear * linear;
        var awake = 0;
        var ready = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var h = bodies[i];
            var b = h.body;
            if (b.BodyType == BodyType.Static || !b.Awake) continue;
            awake++;
            var quiet = b.BodyType == BodyType.Dynamic
                ? b.LinearVelocity.LengthSquared() < linearSq && MathF.Abs(b.AngularVelocity) * h.guardReach < linear
                : b.LinearVelocity.LengthSquared() == 0f && b.AngularVelocity == 0f;
            if (!quiet || !b.SleepingAllowed)
            {
                h.slowTime = 0f;
                continue;
            }
            h.slowTime += dt;
            if (h.slowTime >= settings.sleepTime) ready++;
        }
        if (ready == 0) return;
        if (ready == awake)
        {
            for (var i = 0; i < bodies.Count; i++) SleepBody(bodies[i]);
            return;
        }
        if (++_sinceGroupCheck < GroupCheckInterval) return;
        _sinceGroupCheck = 0;
        SleepQuietGroups(world, bodies, settings.sleepTime);
    }

    private void SleepQuietGroups(PhysicsWorld world, IReadOnlyList<PhysicsBody> bodies, float sleepTime)
    {
        var n = bodies.Count;
        if (_parent.Length < n)
        {
            _parent = new int[n * 2];
            _quiet = new bool[n * 2];
        }
        for (var i = 0; i < n; i++)
        {
            _parent[i] = i;
            _quiet[i] = true;
        }
        var list = world.aether.ContactManager.ContactList;
        for (var c = list.Next; c != list; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
            var a = c.FixtureA.Body;
            var b = c.FixtureB.Body;
            if (a.BodyType == BodyType.Static || b.BodyType == BodyType.Static) continue;
            if (a.Tag is not PhysicsBody ha || b.Tag is not PhysicsBody hb || !ha.isActive || !hb.isActive) continue;
            Union(ha.activeIndex, hb.activeIndex);
        }
        for (var i = 0; i < n; i++)
        {
            var h = bodies[i];
            var b = h.body;
            if (b.BodyType == BodyType.Static || !b.Awake) continue;
            if (h.slowTime < sleepTime) _quiet[Find(i)] = false;
        }
        for (var i = 0; i < n; i++)
            if (_quiet[Find(i)]) SleepBody(bodies[i]);
    }

    private static void SleepBody(PhysicsBody h)
    {
        var b = h.body;
        if (b.BodyType == BodyType.Static || !b.Awake) return;
        b.Awake = false;
        h.slowTime = 0f;
    }

    private int Find(int i)
    {
        while (_parent[i] != i)
        {
            _parent[i] = _parent[_parent[i]];
            i = _parent[i];
        }
        return i;
    }

    private void Union(int a, int b)
    {
        a = Find(a);
        b = Find(b);
        if (a != b) _parent[a] = b;
    }
}
