using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace TiltSip.Engine;

/// <summary>
/// The drops of a physics world. Bodies whose circle is marked as a fluid drop live here instead of in Aether:
/// after Aether's step the drops are stepped by the particle solver against the shapes of Aether's bodies near
/// them, push the dynamic ones back, and are written to their transforms. Drops take part in the scene queries
/// and raise the same enter and exit callbacks as bodies do, except among themselves.
/// </summary>
internal sealed class FluidWorld
{
    /// <summary>Extra reach around the drops within which Aether's shapes are collected, in world units.</summary>
    private const float ShapeMargin = 0.5f;

    private readonly PhysicsWorld _world;
    public readonly FluidSolver solver = new();
    private readonly FluidQueryGrid _grid;
    // Every drop made, in the order they were made, which is their order in memory: the per-step passes over
    // the drops' objects walk them almost in sequence. A drop keeps its slot until destroyed; the solver, which
    // orders its drops by place, tells each slot's index, so reordering touches no drop object.
    private FluidDrop?[] _all = new FluidDrop?[256];
    private int[] _indexOf = new int[256];
    private int _slots;
    private readonly Stack<int> _freeSlots = new();
    private FluidSettings? _configured;
    private float _configuredRadius;

    // Per step: Aether's shapes near the drops, their colliders, the dynamic bodies among them and the triggers.
    private readonly List<Fixture> _found = new();
    private readonly QueryReportFixtureDelegate _collect;
    private readonly List<Collider2D> _shapeColliders = new();
    private readonly List<Body> _bodies = new();
    private readonly List<Fixture> _sensors = new();
    private readonly HashSet<Fixture> _seen = new();
    private readonly CircleShape _circle = new(1f, 1f);
    private float[] _xs = new float[8], _ys = new float[8];

    // Drops with contacts or trigger overlaps at the last step, and the step stamp that marks the current ones.
    private readonly List<FluidDrop> _inContact = new();
    private readonly Dictionary<(FluidDrop, Collider2D), int> _stamps = new();
    private int _stamp;

    private Transform? _cachedParent;
    private int _cachedParentVersion;
    private Matrix4x4 _parentInverse;

    public FluidWorld(PhysicsWorld world)
    {
        _world = world;
        _grid = new FluidQueryGrid(this);
        _collect = f =>
        {
            _found.Add(f);
            return true;
        };
    }

    public int count => solver.count;

    public FluidDrop DropAt(int index) => _all[solver.owner[index]]!;

    /// <summary>The solver index of the drop in <paramref name="slot"/>, or -1 while it is switched off.</summary>
    public int IndexOf(int slot) => _indexOf[slot];

    /// <summary>True when the rigidbody is dynamic and its own object carries a circle marked as a fluid drop.</summary>
    public static bool IsFluid(Rigidbody2D rb)
    {
        if (rb.bodyType != RigidbodyType2D.Dynamic) return false;
        return MarkedCircle(rb.gameObject) != null;
    }

