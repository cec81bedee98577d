using System.Runtime.CompilerServices;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.Arm;
using System.Runtime.Intrinsics.X86;

namespace TiltSip.Engine;

/// <summary>
/// Position-based fluid (Macklin and Müller's density constraint) for equal round drops, in world units.
/// Each substep predicts the drops' positions under gravity, pushes crowded drops apart until none is
/// denser than a packed liquid, keeps them out of the solid shapes, takes the velocity from the motion and
/// evens it out among neighbours (viscosity). The constraint only pushes, so the free surface needs no
/// correction against clumping; a weak pull along the surface stands in for surface tension. A still wall
/// counts as the liquid mirrored beyond it (<see cref="FluidWallTable"/>), so a drop along it is as dense as one
/// inside and pushes back. A deep liquid, squeezed by its own weight, gets more iterations per substep.
/// Neighbours come from a uniform grid rebuilt each substep: drops are sorted by cell, so the three cells
/// of a row are one run of the sorted arrays, searched eight at a time; each pair is found once and keeps
/// its kernel values for the passes that follow. Between steps the drops' own arrays are kept in that
/// order, so every pass walks memory almost in sequence.
/// </summary>
internal sealed class FluidSolver
{
    /// <summary>Drops in the solver; indices 0..count-1.</summary>
    public int count;

    // Per drop, in the solver's own order (a drop keeps its index until another is removed).
    public float[] x = new float[256], y = new float[256];
    public float[] vx = new float[256], vy = new float[256];
    /// <summary>Force to apply over the next step (world units), cleared after it.</summary>
    public float[] fx = new float[256], fy = new float[256];
    public float[] gravityScale = new float[256];
    public float[] drag = new float[256];
    public float[] inverseMass = new float[256];
    /// <summary>The drop's layer as a bit, and the layers it collides with; mask 0 = it passes through everything.</summary>
    public int[] layerBit = new int[256];
    public int[] mask = new int[256];
    /// <summary>Where each drop's transform was last put (kept by the caller; moves with the drops' order).</summary>
    public float[] shownX = new float[256], shownY = new float[256];
    /// <summary>The caller's own number for each drop (moves with the drops' order).</summary>
    public int[] owner = new int[256];

    public readonly FluidObstacles obstacles = new();

    /// <summary>
    /// When set, milliseconds spent per phase are added up here: predict and sort, pair search with the first
    /// densities, the densities of later iterations, pushes, shapes, velocities.
    /// </summary>
    public double[]? phaseTimes;

    /// <summary>Bytes held by the solver's arrays (per-drop state, sort and pair scratch), for measurements.</summary>
    public long MemoryBytes()
    {
        long bytes = 0;
        foreach (var field in typeof(FluidSolver).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            bytes += field.GetValue(this) switch
            {
                float[] a => 4L * a.Length,
                int[] a => 4L * a.Length,
                Vector2[] a => 8L * a.Length,
                Vector128<float>[] a => 16L * a.Length,
                _ => 0,
            };
        return bytes;
    }

    /// <summary>Pairs of neighbours found, summed over substeps (for measurements).</summary>
    public long pairsFound;

    private long _lapStart;

    private void Lap(int phase)
    {
        if (phaseTimes == null) return;
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_lapStart != 0) phaseTimes[phase] += (now - _lapStart) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        _lapStart = now;
    }

    private FluidSettings _settings = new();
    private float _radius = 0.25f;
    private float _spacing, _h, _h2, _cellSize;
    private float _poly6, _rho0, _gradScale, _epsilon, _selfDensity, _pullShape;

    // Scratch, per substep.
    private float[] _x0 = new float[256], _y0 = new float[256];
    private int[] _cellOf = new int[256];
    private int[] _order = new int[256];
    private float[] _sx = new float[256], _sy = new float[256], _sx0 = new float[256], _sy0 = new float[256];
    private int[] _sBit = new int[256], _sMask = new int[256];
    private float[] _lambda = new float[256];
    private float[] _density = new float[256];
    private int[] _cellStart = new int[2];
    private int _gridWidth, _gridCells, _sorted;

    public FluidSolver() => Configure(_settings, _radius);

    public float radius => _radius;

    /// <summary>How far a drop's influence reaches (world units).</summary>
    public float kernelReach => _h;

    /// <summary>The farthest a drop moves in one substep (world units): it always sees the walls it crosses.</summary>
    public float maxTravel => _h * 0.6f;

    public FluidSettings settings => _settings;

    /// <summary>Density of a packed liquid (the constraint's rest value), for tests and tools.</summary>
    public float restDensity => _rho0;

    /// <summary>The density of each drop at the last substep, in solver order (0 for drops outside the liquid).</summary>
    public float DensityOf(int index) => _lastDensity[index];

    private float[] _lastDensity = new float[256];

    /// <summary>Sets the behaviour and the drop radius (world units); the kernel and rest density follow from them.</summary>
    public void Configure(FluidSettings settings, float dropRadius)
    {
        _settings = settings.Copy();
        _radius = MathF.Max(dropRadius, 1e-4f);
        _spacing = 2f * _radius;
        _h = _spacing * _settings.kernelScale;
        _h2 = _h * _h;
        _cellSize = _h;
        // 2D poly6 for density, the gradient of 2D spiky for the push; constants kept apart so sums stay near 1.
        _poly6 = 4f / (MathF.PI * MathF.Pow(_h, 8f));
        _gradScale = 30f / (MathF.PI * MathF.Pow(_h, 5f));
        _selfDensity = _poly6 * _h2 * _h2 * _h2;
        // The rest density is that of drops packed in a hexagonal lattice at the rest spacing.
        double rho = 0, grad2 = 0, gx = 0;
        var reach = (int)MathF.Ceiling(_settings.kernelScale) + 1;
        for (var row = -reach * 2; row <= reach * 2; row++)
        for (var col = -reach * 2; col <= reach * 2; col++)
        {
            var px = (col + 0.5f * (row & 1)) * _spacing;
            var py = row * _spacing * 0.8660254f;
            var r2 = px * px + py * py;
            if (r2 >= _h2) continue;
            var q = _h2 - r2;
            rho += _poly6 * q * q * q;
            if (r2 <= 0f) continue;
            var r = MathF.Sqrt(r2);
            var g = _gradScale * (_h - r) * (_h - r);
            grad2 += g * g;
            gx += g * px / r;
        }
        _rho0 = (float)rho;
        // The stiffness of a packed drop's constraint; the softening is a share of it.
        var stiffness = (float)((grad2 + gx * gx) / (rho * rho));
        _epsilon = _settings.relaxation * stiffness;
        var band = _h - _spacing;
        _pullShape = band > 0f ? 4f / (band * band) : 0f;
        _overlap = _spacing * OverlapShare;
        _wallTable.Build(_radius, _spacing, _h);
    }