    public static CircleCollider2D? MarkedCircle(GameObject go)
    {
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CircleCollider2D { isFluidDrop: true } c && !c.IsDestroyed) return c;
        return null;
    }

    // ---- lifecycle ----

    public void RigidbodyStateChanged(Rigidbody2D rb)
    {
        var d = rb.drop;
        if (d == null)
        {
            var slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slots++;
            if (slot == _all.Length)
            {
                Array.Resize(ref _all, slot * 2);
                Array.Resize(ref _indexOf, slot * 2);
            }
            d = rb.drop = new FluidDrop(this, rb, slot);
            _all[slot] = d;
            _indexOf[slot] = -1;
        }
        if (rb.wantsSimulation)
        {
            if (!d.isActive) Activate(d);
        }
        else if (d.isActive)
        {
            Deactivate(d);
        }
    }

    public void RigidbodyDestroyed(Rigidbody2D rb)
    {
        var d = rb.drop;
        if (d == null) return;
        if (d.isActive) Deactivate(d);
        if (d.collider != null) d.collider.drop = null;
        var marked = MarkedCircle(rb.gameObject);
        if (marked != null && marked.drop == d) marked.drop = null;
        if (rb.gameObject.fluidDrop == d) rb.gameObject.fluidDrop = null;
        if (d.transform.fluidDrop == d) d.transform.fluidDrop = null;
        rb.drop = null;
        _all[d.slot] = null;
        _freeSlots.Push(d.slot);
        d.slot = -1;
    }

    /// <summary>The marked circle was switched on or off, or changed its size.</summary>
    public void ColliderChanged(CircleCollider2D c)
    {
        var rb = c.FindRigidbody(null);
        if (rb?.drop == null || !rb.drop.isActive || rb.transform != c.transform) return;
        var d = rb.drop;
        var on = c.wantsSimulation;
        if (on)
        {
            d.collider = c;
            c.drop = d;
            d.radius = RadiusOf(c);
            if (d.radius > _radius) _radius = d.radius;
        }
        else if (d.collider == c)
        {
            EndContacts(d);
            d.collider = null;
        }
        ApplyMask(d);
    }

    public void ColliderDestroyed(CircleCollider2D c)
    {
        var d = c.drop;
        c.drop = null;
        if (d == null || d.collider != c) return;
        EndContacts(d);
        d.collider = null;
        if (d.isActive) ApplyMask(d);
    }

    private void Activate(FluidDrop d)
    {
        var rb = d.rigidbody;
        var p = d.transform.position;
        var i = solver.Add(p.X, p.Y);
        solver.owner[i] = d.slot;
        _indexOf[d.slot] = i;
        d.hasMovePosition = false;
        var c = MarkedCircle(rb.gameObject);
        d.collider = c != null && c.wantsSimulation ? c : null;
        if (c != null)
        {
            c.drop = d;
            d.radius = RadiusOf(c);
        }
        d.wantsCollisions = ObjectWants(rb, CallbackReceivers.Collision);
        d.wantsTriggers = ObjectWants(rb, CallbackReceivers.Trigger);
        if (d.wantsCollisions) _wantingCollisions++;
        rb.gameObject.fluidDrop = d;
        d.transform.fluidDrop = d;
        d.moved = false;
        solver.shownX[i] = p.X;
        solver.shownY[i] = p.Y;
        if (d.radius > _radius) _radius = d.radius;
        ApplyBody(d);
        ApplyMask(d);
        _grid.dirty = true;
    }

    /// <summary>Drops whose own objects listen for collisions (then every solid they touch reports).</summary>
    private int _wantingCollisions;

    /// <summary>The largest drop radius met (the solver works with one size).</summary>
    private float _radius;

    public float largestRadius => _radius;

    /// <summary>Code moved the drop's transform (or a parent's): its slot takes the new place at the next step or query.</summary>
    public void Moved(FluidDrop d)
    {
        if (_writing || d.moved || !d.isActive) return;
        d.moved = true;
        _moved.Add(d);
        _grid.dirty = true;
    }

    /// <summary>The drop's object changed layer: what it collides with changes now.</summary>
    public void LayerChanged(FluidDrop d)
    {
        if (d.isActive) ApplyMask(d);
    }

    private readonly List<FluidDrop> _moved = new();
    private bool _writing;

    private void Deactivate(FluidDrop d)
    {
        EndContacts(d);
        if (d.wantsCollisions) _wantingCollisions--;
        if (d.moved)
        {
            d.moved = false;
            _moved.Remove(d);
        }
        var i = d.index;
        if (solver.RemoveAt(i) >= 0) _indexOf[solver.owner[i]] = i;
        _indexOf[d.slot] = -1;
        _grid.dirty = true;
    }

    /// <summary>Copies the body's mass, gravity scale and drag into the drop's slot.</summary>
    public void ApplyBody(FluidDrop d)
    {
        if (!d.isActive) return;
        var rb = d.rigidbody;
        var i = d.index;
        solver.inverseMass[i] = 1f / (rb.mass > 0f ? rb.mass : 1f);
        solver.gravityScale[i] = rb.gravityScale;
        solver.drag[i] = rb.drag;
    }

    /// <summary>The drop's layer and what it collides with (nothing while its circle is off).</summary>
    private void ApplyMask(FluidDrop d)
    {
        var i = d.index;
        if (i < 0) return;
        var layer = d.rigidbody.gameObject.layer;
        solver.layerBit[i] = 1 << layer;
        solver.mask[i] = d.collider != null ? PhysicsLayers.MaskOf(layer) : 0;
    }

    private static bool ObjectWants(Rigidbody2D rb, int kind)
    {
        var components = rb.gameObject.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && (CallbackReceivers.MaskOf(b.GetType()) & kind) != 0) return true;
        return false;
    }

    private static float RadiusOf(CircleCollider2D c)
    {
        var s = c.transform.lossyScale;
        return MathF.Max(c.radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)), 1e-4f);
    }

    // ---- body state seen through Rigidbody2D ----

    public Vector2 Velocity(FluidDrop d) => new(solver.vx[d.index], solver.vy[d.index]);

    public void SetVelocity(FluidDrop d, Vector2 v)
    {
        solver.vx[d.index] = v.X;
        solver.vy[d.index] = v.Y;
    }

    public Vector2 Position(FluidDrop d) => new(solver.x[d.index], solver.y[d.index]);

    public void SetPosition(FluidDrop d, Vector2 p)
    {
        solver.x[d.index] = p.X;
        solver.y[d.index] = p.Y;
        _grid.dirty = true;
    }

    public void AddImpulse(FluidDrop d, Vector2 impulse)
    {
        var w = solver.inverseMass[d.index];
        solver.vx[d.index] += impulse.X * w;
        solver.vy[d.index] += impulse.Y * w;
    }

    public void AddForce(FluidDrop d, Vector2 force)
    {
        solver.fx[d.index] += force.X;
        solver.fy[d.index] += force.Y;
    }

    // ---- stepping ----

    /// <summary>Transforms moved by code and pending moves go into the drops' slots.</summary>
    public void SyncTransforms()
    {
        for (var n = 0; n < _moved.Count; n++)
        {
            var d = _moved[n];
            d.moved = false;
            if (!d.isActive) continue;
            var p = d.transform.position;
            Teleport(d, p.X, p.Y);
        }
        _moved.Clear();
        if (_moving.Count == 0) return;
        foreach (var d in _moving)
        {
            if (!d.hasMovePosition) continue;
            d.hasMovePosition = false;
            if (d.isActive) Teleport(d, d.movePosition.X, d.movePosition.Y);
        }
        _moving.Clear();
    }

    private readonly List<FluidDrop> _moving = new();

    /// <summary>Moves the drop during the next step (<see cref="Rigidbody2D.MovePosition"/>).</summary>
    public void MoveAtNextStep(FluidDrop d, Vector2 p)
    {
        d.hasMovePosition = true;
        d.movePosition = p;
        _moving.Add(d);
    }

    private void Teleport(FluidDrop d, float x, float y)
    {
        var i = d.index;
        solver.x[i] = x;
        solver.y[i] = y;
        solver.shownX[i] = x;
        solver.shownY[i] = y;
        _grid.dirty = true;
    }

    public void Step(float dt)
    {
        if (solver.count == 0) return;
        var lap = stepTimes != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        SyncTransforms();
        if (PhysicsLayers.matrixVersion != _matrixVersion)
        {
            _matrixVersion = PhysicsLayers.matrixVersion;
            for (var i = 0; i < solver.count; i++) ApplyMask(DropAt(i));
        }
        var unionMask = 0;
        var masks = solver.mask;
        for (var i = 0; i < solver.count; i++) unionMask |= masks[i];
        Configure(_radius);
        CollectShapes(dt, unionMask);
        Lap(0, ref lap);
        var gravity = Physics2D.gravity;
        solver.Step(dt, gravity.X, gravity.Y);
        if (solver.permutation != null) Reindex();
        Lap(1, ref lap);
        PushBodies();
        UpdateContacts();
        UpdateTriggers();
        Lap(2, ref lap);
        WriteBack();
        Lap(3, ref lap);
        _grid.dirty = true;
    }

    /// <summary>When set, milliseconds spent per part of the step are added up here (shapes, solver, bodies and callbacks, transforms).</summary>
    public double[]? stepTimes;

    private void Lap(int part, ref long since)
    {
        if (stepTimes == null) return;
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        stepTimes[part] += (now - since) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        since = now;
    }

    private int _matrixVersion = -1;

    /// <summary>The solver put the drops in a new order (their owners moved with them): each slot learns its new index.</summary>
    private void Reindex()
    {
        var owner = solver.owner;
        for (var i = 0; i < solver.count; i++) _indexOf[owner[i]] = i;
    }

    private void Configure(float radius)
    {
        var settings = Physics2D.activeSettings.fluid;
        if (radius <= 0f) radius = solver.radius;
        if (settings == _configured && radius == _configuredRadius) return;
        solver.Configure(settings, radius);
        _configured = settings;
        _configuredRadius = radius;
    }

    /// <summary>Files the solid shapes of Aether's bodies near the drops (and the triggers among them) for this step.</summary>
    private void CollectShapes(float dt, int unionMask)
    {
        var obstacles = solver.obstacles;
        obstacles.Clear();
        _shapeColliders.Clear();
        _bodies.Clear();
        _sensors.Clear();
        if (unionMask == 0) return;

        // The drops' box over this step, grown by their reach.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var g = Physics2D.gravity;
        for (var i = 0; i < solver.count; i++)
        {
            if (solver.mask[i] == 0) continue;
            var x0 = solver.x[i];
            var y0 = solver.y[i];
            var scale = solver.gravityScale[i];
            var x1 = x0 + (solver.vx[i] + g.X * scale * dt) * dt;
            var y1 = y0 + (solver.vy[i] + g.Y * scale * dt) * dt;
            minX = MathF.Min(minX, MathF.Min(x0, x1));
            maxX = MathF.Max(maxX, MathF.Max(x0, x1));
            minY = MathF.Min(minY, MathF.Min(y0, y1));
            maxY = MathF.Max(maxY, MathF.Max(y0, y1));
        }
        if (minX > maxX) return;
        var reach = solver.radius + ShapeMargin;
        var box = new AABB(PhysicsUnits.ToPhysics(minX - reach, minY - reach), PhysicsUnits.ToPhysics(maxX + reach, maxY + reach));
        _found.Clear();
        _world.aether.QueryAABB(_collect, ref box);

        var k = PhysicsUnits.inverse;
        var wantsAny = _wantingCollisions > 0;
        _seen.Clear();
        for (var f = 0; f < _found.Count; f++)
        {
            var fixture = _found[f];
            if (fixture.Tag is not Collider2D c || fixture.Body == null) continue;
            // The broad phase reports a chain once per segment.
            if (fixture.Shape.ChildCount > 1 && !_seen.Add(fixture)) continue;
            var layerBit = 1 << c.gameObject.layer;
            if ((unionMask & layerBit) == 0) continue;
            if (fixture.IsSensor)
            {
                if (!_sensors.Contains(fixture)) _sensors.Add(fixture);
                continue;
            }
            var body = fixture.Body;
            var bodyIndex = -1;
            if (body.BodyType == BodyType.Dynamic)
            {
                bodyIndex = _bodies.IndexOf(body);
                if (bodyIndex < 0)
                {
                    bodyIndex = _bodies.Count;
                    _bodies.Add(body);
                }
            }
            var tag = _shapeColliders.Count;
            _shapeColliders.Add(c);
            var reports = wantsAny || CallbackReceivers.Wants(c, CallbackReceivers.Collision);
            body.GetTransform(out var xf);
            var shift = body.BodyType == BodyType.Static ? AVec.Zero : body.LinearVelocity * (dt * k);
            AddShape(fixture.Shape, ref xf, ref box, k, layerBit, bodyIndex, tag, reports, shift);
        }
        obstacles.BuildGrid(solver.kernelReach, solver.radius, solver.maxTravel);
    }

    private void AddShape(Shape shape, ref ATransform xf, ref AABB box, float k, int layerBit, int bodyIndex, int tag, bool reports, AVec shift)
    {
        var obstacles = solver.obstacles;
        switch (shape)
        {
            case ChainShape chain:
            {
                var v = chain.Vertices;
                var skin = chain.Radius * k;
                for (var i = 0; i + 1 < v.Count; i++)
                {
                    var a = ATransform.Multiply(v[i], ref xf);
                    var b = ATransform.Multiply(v[i + 1], ref xf);
                    if (MathF.Max(a.X, b.X) < box.LowerBound.X || MathF.Min(a.X, b.X) > box.UpperBound.X
                        || MathF.Max(a.Y, b.Y) < box.LowerBound.Y || MathF.Min(a.Y, b.Y) > box.UpperBound.Y) continue;
                    obstacles.AddSegment(a.X * k, a.Y * k, b.X * k, b.Y * k, skin, layerBit, bodyIndex, tag, reports);
                }
                break;
            }
            case EdgeShape edge:
            {
                var a = ATransform.Multiply(edge.Vertex1, ref xf);
                var b = ATransform.Multiply(edge.Vertex2, ref xf);
                obstacles.AddSegment(a.X * k, a.Y * k, b.X * k, b.Y * k, edge.Radius * k, layerBit, bodyIndex, tag, reports);
                break;
            }
            case PolygonShape polygon:
            {
                var v = polygon.Vertices;
                if (_xs.Length < v.Count)
                {
                    _xs = new float[v.Count];
                    _ys = new float[v.Count];
                }
                for (var i = 0; i < v.Count; i++)
                {
                    var p = ATransform.Multiply(v[i], ref xf);
                    _xs[i] = p.X * k;
                    _ys[i] = p.Y * k;
                }
                obstacles.AddPolygon(_xs.AsSpan(0, v.Count), _ys.AsSpan(0, v.Count), polygon.Radius * k, layerBit, bodyIndex, tag, reports, shift.X, shift.Y);
                break;
            }
            case CircleShape circle:
            {
                var p = ATransform.Multiply(circle.Position, ref xf);
                obstacles.AddCircle(p.X * k, p.Y * k, circle.Radius * k, layerBit, bodyIndex, tag, reports);
                break;
            }
        }
    }

    /// <summary>
    /// The drops' pushes on dynamic bodies, for Aether's next step. Each contact is an inelastic collision of the
    /// drop, at the speed it was moving into the body, with the body as it moves, taken one after another so the
    /// body's speed is up to date for the next: a light body among many drops is carried along, not flung away,
    /// a body ploughing into the liquid is slowed by the drops it runs into, and one resting on the liquid is held
    /// up by the drops its weight and the liquid's pressure press together.
    /// </summary>
    private void PushBodies()
    {
        if (_bodies.Count == 0) return;
        var contacts = solver.obstacles.contacts;
        var obstacles = solver.obstacles;
        var coupling = solver.settings.bodyCoupling;
        var k = PhysicsUnits.scale;
        for (var c = 0; c < contacts.Count; c++)
        {
            var contact = contacts[c];
            var b = obstacles.body[contact.obstacle];
            if (b < 0) continue;
            var body = _bodies[b];
            if (body.Mass <= 0f) continue;
            // The body is pushed away from the drop, along n (Aether units from here on).
            var n = new AVec(-contact.normalX, -contact.normalY);
            var approach = contact.approach * k;
            var arm = new AVec(contact.pointX * k, contact.pointY * k) - body.WorldCenter;
            var velocity = body.LinearVelocity + new AVec(-body.AngularVelocity * arm.Y, body.AngularVelocity * arm.X);
            var along = velocity.X * n.X + velocity.Y * n.Y;
            if (along >= approach) continue;
            var turn = arm.X * n.Y - arm.Y * n.X;
            var response = 1f / body.Mass + (body.Inertia > 0f ? turn * turn / body.Inertia : 0f);
            var j = (approach - along) / (solver.inverseMass[contact.particle] + response) * coupling;
            body.LinearVelocity += n * (j / body.Mass);
            if (body.Inertia > 0f) body.AngularVelocity += turn * j / body.Inertia;
        }
    }

    // ---- callbacks ----

    private void UpdateContacts()
    {
        var stamp = ++_stamp;
        var contacts = solver.obstacles.contacts;
        var obstacles = solver.obstacles;
        if (_lastTouched.Length < solver.count)
        {
            _lastTouched = new int[solver.x.Length];
            _lastTouchedStamp = new int[solver.x.Length];
        }
        for (var c = 0; c < contacts.Count; c++)
        {
            var contact = contacts[c];
            var tag = obstacles.tag[contact.obstacle];
            // A drop meets the same shape in substep after substep: only the first contact of the step counts.
            var i = contact.particle;
            if (_lastTouchedStamp[i] == stamp && _lastTouched[i] == tag) continue;
            _lastTouchedStamp[i] = stamp;
            _lastTouched[i] = tag;
            var other = _shapeColliders[tag];
            var d = DropAt(i);
            if (d.collider == null) continue;
            if (!d.wantsCollisions && !CallbackReceivers.Wants(other, CallbackReceivers.Collision)) continue;
            ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(_stamps, (d, other), out var known);
            seen = stamp;
            if (known) continue;
            (d.touching ??= new List<Collider2D>()).Add(other);
            Track(d);
            var normal = new Vector2(-contact.normalX, -contact.normalY);
            var point = new Vector2(contact.pointX, contact.pointY);
            var relative = BodyVelocityAt(other, point) - new Vector2(solver.vx[contact.particle], solver.vy[contact.particle]);
            _world.contacts.QueueCollision(d.collider, other, true, normal, point, relative);
        }
        ExpireTouching(stamp);
    }

    /// <summary>Per drop (solver index): the collider (this step's number) it was last seen touching, and the step stamp then.</summary>
    private int[] _lastTouched = new int[256], _lastTouchedStamp = new int[256];

    private void UpdateTriggers()
    {
        var stamp = _stamp;
        var k = PhysicsUnits.scale;
        for (var s = 0; s < _sensors.Count; s++)
        {
            var fixture = _sensors[s];
            var sensor = (Collider2D)fixture.Tag;
            var sensorLayer = sensor.gameObject.layer;
            var sensorWants = CallbackReceivers.Wants(sensor, CallbackReceivers.Trigger);
            fixture.Body.GetTransform(out var xf);
            AABB box = default;
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                fixture.Shape.ComputeAABB(out var b, ref xf, child);
                if (child == 0) box = b;
                else box.Combine(ref b);
            }
            var sensorBit = 1 << sensorLayer;
            var r = _radius * k;
            for (var i = 0; i < solver.count; i++)
            {
                // Drops off the layers the trigger meets, or outside its box, are passed over without touching them.
                if ((solver.mask[i] & sensorBit) == 0) continue;
                var px = solver.x[i] * k;
                var py = solver.y[i] * k;
                if (px + r < box.LowerBound.X || px - r > box.UpperBound.X || py + r < box.LowerBound.Y || py - r > box.UpperBound.Y) continue;
                var d = DropAt(i);
                if (d.collider == null || (!sensorWants && !d.wantsTriggers)) continue;
                if (!Overlaps(fixture.Shape, ref xf, px, py, r)) continue;
                var key = (d, sensor);
                var seen = _stamps.ContainsKey(key);
                _stamps[key] = stamp;
                if (seen) continue;
                (d.inside ??= new List<Collider2D>()).Add(sensor);
                Track(d);
                _world.contacts.QueueTrigger(d.collider, sensor, true);
            }
        }
        ExpireInside(stamp);
    }

    private void Track(FluidDrop d)
    {
        if ((d.touching?.Count ?? 0) + (d.inside?.Count ?? 0) == 1) _inContact.Add(d);
    }

    private void ExpireTouching(int stamp)
    {
        for (var n = 0; n < _inContact.Count; n++)
        {
            var d = _inContact[n];
            var list = d.touching;
            if (list == null) continue;
            for (var j = list.Count - 1; j >= 0; j--)
            {
                var other = list[j];
                if (_stamps.TryGetValue((d, other), out var s) && s == stamp) continue;
                list.RemoveAt(j);
                _stamps.Remove((d, other));
                if (d.collider != null) _world.contacts.QueueCollision(d.collider, other, false, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            }
        }
    }

    private void ExpireInside(int stamp)
    {
        for (var n = _inContact.Count - 1; n >= 0; n--)
        {
            var d = _inContact[n];
            var list = d.inside;
            if (list != null)
                for (var j = list.Count - 1; j >= 0; j--)
                {
                    var other = list[j];
                    if (_stamps.TryGetValue((d, other), out var s) && s == stamp) continue;
                    list.RemoveAt(j);
                    _stamps.Remove((d, other));
                    if (d.collider != null) _world.contacts.QueueTrigger(d.collider, other, false);
                }
            if ((d.touching?.Count ?? 0) + (d.inside?.Count ?? 0) == 0) _inContact.RemoveAt(n);
        }
    }

    /// <summary>Exit callbacks for everything a drop touches or is inside, when it stops colliding.</summary>
    private void EndContacts(FluidDrop d)
    {
        var self = d.collider;
        if (d.touching != null)
        {
            foreach (var other in d.touching)
            {
                _stamps.Remove((d, other));
                if (self != null) _world.contacts.QueueCollision(self, other, false, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            }
            d.touching.Clear();
        }
        if (d.inside != null)
        {
            foreach (var other in d.inside)
            {
                _stamps.Remove((d, other));
                if (self != null) _world.contacts.QueueTrigger(self, other, false);
            }
            d.inside.Clear();
        }
        _inContact.Remove(d);
    }

    private static Vector2 BodyVelocityAt(Collider2D c, Vector2 point)
    {
        var body = c.host?.body;
        if (body == null) return Vector2.Zero;
        var p = PhysicsUnits.ToPhysics(point);
        return PhysicsUnits.ToWorld(body.GetLinearVelocityFromWorldPoint(ref p));
    }

    // ---- transforms ----

    /// <summary>Drops that moved less than this since their transform was last written keep it (world units).</summary>
    private const float ShownTolerance = 0.01f;

    private void WriteBack()
    {
        _cachedParent = null;
        _writing = true;
        var xs = solver.x;
        var ys = solver.y;
        var shownX = solver.shownX;
        var shownY = solver.shownY;
        var indexOf = _indexOf;
        var batch = 0;
        // In the order the drops were made; the ones that hardly moved are passed over without touching their objects.
        for (var slot = 0; slot < _slots; slot++)
        {
            var i = indexOf[slot];
            if (i < 0) continue;
            var x = xs[i];
            var y = ys[i];
            if (MathF.Abs(x - shownX[i]) < ShownTolerance && MathF.Abs(y - shownY[i]) < ShownTolerance) continue;
            shownX[i] = x;
            shownY[i] = y;
            _batchSlot[batch++] = slot;
            if (batch == WriteBatch)
            {
                WriteBatchBack(batch);
                batch = 0;
            }
        }
        WriteBatchBack(batch);
        _writing = false;
    }

    /// <summary>Transforms written together: the drops' objects are scattered over memory.</summary>
    private const int WriteBatch = 128;

    private readonly int[] _batchSlot = new int[WriteBatch];
    private readonly Transform[] _batchTransform = new Transform[WriteBatch];
    private readonly Transform?[] _batchChild = new Transform?[WriteBatch];

    /// <summary>Sum of what the batches read ahead; kept so the reads are not dropped as unused.</summary>
    private int _readAhead;

    /// <summary>
    /// Writes the shown places of a batch of drops to their transforms. A write reaches into the drop's object, its
    /// transform, the transform's children and theirs (they learn that they moved); those objects are read first,
    /// one level per loop, so the cache misses of a level overlap instead of coming one after another.
    /// </summary>
    private void WriteBatchBack(int count)
    {
        var transforms = _batchTransform;
        var children = _batchChild;
        for (var k = 0; k < count; k++) transforms[k] = _all[_batchSlot[k]]!.transform;
        for (var k = 0; k < count; k++) children[k] = transforms[k].childCount > 0 ? transforms[k].GetChild(0) : null;
        var readAhead = 0;
        for (var k = 0; k < count; k++) readAhead += children[k]?.childCount ?? 0;
        _readAhead += readAhead;
        var xs = solver.shownX;
        var ys = solver.shownY;
        for (var k = 0; k < count; k++)
        {
            var t = transforms[k];
            var i = _indexOf[_batchSlot[k]];
            var x = xs[i];
            var y = ys[i];
            var parent = t.parent;
            var z = t.localPosition.Z;
            if (parent == null)
            {
                t.localPosition = new Vector3(x, y, z);
            }
            else
            {
                if (parent != _cachedParent || parent.worldVersion != _cachedParentVersion)
                {
                    _cachedParent = parent;
                    _cachedParentVersion = parent.worldVersion;
                    _parentInverse = parent.worldToLocalMatrix;
                }
                var local = Vector3.Transform(new Vector3(x, y, 0f), _parentInverse);
                local.Z = z;
                t.localPosition = local;
            }
            t.hasChanged = false;
        }
    }

    // ---- queries ----

    /// <summary>Drops whose circle overlaps the shape (Aether units), added after what is already in the list.</summary>
    public void Overlap(Shape shape, ref ATransform xf, int layerMask, List<Collider2D> results, int max)
    {
        if (results.Count >= max || solver.count == 0) return;
        AABB box = default;
        for (var child = 0; child < shape.ChildCount; child++)
        {
            shape.ComputeAABB(out var b, ref xf, child);
            if (child == 0) box = b;
            else box.Combine(ref b);
        }
        var k = PhysicsUnits.inverse;
        _candidates.Clear();
        _grid.Gather(box.LowerBound.X * k, box.LowerBound.Y * k, box.UpperBound.X * k, box.UpperBound.Y * k, layerMask, _candidates);
        var scale = PhysicsUnits.scale;
        foreach (var d in _candidates)
        {
            if (results.Count >= max) break;
            if (!Overlaps(shape, ref xf, solver.x[d.index] * scale, solver.y[d.index] * scale, d.radius * scale)) continue;
            results.Add(d.collider!);
        }
    }

    private readonly List<FluidDrop> _candidates = new();

    /// <summary>True when a circle at (px, py) of radius r (Aether units) overlaps the shape.</summary>
    private bool Overlaps(Shape shape, ref ATransform xf, float px, float py, float r)
    {
        _circle.Radius = r;
        _circle.Position = AVec.Zero;
        var xfDrop = new ATransform(new AVec(px, py), 0f);
        for (var child = 0; child < shape.ChildCount; child++)
            if (Collision.TestOverlap(shape, child, _circle, 0, ref xf, ref xfDrop)) return true;
        return false;
    }

    public FluidDrop? DropAtPoint(Vector2 point, int layerMask)
    {
        _candidates.Clear();
        _grid.Gather(point.X, point.Y, point.X, point.Y, layerMask, _candidates);
        foreach (var d in _candidates)
        {
            var dx = solver.x[d.index] - point.X;
            var dy = solver.y[d.index] - point.Y;
            if (dx * dx + dy * dy < d.radius * d.radius) return d;
        }
        return null;
    }

    /// <summary>Ray hits on drops (world units), appended to the list; with <paramref name="startInside"/> a drop holding the origin is hit at distance 0.</summary>
    public void Raycast(Vector2 origin, Vector2 dir, float distance, int layerMask, bool startInside, List<RaycastHit2D> hits)
    {
        if (solver.count == 0) return;
        var end = origin + dir * distance;
        _candidates.Clear();
        _grid.Gather(MathF.Min(origin.X, end.X), MathF.Min(origin.Y, end.Y), MathF.Max(origin.X, end.X), MathF.Max(origin.Y, end.Y), layerMask, _candidates);
        foreach (var d in _candidates)
        {
            var c = new Vector2(solver.x[d.index], solver.y[d.index]);
            var r = d.radius;
            var m = origin - c;
            var b = Vector2.Dot(m, dir);
            var cc = m.LengthSquared() - r * r;
            if (cc <= 0f)
            {
                if (startInside)
                    hits.Add(new RaycastHit2D { collider = d.collider, point = origin, centroid = origin, normal = -dir, distance = 0f, fraction = 0f });
                continue;
            }
            if (b > 0f) continue;
            var disc = b * b - cc;
            if (disc < 0f) continue;
            var t = -b - MathF.Sqrt(disc);
            if (t < 0f || t > distance) continue;
            var point = origin + dir * t;
            var normal = Vector2.Normalize(point - c);
            hits.Add(new RaycastHit2D { collider = d.collider, point = point, centroid = point, normal = normal, distance = t, fraction = distance > 0f ? t / distance : 0f });
        }
    }

    /// <summary>Drops near the swept box (Aether units) for a shape cast; the caller measures the impact.</summary>
    public List<FluidDrop> Near(ref AABB box, int layerMask)
    {
        var k = PhysicsUnits.inverse;
        _candidates.Clear();
        _grid.Gather(box.LowerBound.X * k, box.LowerBound.Y * k, box.UpperBound.X * k, box.UpperBound.Y * k, layerMask, _candidates);
        return _candidates;
    }

    /// <summary>True while the drop touches the collider (a solid or trigger it met at the last step, or another drop).</summary>
    public bool IsTouching(FluidDrop d, Collider2D other)
    {
        if (d.touching != null && d.touching.Contains(other)) return true;
        if (d.inside != null && d.inside.Contains(other)) return true;
        if (other.drop is { collides: true } o && o != d)
        {
            var dx = solver.x[d.index] - solver.x[o.index];
            var dy = solver.y[d.index] - solver.y[o.index];
            var reach = d.radius + o.radius;
            return dx * dx + dy * dy <= reach * reach * 1.0001f;
        }
        return false;
    }

    public bool IsTouchingLayers(FluidDrop d, int layerMask)
    {
        if (d.touching != null)
            foreach (var c in d.touching)
                if ((layerMask & (1 << c.gameObject.layer)) != 0) return true;
        if (d.inside != null)
            foreach (var c in d.inside)
                if ((layerMask & (1 << c.gameObject.layer)) != 0) return true;
        var x = solver.x[d.index];
        var y = solver.y[d.index];
        var reach = 2f * d.radius;
        _candidates.Clear();
        _grid.Gather(x - reach, y - reach, x + reach, y + reach, layerMask & solver.mask[d.index], _candidates);
        foreach (var o in _candidates)
        {
            if (o == d) continue;
            var dx = x - solver.x[o.index];
            var dy = y - solver.y[o.index];
            var r = d.radius + o.radius;
            if (dx * dx + dy * dy <= r * r * 1.0001f) return true;
        }
        return false;
    }
}