    /// <summary>Share of the rest spacing below which two drops are parted even where the liquid is thin.</summary>
    private const float OverlapShare = 0.65f;

    /// <summary>Distance below which two drops are parted whatever the density around them.</summary>
    private float _overlap;

    public int Add(float px, float py)
    {
        if (count == x.Length) Grow(count * 2);
        var i = count++;
        x[i] = px; y[i] = py;
        vx[i] = vy[i] = 0f;
        fx[i] = fy[i] = 0f;
        gravityScale[i] = 1f;
        drag[i] = 0f;
        inverseMass[i] = 1f;
        layerBit[i] = 1;
        mask[i] = 0;
        return i;
    }

    /// <summary>Removes drop <paramref name="index"/>; the last drop moves into its place. Returns the index that moved (or -1).</summary>
    public int RemoveAt(int index)
    {
        var last = --count;
        if (index == last) return -1;
        x[index] = x[last]; y[index] = y[last];
        vx[index] = vx[last]; vy[index] = vy[last];
        fx[index] = fx[last]; fy[index] = fy[last];
        gravityScale[index] = gravityScale[last];
        drag[index] = drag[last];
        inverseMass[index] = inverseMass[last];
        layerBit[index] = layerBit[last];
        mask[index] = mask[last];
        shownX[index] = shownX[last];
        shownY[index] = shownY[last];
        owner[index] = owner[last];
        _lastDensity[index] = _lastDensity[last];
        return last;
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds under <paramref name="gravityX"/>, <paramref name="gravityY"/>.</summary>
    public void Step(float dt, float gravityX, float gravityY)
    {
        if (count == 0) return;
        _stepsPerSixtieth = MathF.Max(1f / 60f / dt, 1e-3f);
        EnsureScratch(count);
        var n = _settings.substeps;
        var h = dt / n;
        _substep = h;
        var maxMove = _settings.maxPush * _spacing;
        obstacles.contacts.Clear();
        _lapStart = phaseTimes != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        for (var s = 0; s < n; s++)
        {
            obstacles.shiftScale = s == 0 ? 1f : 0f;
            Predict(h, gravityX, gravityY);
            Sort();
            Lap(0);
            Array.Clear(_wallX, 0, _sorted);
            Array.Clear(_wallY, 0, _sorted);
            // A deep, squeezed liquid gets more iterations; a shallow one is done with the first.
            var iterations = 1;
            for (var it = 0; it < iterations; it++)
            {
                if (it == 0) FindPairs();
                else KernelValues();
                _firstIteration = it == 0;
                var worst = Densities();
                if (it == 0 && worst > _settings.squeezeForMoreIterations) iterations = _settings.iterations;
                Lap(it == 0 ? 1 : 2);
                ApplyPushes(h, maxMove, it == iterations - 1);
                WallPushes(maxMove);
                Lap(3);
            }
            Collide();
            Lap(4);
            Finish(h, s == n - 1);
            Lap(5);
        }
        Array.Clear(fx, 0, count);
        Array.Clear(fy, 0, count);
        Reorder();
    }

    /// <summary>
    /// After <see cref="Step"/>: new index → old index of every drop, the order of the last grid sort (colliding
    /// drops first), or null when the drops kept their indices. Keeping the solver's arrays in grid order makes
    /// the next step's sort and passes walk memory almost in sequence.
    /// </summary>
    public int[]? permutation { get; private set; }

    private int[] _permutation = new int[256];
    private float[] _spare = new float[256];
    private int[] _spareInt = new int[256];

    private void Reorder()
    {
        permutation = null;
        if (count < ReorderFrom) return;
        if (_permutation.Length < count) _permutation = new int[x.Length];
        var perm = _permutation;
        var m = _sorted;
        Array.Copy(_order, perm, m);
        var k = m;
        for (var i = 0; i < count; i++)
            if (mask[i] == 0) perm[k++] = i;
        if (k != count) return;
        Permute(ref x, perm);
        Permute(ref y, perm);
        Permute(ref vx, perm);
        Permute(ref vy, perm);
        Permute(ref gravityScale, perm);
        Permute(ref drag, perm);
        Permute(ref inverseMass, perm);
        Permute(ref _lastDensity, perm);
        Permute(ref layerBit, perm);
        Permute(ref mask, perm);
        Permute(ref shownX, perm);
        Permute(ref shownY, perm);
        Permute(ref owner, perm);
        permutation = perm;
        // The step's contacts name their drops by the indices of before.
        var contacts = CollectionsMarshal.AsSpan(obstacles.contacts);
        if (contacts.Length == 0) return;
        if (_newIndex.Length < count) _newIndex = new int[x.Length];
        for (var i = 0; i < count; i++) _newIndex[perm[i]] = i;
        for (var c = 0; c < contacts.Length; c++) contacts[c].particle = _newIndex[contacts[c].particle];
    }

    private int[] _newIndex = new int[256];

    /// <summary>Fewer drops than this keep their order (their arrays fit in the cache anyway).</summary>
    private const int ReorderFrom = 512;

    private void Permute(ref float[] values, int[] perm)
    {
        if (_spare.Length != values.Length) _spare = new float[values.Length];
        var target = _spare;
        ref var from = ref First(values);
        ref var to = ref First(target);
        ref var order = ref First(perm);
        for (var i = 0; i < count; i++) Unsafe.Add(ref to, i) = Unsafe.Add(ref from, Unsafe.Add(ref order, i));
        _spare = values;
        values = target;
    }

    private void Permute(ref int[] values, int[] perm)
    {
        if (_spareInt.Length != values.Length) _spareInt = new int[values.Length];
        var target = _spareInt;
        ref var from = ref First(values);
        ref var to = ref First(target);
        ref var order = ref First(perm);
        for (var i = 0; i < count; i++) Unsafe.Add(ref to, i) = Unsafe.Add(ref from, Unsafe.Add(ref order, i));
        _spareInt = values;
        values = target;
    }

    private void Predict(float h, float gravityX, float gravityY)
    {
        var maxSpeed = maxTravel / h;
        var maxSpeed2 = maxSpeed * maxSpeed;
        var jitter = _settings.jitter * _spacing;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var colliding = 0;
        var noise = _noise;
        ref var px0 = ref First(x);
        ref var py0 = ref First(y);
        ref var pvx = ref First(vx);
        ref var pvy = ref First(vy);
        ref var pfx = ref First(fx);
        ref var pfy = ref First(fy);
        ref var pw = ref First(inverseMass);
        ref var pg = ref First(gravityScale);
        ref var pd = ref First(drag);
        ref var pm = ref First(mask);
        ref var sx0 = ref First(_x0);
        ref var sy0 = ref First(_y0);
        for (var i = 0; i < count; i++)
        {
            var w = Unsafe.Add(ref pw, i);
            var g = Unsafe.Add(ref pg, i);
            var ux = Unsafe.Add(ref pvx, i) + (gravityX * g + Unsafe.Add(ref pfx, i) * w) * h;
            var uy = Unsafe.Add(ref pvy, i) + (gravityY * g + Unsafe.Add(ref pfy, i) * w) * h;
            var damp = 1f / (1f + h * Unsafe.Add(ref pd, i));
            ux *= damp;
            uy *= damp;
            // No drop outruns the reach within which it sees walls and neighbours.
            var speed2 = ux * ux + uy * uy;
            if (speed2 > maxSpeed2)
            {
                var c = maxSpeed / MathF.Sqrt(speed2);
                ux *= c;
                uy *= c;
            }
            Unsafe.Add(ref pvx, i) = ux;
            Unsafe.Add(ref pvy, i) = uy;
            // A whisker of noise in the place, not the speed: drops lined up exactly (a file standing along a
            // wall) would stay balanced for ever.
            noise = noise * 1664525u + 1013904223u;
            var jx = ((noise >> 9) * (1f / (1 << 23)) - 0.5f) * jitter;
            noise = noise * 1664525u + 1013904223u;
            var jy = ((noise >> 9) * (1f / (1 << 23)) - 0.5f) * jitter;
            var px = Unsafe.Add(ref px0, i) + jx;
            var py = Unsafe.Add(ref py0, i) + jy;
            Unsafe.Add(ref sx0, i) = px;
            Unsafe.Add(ref sy0, i) = py;
            var nx = px + ux * h;
            var ny = py + uy * h;
            Unsafe.Add(ref px0, i) = nx;
            Unsafe.Add(ref py0, i) = ny;
            if (Unsafe.Add(ref pm, i) == 0) continue;
            // The colliding drops' box, for the grid.
            colliding++;
            if (nx < minX) minX = nx;
            if (nx > maxX) maxX = nx;
            if (ny < minY) minY = ny;
            if (ny > maxY) maxY = ny;
        }
        _noise = noise;
        _boxMinX = minX; _boxMinY = minY; _boxMaxX = maxX; _boxMaxY = maxY;
        _sorted = colliding;
    }

    private float _boxMinX, _boxMinY, _boxMaxX, _boxMaxY;

    /// <summary>Counting sort of the colliding drops by grid cell, into the sorted scratch arrays.</summary>
    private void Sort()
    {
        float minX = _boxMinX, minY = _boxMinY, maxX = _boxMaxX, maxY = _boxMaxY;
        var m = _sorted;
        if (m == 0) return;
        // The grid spans the drops' box, with a padding column and row on each side so a drop's neighbour cells
        // always exist. Drops far from the rest (a few flying off) would make it huge: then it spans a window
        // around the drops' centre and the outliers are filed in its edge cells, where the distance test sorts them out.
        var inv = 1f / _cellSize;
        var limit = Math.Max(1 << 16, 8L * m);
        var spanX = (maxX - minX) * inv;
        var spanY = (maxY - minY) * inv;
        if ((long)(spanX + 3) * (long)(spanY + 3) > limit)
        {
            float meanX = 0f, meanY = 0f;
            for (var i = 0; i < count; i++)
            {
                if (mask[i] == 0) continue;
                meanX += x[i];
                meanY += y[i];
            }
            meanX /= m;
            meanY /= m;
            var side = MathF.Sqrt(limit) - 3f;
            var halfX = MathF.Min(spanX, side) * 0.5f / inv;
            var halfY = MathF.Min(spanY, limit / (MathF.Min(spanX, side) + 3f) - 3f) * 0.5f / inv;
            minX = MathF.Max(minX, meanX - halfX);
            maxX = MathF.Min(maxX, meanX + halfX);
            minY = MathF.Max(minY, meanY - halfY);
            maxY = MathF.Min(maxY, meanY + halfY);
        }
        var width = (int)((maxX - minX) * inv) + 3;
        var height = (int)((maxY - minY) * inv) + 3;
        _gridWidth = width;
        _gridCells = width * height;
        if (_cellStart.Length < _gridCells + 1) _cellStart = new int[Math.Max(_gridCells + 1, _cellStart.Length * 2)];
        var start = _cellStart;
        Array.Clear(start, 0, _gridCells + 1);
        var lastX = width - 2;
        var lastY = height - 2;
        ref var px = ref First(x);
        ref var py = ref First(y);
        ref var meets = ref First(mask);
        ref var cellOf = ref First(_cellOf);
        ref var counts = ref First(start);
        for (var i = 0; i < count; i++)
        {
            if (Unsafe.Add(ref meets, i) == 0)
            {
                Unsafe.Add(ref cellOf, i) = -1;
                continue;
            }
            var cx = Math.Clamp((int)((Unsafe.Add(ref px, i) - minX) * inv) + 1, 1, lastX);
            var cy = Math.Clamp((int)((Unsafe.Add(ref py, i) - minY) * inv) + 1, 1, lastY);
            var c = cy * width + cx;
            Unsafe.Add(ref cellOf, i) = c;
            Unsafe.Add(ref counts, c + 1)++;
        }
        for (var c = 0; c < _gridCells; c++) start[c + 1] += start[c];
        // Fill in order, then shift the starts back.
        ref var px0 = ref First(_x0);
        ref var py0 = ref First(_y0);
        ref var bits = ref First(layerBit);
        ref var order = ref First(_order);
        ref var sx = ref First(_sx);
        ref var sy = ref First(_sy);
        ref var sx0 = ref First(_sx0);
        ref var sy0 = ref First(_sy0);
        ref var sBit = ref First(_sBit);
        ref var sMask = ref First(_sMask);
        ref var keys = ref First(_cellKey);
        for (var i = 0; i < count; i++)
        {
            var c = Unsafe.Add(ref cellOf, i);
            if (c < 0) continue;
            var k = Unsafe.Add(ref counts, c)++;
            Unsafe.Add(ref order, k) = i;
            Unsafe.Add(ref sx, k) = Unsafe.Add(ref px, i);
            Unsafe.Add(ref sy, k) = Unsafe.Add(ref py, i);
            Unsafe.Add(ref sx0, k) = Unsafe.Add(ref px0, i);
            Unsafe.Add(ref sy0, k) = Unsafe.Add(ref py0, i);
            Unsafe.Add(ref sBit, k) = Unsafe.Add(ref bits, i);
            Unsafe.Add(ref sMask, k) = Unsafe.Add(ref meets, i);
            Unsafe.Add(ref keys, k) = c;
        }
        for (var c = _gridCells; c > 0; c--) start[c] = start[c - 1];
        start[0] = 0;
    }

    // ---- pairs of neighbours ----
    // The pairs are kept per drop (a drop's pairs with later drops in the sorted order are one run, CSR style),
    // with their kernel values side by side: the row the partner adds to its sums (push direction seen from the
    // partner, weight, squared gradient) and the surface pull. Each pass walks a drop's pairs, sums the drop's own
    // side in registers and adds the other side to the partner; a drop's sums are complete once its own pairs are
    // done, since every drop before it has already added its side, so the push that follows from them is made
    // straight away. The passes are kept apart (pair search, kernel values, sums): short loops run faster than one
    // that does everything.

    /// <summary>
    /// Finds every pair of colliding drops closer than the kernel's reach, each pair once, and their kernel values:
    /// a drop looks at the rest of its own row run (its cell and the next) and at the three cells of the row above.
    /// </summary>
    private void FindPairs()
    {
        var m = _sorted;
        ref var sx = ref First(_sx);
        ref var sy = ref First(_sy);
        ref var bits = ref First(_sBit);
        var masks = _sMask;
        var keys = _cellKey;
        var start = _cellStart;
        var width = _gridWidth;
        var h2 = _h2;
        var pairs = 0;
        if (_pairB.Length < m * 8) GrowPairs(m * 8);
        if (_pairStart.Length < m + 1) _pairStart = new int[Math.Max(m + 1, _pairStart.Length * 2)];
        var pairStart = _pairStart;
        var vectors = Avx2.IsSupported;
        for (var a = 0; a < m; a++)
        {
            pairStart[a] = pairs;
            var c = keys[a];
            var end0 = start[c + 2];
            var from1 = start[c + width - 1];
            var end1 = start[c + width + 2];
            var most = end0 - a - 1 + end1 - from1;
            if (pairs + most + 8 > _pairB.Length) GrowPairs(Math.Max(_pairB.Length * 2, pairs + most + 8));
            var xi = Unsafe.Add(ref sx, a);
            var yi = Unsafe.Add(ref sy, a);
            var maskA = masks[a];
            if (vectors)
            {
                pairs = PairsInRun(ref sx, ref sy, ref bits, pairs, xi, yi, maskA, a + 1, end0);
                pairs = PairsInRun(ref sx, ref sy, ref bits, pairs, xi, yi, maskA, from1, end1);
                continue;
            }
            ref var pb = ref First(_pairB);
            for (var b = a + 1; b < end0; b++)
            {
                var dx = xi - Unsafe.Add(ref sx, b);
                var dy = yi - Unsafe.Add(ref sy, b);
                var ok = (dx * dx + dy * dy < h2) & ((maskA & Unsafe.Add(ref bits, b)) != 0);
                Unsafe.Add(ref pb, pairs) = b;
                pairs += ok ? 1 : 0;
            }
            for (var b = from1; b < end1; b++)
            {
                var dx = xi - Unsafe.Add(ref sx, b);
                var dy = yi - Unsafe.Add(ref sy, b);
                var ok = (dx * dx + dy * dy < h2) & ((maskA & Unsafe.Add(ref bits, b)) != 0);
                Unsafe.Add(ref pb, pairs) = b;
                pairs += ok ? 1 : 0;
            }
        }
        pairStart[m] = pairs;
        // The passes read whole vectors of partners past the last pair: those name a real drop.
        Array.Clear(_pairB, pairs, 8);
        pairsFound += pairs;
        // The vector search left each pair's offset and squared distance where its kernel values go.
        if (vectors) KernelValuesOfOffsets(0, pairs);
        else KernelValues();
    }

    /// <summary>Density and multiplier of every drop from the pairs' kernel values.</summary>
    /// <returns>The largest squeeze (density over rest density, less one) among the drops.</returns>
    private float Densities()
    {
        var m = _sorted;
        var pairStart = _pairStart;
        Array.Clear(_acc, 0, m + 1);
        for (var a = 0; a < m; a++) SumPairs(a, pairStart[a], pairStart[a + 1]);
        WallSums(_firstIteration);
        return Multipliers();
    }

    /// <summary>
    /// The still walls' share of the sums of the drops beside them. Found in a substep's first iteration and kept for
    /// the later ones (a drop moves a fraction of its spacing in between), with the list of the drops it concerns.
    /// </summary>
    private void WallSums(bool find)
    {
        var strength = _settings.wallDensity;
        if (strength <= 0f)
        {
            _wallDrops = 0;
            return;
        }
        if (find)
        {
            _wallDrops = 0;
            var obstacles = this.obstacles;
            var table = _wallTable;
            for (var a = 0; a < _sorted; a++)
            {
                var px = _sx[a];
                var py = _sy[a];
                if (!obstacles.WallSums(px, py, _sMask[a], table, out var w, out var gx, out var gy)) continue;
                var k = _wallDrops++;
                _wallDrop[k] = a;
                // As much liquid beyond the wall as there is beside it.
                var share = strength * MathF.Min(1f, _acc[a].GetElement(2) / table.neighbourWeight);
                _wallSum[k] = Vector128.Create(gx * share, gy * share, w * share, 0f);
            }
        }
        for (var k = 0; k < _wallDrops; k++) _acc[_wallDrop[k]] += _wallSum[k];
    }

    /// <summary>Pushes the drops beside a wall as the liquid mirrored beyond it would: with the drop's own multiplier on both sides.</summary>
    private void WallPushes(float maxMove)
    {
        var outward = -_settings.pushScale * _gradScale / _rho0;
        for (var k = 0; k < _wallDrops; k++)
        {
            var a = _wallDrop[k];
            var la = _lambda[a];
            if (la >= 0f) continue;
            var g = _wallSum[k];
            var d = new Vector2(g.GetElement(0), g.GetElement(1)) * (2f * la * outward);
            var len2 = d.LengthSquared();
            if (len2 > maxMove * maxMove) d *= maxMove / MathF.Sqrt(len2);
            _sx[a] += d.X;
            _sy[a] += d.Y;
        }
    }

    private readonly FluidWallTable _wallTable = new();
    private int[] _wallDrop = new int[256];
    private Vector128<float>[] _wallSum = new Vector128<float>[256];
    private int _wallDrops;
    private bool _firstIteration;

    /// <summary>Each drop's density and constraint multiplier from its sums, eight drops at a time where the hardware allows.</summary>
    /// <returns>The largest squeeze among the drops.</returns>
    private float Multipliers()
    {
        var m = _sorted;
        ref var acc = ref First(_acc);
        ref var density = ref First(_density);
        ref var lambda = ref First(_lambda);
        var invRho0 = 1f / _rho0;
        var kk = _gradScale * invRho0;
        var k2 = kk * kk;
        var worst = 0f;
        var a = 0;
        if (Avx.IsSupported)
        {
            var poly6 = Vector256.Create(_poly6);
            var self = Vector256.Create(_selfDensity);
            var invRho0V = Vector256.Create(invRho0);
            var k2V = Vector256.Create(k2);
            var epsilon = Vector256.Create(_epsilon);
            var worstV = Vector256<float>.Zero;
            for (; a + 8 <= m; a += 8)
            {
                // Eight rows (gradient, weights, squared gradients) turned into four vectors of eight.
                var t0 = Vector256.Create(Unsafe.Add(ref acc, a), Unsafe.Add(ref acc, a + 4));
                var t1 = Vector256.Create(Unsafe.Add(ref acc, a + 1), Unsafe.Add(ref acc, a + 5));
                var t2 = Vector256.Create(Unsafe.Add(ref acc, a + 2), Unsafe.Add(ref acc, a + 6));
                var t3 = Vector256.Create(Unsafe.Add(ref acc, a + 3), Unsafe.Add(ref acc, a + 7));
                var u0 = Avx.UnpackLow(t0, t1);
                var u1 = Avx.UnpackHigh(t0, t1);
                var u2 = Avx.UnpackLow(t2, t3);
                var u3 = Avx.UnpackHigh(t2, t3);
                var x = Avx.Shuffle(u0, u2, 0x44);
                var y = Avx.Shuffle(u0, u2, 0xEE);
                var w = Avx.Shuffle(u1, u3, 0x44);
                var g = Avx.Shuffle(u1, u3, 0xEE);
                var rho = w * poly6 + self;
                rho.StoreUnsafe(ref density, (nuint)a);
                var constraint = Vector256.MaxNative(rho * invRho0V - Vector256<float>.One, Vector256<float>.Zero);
                worstV = Vector256.MaxNative(worstV, constraint);
                var gradients = (x * x + y * y + g) * k2V;
                (-constraint / (gradients + epsilon)).StoreUnsafe(ref lambda, (nuint)a);
            }
            worst = MathF.Max(MathF.Max(MathF.Max(worstV.GetElement(0), worstV.GetElement(1)), MathF.Max(worstV.GetElement(2), worstV.GetElement(3))),
                MathF.Max(MathF.Max(worstV.GetElement(4), worstV.GetElement(5)), MathF.Max(worstV.GetElement(6), worstV.GetElement(7))));
        }
        for (; a < m; a++)
        {
            var sums = Unsafe.Add(ref acc, a);
            var rho = sums.GetElement(2) * _poly6 + _selfDensity;
            Unsafe.Add(ref density, a) = rho;
            var constraint = rho * invRho0 - 1f;
            if (constraint <= 0f)
            {
                Unsafe.Add(ref lambda, a) = 0f;
                continue;
            }
            worst = MathF.Max(worst, constraint);
            var x = sums.GetElement(0);
            var y = sums.GetElement(1);
            var gradients = (x * x + y * y + sums.GetElement(3)) * k2;
            Unsafe.Add(ref lambda, a) = -constraint / (gradients + _epsilon);
        }
        return worst;
    }

    /// <summary>The kernel values of every pair from the drops' current places.</summary>
    private void KernelValues()
    {
        var pairStart = _pairStart;
        for (var a = 0; a < _sorted; a++) KernelValues(a, pairStart[a], pairStart[a + 1]);
    }

    /// <summary>
    /// The kernel values of the pairs [first, end) of drop <paramref name="a"/> from the drops' current places. Pairs
    /// that drifted apart since they were found weigh nothing.
    /// </summary>
    private void KernelValues(int a, int first, int end)
    {
        ref var sx = ref First(_sx);
        ref var sy = ref First(_sy);
        ref var pb = ref First(_pairB);
        var h2 = _h2;
        var h = _h;
        if (Avx2.IsSupported)
        {
            var xa = Vector256.Create(Unsafe.Add(ref sx, a));
            var ya = Vector256.Create(Unsafe.Add(ref sy, a));
            var vh2 = Vector256.Create(h2);
            var vh = Vector256.Create(h);
            var tiny = Vector256.Create(1e-14f);
            // Eight pairs at a time; the lanes past the end are the next drop's pairs (or the padding), stored and
            // overwritten later.
            for (var p = first; p < end; p += 8)
            {
                ref var b = ref Unsafe.Add(ref pb, p);
                var bx = Vector256.Create(Unsafe.Add(ref sx, b), Unsafe.Add(ref sx, Unsafe.Add(ref b, 1)), Unsafe.Add(ref sx, Unsafe.Add(ref b, 2)), Unsafe.Add(ref sx, Unsafe.Add(ref b, 3)),
                    Unsafe.Add(ref sx, Unsafe.Add(ref b, 4)), Unsafe.Add(ref sx, Unsafe.Add(ref b, 5)), Unsafe.Add(ref sx, Unsafe.Add(ref b, 6)), Unsafe.Add(ref sx, Unsafe.Add(ref b, 7)));
                var by = Vector256.Create(Unsafe.Add(ref sy, b), Unsafe.Add(ref sy, Unsafe.Add(ref b, 1)), Unsafe.Add(ref sy, Unsafe.Add(ref b, 2)), Unsafe.Add(ref sy, Unsafe.Add(ref b, 3)),
                    Unsafe.Add(ref sy, Unsafe.Add(ref b, 4)), Unsafe.Add(ref sy, Unsafe.Add(ref b, 5)), Unsafe.Add(ref sy, Unsafe.Add(ref b, 6)), Unsafe.Add(ref sy, Unsafe.Add(ref b, 7)));
                var dx = xa - bx;
                var dy = ya - by;
                var r2 = Vector256.MinNative(dx * dx + dy * dy, vh2);
                StoreKernelValues(p, dx.AsVector(), dy.AsVector(), r2.AsVector(), vh2.AsVector(), vh.AsVector(), tiny.AsVector());
            }
            return;
        }
        for (var p = first; p < end; p++)
        {
            var b = Unsafe.Add(ref pb, p);
            var dx = Unsafe.Add(ref sx, a) - Unsafe.Add(ref sx, b);
            var dy = Unsafe.Add(ref sy, a) - Unsafe.Add(ref sy, b);
            var r2 = dx * dx + dy * dy;
            if (r2 > h2) r2 = h2;
            var q = h2 - r2;
            var inv = 1f / MathF.Sqrt(MathF.Max(r2, 1e-14f));
            var r = r2 * inv;
            var k = (h - r) * (h - r) * inv;
            var gx = k * dx;
            var gy = k * dy;
            _pairRow[p] = Vector128.Create(-gx, -gy, q * q * q, gx * gx + gy * gy);
            _pairPull[p] = r > _spacing && r < h ? _pullShape * (r - _spacing) / (h - r)
                : r < _overlap ? -0.5f * (_overlap - r) / ((h - r) * (h - r)) : 0f;
        }
    }

    /// <summary>The kernel values of the pairs [first, end) from the offsets and squared distances the pair search left in their place.</summary>
    private void KernelValuesOfOffsets(int first, int end)
    {
        var h2 = new Vector<float>(_h2);
        var h = new Vector<float>(_h);
        var tiny = new Vector<float>(1e-14f);
        for (var p = first; p < end; p += Vector<float>.Count)
        {
            var dx = Vector.LoadUnsafe(ref First(_offsetX), (nuint)p);
            var dy = Vector.LoadUnsafe(ref First(_offsetY), (nuint)p);
            var r2 = Vector.LoadUnsafe(ref First(_offsetR2), (nuint)p);
            StoreKernelValues(p, dx, dy, r2, h2, h, tiny);
        }
    }

    /// <summary>
    /// How strongly the surface pulls a pair at distance r together, per unit of cohesion, as a multiple of the push
    /// gradient (which is (h - r)^2 along the unit offset): shaped over the band past the rest spacing. Below the
    /// overlap distance it is negative: how far the pair is to be parted, as the same multiple.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector<float> Pull(Vector<float> r, Vector<float> h)
    {
        var spacing = new Vector<float>(_spacing);
        var inBand = Vector.GreaterThan(r, spacing) & Vector.LessThan(r, h);
        var overlap = new Vector<float>(_overlap);
        var hr = h - r;
        var close = Vector.LessThan(r, overlap);
        var apart = Masked(close, new Vector<float>(0.5f) * (overlap - r) / (hr * hr));
        return Masked(inBand, new Vector<float>(_pullShape) * (r - spacing) / hr) - apart;
    }

    /// <summary>Weight, push direction and distance of the vector of pairs starting at <paramref name="p"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void StoreKernelValues(int p, Vector<float> dx, Vector<float> dy, Vector<float> r2, Vector<float> h2, Vector<float> h, Vector<float> tiny)
    {
        var q = h2 - r2;
        var inv = InverseSqrt(Vector.MaxNative(r2, tiny));
        var r = r2 * inv;
        // The spiky kernel's gradient: (h - r)^2 along the unit offset.
        var hr = h - r;
        var k = hr * hr * inv;
        var gx = k * dx;
        var gy = k * dy;
        var w = q * q * q;
        var gg = gx * gx + gy * gy;
        Vector.StoreUnsafe(Pull(r, h), ref First(_pairPull), (nuint)p);
        ref var rows = ref First(_pairRow);
        if (Avx.IsSupported && Vector<float>.Count == 8)
        {
            // Eight rows (-gx, -gy, w, gg) by shuffles: 0, 1, 4, 5 from the low pairs of each half, 2, 3, 6, 7
            // from the high ones, then put in order two by two.
            var nx = -gx.AsVector256();
            var ny = -gy.AsVector256();
            var xyLow = Avx.UnpackLow(nx, ny);
            var xyHigh = Avx.UnpackHigh(nx, ny);
            var wgLow = Avx.UnpackLow(w.AsVector256(), gg.AsVector256());
            var wgHigh = Avx.UnpackHigh(w.AsVector256(), gg.AsVector256());
            var r04 = Avx.Shuffle(xyLow, wgLow, 0x44);
            var r15 = Avx.Shuffle(xyLow, wgLow, 0xEE);
            var r26 = Avx.Shuffle(xyHigh, wgHigh, 0x44);
            var r37 = Avx.Shuffle(xyHigh, wgHigh, 0xEE);
            ref var row = ref Unsafe.As<Vector128<float>, float>(ref Unsafe.Add(ref rows, p));
            Avx.Permute2x128(r04, r15, 0x20).StoreUnsafe(ref row);
            Avx.Permute2x128(r26, r37, 0x20).StoreUnsafe(ref row, 8);
            Avx.Permute2x128(r04, r15, 0x31).StoreUnsafe(ref row, 16);
            Avx.Permute2x128(r26, r37, 0x31).StoreUnsafe(ref row, 24);
            return;
        }
        for (var lane = 0; lane < Vector<float>.Count; lane++)
            Unsafe.Add(ref rows, p + lane) = Vector128.Create(-gx.GetElement(lane), -gy.GetElement(lane), w.GetElement(lane), gg.GetElement(lane));
    }

    /// <summary>
    /// Sums the pairs [first, end) of drop <paramref name="a"/>: its own side is added to what the drops before it
    /// added, the other side goes to each partner.
    /// </summary>
    private void SumPairs(int a, int first, int end)
    {
        ref var acc = ref First(_acc);
        ref var pb = ref First(_pairB);
        ref var rows = ref First(_pairRow);
        var own = Vector128<float>.Zero;
        for (var p = first; p < end; p++)
        {
            var row = Unsafe.Add(ref rows, p);
            Unsafe.Add(ref acc, Unsafe.Add(ref pb, p)) += row;
            own += row;
        }
        // The rows carry the gradient as the partners see it: the drop's own is the other way round.
        Unsafe.Add(ref acc, a) += own ^ Vector128.Create(-0f, -0f, 0f, 0f);
    }

    /// <summary>
    /// Pushes crowded drops apart along their pairs' gradients (and, with <paramref name="withCohesion"/>, pulls
    /// the drops of a thin part together); each drop moves once its push is complete, by no more than
    /// <paramref name="maxMove"/>. The pushes come from the multipliers and kernel values alone, so moving a drop
    /// early changes none of them.
    /// </summary>
    private void ApplyPushes(float h, float maxMove, bool withCohesion)
    {
        var m = _sorted;
        Array.Clear(_push, 0, m);
        ref var lambda = ref First(_lambda);
        ref var density = ref First(_density);
        ref var push = ref First(_push);
        ref var pb = ref First(_pairB);
        ref var rows = ref First(_pairRow);
        ref var pull = ref First(_pairPull);
        ref var sx = ref First(_sx);
        ref var sy = ref First(_sy);
        var pairStart = _pairStart;
        var outward = -_settings.pushScale * _gradScale / _rho0;
        var rho0 = _rho0;
        // Surface pull: a small attraction between neighbours where either is short of a packed density.
        var cohesion = withCohesion ? _settings.cohesion * h * h : 0f;
        var max2 = maxMove * maxMove;
        if (withCohesion) Array.Clear(_apart, 0, m);
        ref var apartOf = ref First(_apart);
        ref var sx0 = ref First(_sx0);
        ref var sy0 = ref First(_sy0);
        for (var a = 0; a < m; a++)
        {
            var la = Unsafe.Add(ref lambda, a);
            var sparseA = Unsafe.Add(ref density, a) < rho0;
            var own = Vector2.Zero;
            var end = pairStart[a + 1];
            // lambda is negative where crowded: the pair is pushed apart along its gradient. The rows hold the
            // gradient as the partner sees it, so the partner gets the move and the drop the opposite.
            if (withCohesion)
            {
                var ownApart = Vector2.Zero;
                for (var p = pairStart[a]; p < end; p++)
                {
                    var b = Unsafe.Add(ref pb, p);
                    var f = (la + Unsafe.Add(ref lambda, b)) * outward;
                    var row = Unsafe.As<Vector128<float>, Vector2>(ref Unsafe.Add(ref rows, p));
                    var shape = Unsafe.Add(ref pull, p);
                    if (shape < 0f)
                    {
                        // Two drops closer than a packed liquid ever squeezes them are parted whatever the density
                        // around them (in a thin film the density constraint alone lets drops sink into each other),
                        // and without gaining speed from it, so a drop kept pressed into a corner comes to rest.
                        var apart = row * shape;
                        ownApart += apart;
                        Unsafe.Add(ref apartOf, b) -= apart;
                    }
                    else if (sparseA || Unsafe.Add(ref density, b) < rho0) f -= cohesion * shape;
                    var move = row * f;
                    own -= move;
                    Unsafe.Add(ref push, b) += move;
                }
                var parted = Unsafe.Add(ref apartOf, a) + ownApart;
                if (parted != Vector2.Zero)
                {
                    var l2 = parted.LengthSquared();
                    if (l2 > max2) parted *= maxMove / MathF.Sqrt(l2);
                    Unsafe.Add(ref sx, a) += parted.X;
                    Unsafe.Add(ref sy, a) += parted.Y;
                    Unsafe.Add(ref sx0, a) += parted.X;
                    Unsafe.Add(ref sy0, a) += parted.Y;
                }
            }
            else
                for (var p = pairStart[a]; p < end; p++)
                {
                    var b = Unsafe.Add(ref pb, p);
                    var move = Unsafe.As<Vector128<float>, Vector2>(ref Unsafe.Add(ref rows, p)) * ((la + Unsafe.Add(ref lambda, b)) * outward);
                    own -= move;
                    Unsafe.Add(ref push, b) += move;
                }
            var d = Unsafe.Add(ref push, a) + own;
            var len2 = d.LengthSquared();
            if (len2 > max2) d *= maxMove / MathF.Sqrt(len2);
            Unsafe.Add(ref sx, a) += d.X;
            Unsafe.Add(ref sy, a) += d.Y;
        }
    }

    /// <summary>Compress masks: entry h lists the lanes set in the 8-bit mask h, in order.</summary>
    private static readonly int[] CompressTable = MakeCompressTable();

    private static int[] MakeCompressTable()
    {
        var table = new int[256 * 8];
        for (var hits = 0; hits < 256; hits++)
        {
            var k = 0;
            for (var lane = 0; lane < 8; lane++)
                if ((hits & (1 << lane)) != 0) table[hits * 8 + k++] = lane;
        }
        return table;
    }

    /// <summary>
    /// The pairs of a drop at (<paramref name="xi"/>, <paramref name="yi"/>) with the run [from, end), eight candidates
    /// at a time, appended at <paramref name="pairs"/> with their offsets and squared distances where the kernel
    /// values will go: the lanes that are pairs are packed to the front of each vector and stored whole (the arrays
    /// have room past the end).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int PairsInRun(ref float sx, ref float sy, ref int bits, int pairs, float xi, float yi, int maskA, int from, int end)
    {
        var vx = Vector256.Create(xi);
        var vy = Vector256.Create(yi);
        var vh2 = Vector256.Create(_h2);
        var vmask = Vector256.Create(maskA);
        var lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        ref var table = ref First(CompressTable);
        ref var pb = ref First(_pairB);
        ref var pw = ref First(_offsetR2);
        ref var pgx = ref First(_offsetX);
        ref var pgy = ref First(_offsetY);
        for (var b = from; b < end; b += 8)
        {
            var dx = vx - Vector256.LoadUnsafe(ref sx, (nuint)b);
            var dy = vy - Vector256.LoadUnsafe(ref sy, (nuint)b);
            var r2 = dx * dx + dy * dy;
            var near = Vector256.LessThan(r2, vh2).AsInt32() & Vector256.LessThan(lanes, Vector256.Create(end - b))
                & ~Vector256.Equals(vmask & Vector256.LoadUnsafe(ref bits, (nuint)b), Vector256<int>.Zero);
            var hits = near.ExtractMostSignificantBits();
            if (hits == 0) continue;
            var pack = Vector256.LoadUnsafe(ref table, hits * 8);
            Avx2.PermuteVar8x32(Vector256.Create(b) + lanes, pack).StoreUnsafe(ref pb, (nuint)pairs);
            Avx2.PermuteVar8x32(dx, pack).StoreUnsafe(ref pgx, (nuint)pairs);
            Avx2.PermuteVar8x32(dy, pack).StoreUnsafe(ref pgy, (nuint)pairs);
            Avx2.PermuteVar8x32(r2, pack).StoreUnsafe(ref pw, (nuint)pairs);
            pairs += BitOperations.PopCount(hits);
        }
        return pairs;
    }

    /// <summary>1/sqrt: the fast estimate and one Newton step where the hardware has the estimate, else exact.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> InverseSqrt(Vector<float> v)
    {
        Vector<float> e;
        if (Avx.IsSupported && Vector<float>.Count == 8) e = Avx.ReciprocalSqrt(v.AsVector256()).AsVector();
        else if (AdvSimd.IsSupported && Vector<float>.Count == 4) e = AdvSimd.ReciprocalSquareRootEstimate(v.AsVector128()).AsVector();
        else return Vector<float>.One / Vector.SquareRoot(v);
        return e * (new Vector<float>(1.5f) - new Vector<float>(0.5f) * v * e * e);
    }

    /// <summary>The lanes of <paramref name="v"/> where the mask is set, zero elsewhere (whatever the others hold).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> Masked(Vector<int> mask, Vector<float> v) => Vector.AsVectorSingle(mask & Vector.AsVectorInt32(v));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ref T First<T>(T[] array) => ref MemoryMarshal.GetArrayDataReference(array);

    private void Collide()
    {
        var obstacles = this.obstacles;
        // The friction is given per 60 Hz step; each substep takes its share.
        var friction = 1f - MathF.Pow(1f - _settings.wallFriction, 1f / (_settings.substeps * _stepsPerSixtieth));
        var r = _radius;
        var inverseSubstep = 1f / _substep;
        for (var a = 0; a < _sorted; a++)
        {
            if (!obstacles.AnyFiledAt(_sx[a], _sy[a])) continue;
            obstacles.Project(ref _sx[a], ref _sy[a], _sx0[a], _sy0[a], r, _sMask[a], _order[a], friction, inverseSubstep, ref _wallX[a], ref _wallY[a]);
        }
    }

    private float[] _wallX = new float[256], _wallY = new float[256];
    private float _stepsPerSixtieth = 1f;
    private float _substep = 1f / 240f;
    private uint _noise = 2463534242u;

    private void Finish(float h, bool lastSubstep)
    {
        var m = _sorted;
        var inv = 1f / h;
        // A shape's push stops the drop's motion into it; what it pushes beyond that (a drop it caught already
        // overlapping) moves the drop out but gives it no more than the separation speed.
        var separation = _settings.separationSpeed;
        ref var order = ref First(_order);
        ref var sx = ref First(_sx);
        ref var sy = ref First(_sy);
        ref var sx0 = ref First(_sx0);
        ref var sy0 = ref First(_sy0);
        ref var wallX = ref First(_wallX);
        ref var wallY = ref First(_wallY);
        ref var density = ref First(_density);
        ref var px1 = ref First(x);
        ref var py1 = ref First(y);
        ref var pvx = ref First(vx);
        ref var pvy = ref First(vy);
        ref var last = ref First(_lastDensity);
        for (var a = 0; a < m; a++)
        {
            var i = Unsafe.Add(ref order, a);
            var px = Unsafe.Add(ref sx, a);
            var py = Unsafe.Add(ref sy, a);
            var mx = px - Unsafe.Add(ref sx0, a);
            var my = py - Unsafe.Add(ref sy0, a);
            Unsafe.Add(ref px1, i) = px;
            Unsafe.Add(ref py1, i) = py;
            Unsafe.Add(ref last, i) = Unsafe.Add(ref density, a);
            var ux = mx * inv;
            var uy = my * inv;
            var wx = Unsafe.Add(ref wallX, a);
            var wy = Unsafe.Add(ref wallY, a);
            var push2 = wx * wx + wy * wy;
            if (push2 > 1e-14f)
            {
                var push = MathF.Sqrt(push2);
                var nx = wx / push;
                var ny = wy / push;
                var motion = (mx - wx) * nx + (my - wy) * ny;
                var stop = Math.Clamp(-motion, 0f, push);
                var extra = (push - stop) * inv;
                if (extra > separation)
                {
                    ux -= nx * (extra - separation);
                    uy -= ny * (extra - separation);
                }
            }
            Unsafe.Add(ref pvx, i) = ux;
            Unsafe.Add(ref pvy, i) = uy;
        }
        // Drops that pass through everything just keep the speed they moved at.
        if (m < count)
            for (var i = 0; i < count; i++)
            {
                if (_cellOf[i] >= 0) continue;
                vx[i] = (x[i] - _x0[i]) * inv;
                vy[i] = (y[i] - _y0[i]) * inv;
                _lastDensity[i] = 0f;
            }
        // Once per step: the neighbours' velocities are evened out over the whole step.
        if (lastSubstep && _settings.viscosity > 0f && m > 0) Viscosity();
    }

    /// <summary>XSPH: each drop's velocity moves toward the weighted mean of its neighbours' (weights of the last density pass).</summary>
    private void Viscosity()
    {
        var m = _sorted;
        ref var sv = ref First(_sv);
        ref var order = ref First(_order);
        ref var pvx = ref First(vx);
        ref var pvy = ref First(vy);
        for (var a = 0; a < m; a++)
        {
            var i = Unsafe.Add(ref order, a);
            Unsafe.Add(ref sv, a) = new Vector2(Unsafe.Add(ref pvx, i), Unsafe.Add(ref pvy, i));
        }
        Array.Clear(_push, 0, m);
        ref var change = ref First(_push);
        ref var pb = ref First(_pairB);
        ref var rows = ref First(_pairRow);
        ref var pairStart = ref First(_pairStart);
        var k = _settings.viscosity * _poly6 / _rho0;
        for (var a = 0; a < m; a++)
        {
            var u = Unsafe.Add(ref sv, a);
            var own = Vector2.Zero;
            var end = Unsafe.Add(ref pairStart, a + 1);
            for (var p = Unsafe.Add(ref pairStart, a); p < end; p++)
            {
                var b = Unsafe.Add(ref pb, p);
                var dv = (Unsafe.Add(ref sv, b) - u) * Unsafe.Add(ref rows, p).GetElement(2);
                own += dv;
                Unsafe.Add(ref change, b) -= dv;
            }
            var v = u + (Unsafe.Add(ref change, a) + own) * k;
            var i = Unsafe.Add(ref order, a);
            Unsafe.Add(ref pvx, i) = v.X;
            Unsafe.Add(ref pvy, i) = v.Y;
        }
    }

    private int[] _pairStart = new int[256];
    private int[] _pairB = new int[1024];
    private Vector128<float>[] _pairRow = new Vector128<float>[1024];
    private float[] _pairPull = new float[1024];
    /// <summary>The pair search's findings (offset and squared distance of each pair), read by the kernel pass.</summary>
    private float[] _offsetX = new float[1024], _offsetY = new float[1024], _offsetR2 = new float[1024];
    private Vector128<float>[] _acc = new Vector128<float>[256];
    private Vector2[] _push = new Vector2[256], _apart = new Vector2[256];
    private Vector2[] _sv = new Vector2[256];


    private void GrowPairs(int size)
    {
        if (size <= _pairB.Length) return;
        // A vector's worth of room past the end: the passes store whole vectors.
        size += 8;
        Array.Resize(ref _pairB, size);
        Array.Resize(ref _pairRow, size);
        Array.Resize(ref _pairPull, size);
        Array.Resize(ref _offsetX, size);
        Array.Resize(ref _offsetY, size);
        Array.Resize(ref _offsetR2, size);
    }

    private int[] _cellKey = new int[256];

    private void EnsureScratch(int n)
    {
        if (_x0.Length >= n + 8) return;
        // Eight spare slots: the pair search reads whole vectors past a run's end.
        var size = Math.Max(n, _x0.Length * 2) + 8;
        _x0 = new float[size]; _y0 = new float[size];
        _cellOf = new int[size]; _order = new int[size]; _cellKey = new int[size];
        _sx = new float[size]; _sy = new float[size]; _sx0 = new float[size]; _sy0 = new float[size];
        _acc = new Vector128<float>[size]; _push = new Vector2[size]; _apart = new Vector2[size]; _sv = new Vector2[size];
        _sBit = new int[size]; _sMask = new int[size];
        _lambda = new float[size]; _density = new float[size];
        _wallX = new float[size]; _wallY = new float[size];
        _wallDrop = new int[size]; _wallSum = new Vector128<float>[size];
    }

    private void Grow(int size)
    {
        Array.Resize(ref x, size); Array.Resize(ref y, size);
        Array.Resize(ref vx, size); Array.Resize(ref vy, size);
        Array.Resize(ref fx, size); Array.Resize(ref fy, size);
        Array.Resize(ref gravityScale, size);
        Array.Resize(ref drag, size);
        Array.Resize(ref inverseMass, size);
        Array.Resize(ref layerBit, size);
        Array.Resize(ref mask, size);
        Array.Resize(ref shownX, size);
        Array.Resize(ref shownY, size);
        Array.Resize(ref owner, size);
        Array.Resize(ref _lastDensity, size);
    }
}
