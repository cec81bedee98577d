using System.Runtime.CompilerServices;

namespace TiltSip.Engine;

/// <summary>
/// The solid shapes the drops meet during one physics step, in world units: wall segments (with a skin),
/// convex polygons and circles, filed in a coarse grid so a drop looks only at the shapes near it.
/// Walls are two-sided and keep a drop on the side it started the substep on, however fast it moves.
/// </summary>
internal sealed class FluidObstacles
{
    public enum Kind : byte { Segment, Polygon, Circle }

    /// <summary>A drop pushed by a shape: which shape, which drop (solver index), which way (unit), how fast the drop was moving into the shape, and where it touched.</summary>
    public struct Contact
    {
        public int obstacle;
        public int particle;
        public float normalX, normalY;
        public float approach;
        public float pointX, pointY;
    }

    private const int MaxCells = 1 << 18;

    public int count;
    private Kind[] _kind = new Kind[64];
    private float[] _ax = new float[64], _ay = new float[64], _bx = new float[64], _by = new float[64];
    private float[] _radius = new float[64];
    private int[] _polyStart = new int[64], _polyCount = new int[64];
    private int[] _layerBit = new int[64];
    private bool[] _reports = new bool[64];

    /// <summary>Index of the moving body the shape belongs to (-1 for none), and the caller's tag (its collider).</summary>
    public int[] body = new int[64];
    public int[] tag = new int[64];

    private float[] _pvx = new float[64], _pvy = new float[64], _pnx = new float[64], _pny = new float[64];
    private int _polyVertices;

    private float _minX, _minY, _maxX, _maxY;
    private float _originX, _originY, _cell, _inverseCell;
    private int _width, _height;
    private int[] _cellStart = new int[2];
    private int[] _items = new int[64];

    public readonly List<Contact> contacts = new(256);

    public void Clear()
    {
        count = 0;
        _polyVertices = 0;
        _width = _height = 0;
        contacts.Clear();
    }

    /// <summary>A two-sided wall from a to b, thickened by <paramref name="skin"/>.</summary>
    public void AddSegment(float ax, float ay, float bx, float by, float skin, int layerBit, int bodyIndex, int tagIndex, bool reports)
    {
        var i = Next(Kind.Segment, skin, layerBit, bodyIndex, tagIndex, reports);
        _ax[i] = ax; _ay[i] = ay; _bx[i] = bx; _by[i] = by;
        Bounds(i, MathF.Min(ax, bx) - skin, MathF.Min(ay, by) - skin, MathF.Max(ax, bx) + skin, MathF.Max(ay, by) + skin);
    }

    public void AddCircle(float cx, float cy, float radius, int layerBit, int bodyIndex, int tagIndex, bool reports)
    {
        var i = Next(Kind.Circle, radius, layerBit, bodyIndex, tagIndex, reports);
        _ax[i] = cx; _ay[i] = cy;
        Bounds(i, cx - radius, cy - radius, cx + radius, cy + radius);
    }

    /// <summary>
    /// A convex polygon, corners counter-clockwise, rounded outward by <paramref name="skin"/>, which moved by
    /// (<paramref name="shiftX"/>, <paramref name="shiftY"/>) over the step: a drop it overran is pushed out on
    /// the side it was on, however thin the polygon.
    /// </summary>
    public void AddPolygon(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, float skin, int layerBit, int bodyIndex, int tagIndex, bool reports, float shiftX = 0f, float shiftY = 0f)
    {
        var n = xs.Length;
        if (n < 3) return;
        var i = Next(Kind.Polygon, skin, layerBit, bodyIndex, tagIndex, reports);
        _shiftX[i] = shiftX;
        _shiftY[i] = shiftY;
        EnsureVertices(_polyVertices + n);
        _polyStart[i] = _polyVertices;
        _polyCount[i] = n;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var k = 0; k < n; k++)
        {
            var j = _polyVertices + k;
            _pvx[j] = xs[k];
            _pvy[j] = ys[k];
            var ex = xs[(k + 1) % n] - xs[k];
            var ey = ys[(k + 1) % n] - ys[k];
            var len = MathF.Sqrt(ex * ex + ey * ey);
            _pnx[j] = len > 0f ? ey / len : 0f;
            _pny[j] = len > 0f ? -ex / len : 0f;
            minX = MathF.Min(minX, xs[k]); minY = MathF.Min(minY, ys[k]);
            maxX = MathF.Max(maxX, xs[k]); maxY = MathF.Max(maxY, ys[k]);
        }
        _polyVertices += n;
        Bounds(i, minX - skin, minY - skin, maxX + skin, maxY + skin);
    }

    /// <summary>
    /// Files the shapes in cells of about <paramref name="cellSize"/>. A drop looks up the cell it is in: solids are
    /// filed wherever a drop's circle (<paramref name="radius"/>) may touch them, walls also where a drop that
    /// crossed them may have got to within a substep (<paramref name="travel"/>).
    /// </summary>
    public void BuildGrid(float cellSize, float radius, float travel)
    {
        var reach = radius + travel;
        if (count == 0) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            minX = MathF.Min(minX, _minXs[i]); minY = MathF.Min(minY, _minYs[i]);
            maxX = MathF.Max(maxX, _maxXs[i]); maxY = MathF.Max(maxY, _maxYs[i]);
        }
        _minX = minX - reach; _minY = minY - reach; _maxX = maxX + reach; _maxY = maxY + reach;
        var cell = MathF.Max(cellSize, 1e-3f);
        while ((long)((_maxX - _minX) / cell + 1) * (long)((_maxY - _minY) / cell + 1) > MaxCells) cell *= 2f;
        _cell = cell;
        _inverseCell = 1f / cell;
        _originX = _minX;
        _originY = _minY;
        _width = (int)((_maxX - _minX) * _inverseCell) + 1;
        _height = (int)((_maxY - _minY) * _inverseCell) + 1;
        var cells = _width * _height;
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells + 1];
        Array.Clear(_cellStart, 0, cells + 1);

        // Two passes: count the cells each shape covers, then file the shapes.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < count; i++)
            {
                var grow = _kind[i] == Kind.Segment ? reach : radius;
                CellRange(_minXs[i] - grow, _minYs[i] - grow, _maxXs[i] + grow, _maxYs[i] + grow, out var x0, out var y0, out var x1, out var y1);
                for (var cy = y0; cy <= y1; cy++)
                for (var cx = x0; cx <= x1; cx++)
                {
                    var c = cy * _width + cx;
                    if (pass == 0) _cellStart[c + 1]++;
                    else _items[_fill[c]++] = i;
                }
            }
            if (pass == 1) break;
            for (var c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
            var total = _cellStart[cells];
            if (_items.Length < total) _items = new int[Math.Max(total, _items.Length * 2)];
            if (_fill.Length < cells) _fill = new int[Math.Max(cells, _fill.Length * 2)];
            Array.Copy(_cellStart, _fill, cells);
        }
    }

    private int[] _fill = new int[2];
    private float[] _shiftX = new float[64], _shiftY = new float[64];

    /// <summary>1 in the first substep of a step, when the drops start where the moving shapes left them; 0 after.</summary>
    public float shiftScale;
    private float[] _minXs = new float[64], _minYs = new float[64], _maxXs = new float[64], _maxYs = new float[64];

    /// <summary>True when some shape might be within reach of the point (a cheap test before <see cref="Project"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Near(float px, float py) =>
        _width > 0 && px >= _minX && px <= _maxX && py >= _minY && py <= _maxY;

    /// <summary>True when some shape is filed in the cell of the point: a drop anywhere else has nothing to meet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool AnyFiledAt(float px, float py)
    {
        if (!Near(px, py)) return false;
        var cx = (int)((px - _originX) * _inverseCell);
        var cy = (int)((py - _originY) * _inverseCell);
        if ((uint)cx >= (uint)_width || (uint)cy >= (uint)_height) return false;
        var c = cy * _width + cx;
        return _cellStart[c] != _cellStart[c + 1];
    }

    /// <summary>
    /// Pushes a drop of radius <paramref name="r"/> out of the shapes it collides with, the deepest overlap first
    /// and again, so the result does not depend on the order the shapes were filed in (a drop sliding past the
    /// joint of two wall segments is pushed by the nearer one only). Walls have the last word: one the drop crossed
    /// since (<paramref name="p0x"/>, <paramref name="p0y"/>) sends it back to the side it came from, whatever
    /// pushed it there. The total push is added to (<paramref name="pushX"/>, <paramref name="pushY"/>).
    /// </summary>
    public void Project(ref float px, ref float py, float p0x, float p0y, float r, int particleMask, int particle, float friction, float inverseSubstep, ref float pushX, ref float pushY)
    {
        if (!Near(px, py)) return;
        var cx = (int)((px - _originX) * _inverseCell);
        var cy = (int)((py - _originY) * _inverseCell);
        if ((uint)cx >= (uint)_width || (uint)cy >= (uint)_height) return;
        var c = cy * _width + cx;
        var from = _cellStart[c];
        var end = _cellStart[c + 1];
        if (from == end) return;
        for (var pass = 0; pass < 2 * MaxPasses; pass++)
        {
            var walls = pass >= MaxPasses;
            float nx, ny, depth, qx, qy;
            var hitShape = walls ? EarliestCrossing(from, end, px, py, p0x, p0y, r, particleMask) : -1;
            if (walls)
            {
                if (hitShape < 0) break;
                BackToSide(hitShape, px, py, p0x, p0y, r, out nx, out ny, out depth, out qx, out qy);
            }
            else
            {
                nx = ny = depth = qx = qy = 0f;
                var near = r * 1.001f + 1e-4f;
                for (var k = from; k < end; k++)
                {
                    var i = _items[k];
                    if ((particleMask & _layerBit[i]) == 0) continue;
                    if (px < _minXs[i] - near || px > _maxXs[i] + near || py < _minYs[i] - near || py > _maxYs[i] + near) continue;
                    float inx, iny, idepth, iqx, iqy;
                    bool hit;
                    switch (_kind[i])
                    {
                        case Kind.Segment: hit = Segment(i, px, py, p0x, p0y, r, out inx, out iny, out idepth, out iqx, out iqy); break;
                        case Kind.Circle: hit = Circle(i, px, py, p0x, p0y, r, out inx, out iny, out idepth, out iqx, out iqy); break;
                        default: hit = Polygon(i, px, py, p0x, p0y, r, out inx, out iny, out idepth, out iqx, out iqy); break;
                    }
                    if (!hit || idepth <= depth) continue;
                    hitShape = i;
                    nx = inx; ny = iny; depth = idepth; qx = iqx; qy = iqy;
                }
                if (hitShape < 0)
                {
                    pass = MaxPasses - 1;
                    continue;
                }
            }
            var moveX = nx * depth;
            var moveY = ny * depth;
            if (friction > 0f)
            {
                // Slow the slide along the surface a little: the part of this substep's motion across the normal.
                var mx = px + moveX - p0x;
                var my = py + moveY - p0y;
                var along = mx * -ny + my * nx;
                moveX -= friction * along * -ny;
                moveY -= friction * along * nx;
            }
            px += moveX;
            py += moveY;
            pushX += moveX;
            pushY += moveY;
            if (body[hitShape] >= 0 || _reports[hitShape])
            {
                // How fast the drop was going into the shape before it was stopped (its motion this substep, before the push).
                var into = MathF.Max(0f, -((px - moveX - p0x) * nx + (py - moveY - p0y) * ny));
                contacts.Add(new Contact
                {
                    obstacle = hitShape, particle = particle, normalX = nx, normalY = ny,
                    approach = into * inverseSubstep, pointX = qx, pointY = qy,
                });
            }
        }
    }

    /// <summary>
    /// What the still walls near a drop add to its density sums (see <see cref="FluidWallTable"/>): the weight, and
    /// the push away from them. A wall counts where the drop is beside it (its foot on the wall within the segment,
    /// the end that joins the next segment counted once). Moving shapes (ice, toppings) do not count.
    /// </summary>
    public bool WallSums(float px, float py, int particleMask, FluidWallTable table, out float weight, out float gradientX, out float gradientY)
    {
        weight = gradientX = gradientY = 0f;
        if (!Near(px, py)) return false;
        var cx = (int)((px - _originX) * _inverseCell);
        var cy = (int)((py - _originY) * _inverseCell);
        if ((uint)cx >= (uint)_width || (uint)cy >= (uint)_height) return false;
        var c = cy * _width + cx;
        var end = _cellStart[c + 1];
        var reach = table.reach;
        var any = false;
        for (var k = _cellStart[c]; k < end; k++)
        {
            var i = _items[k];
            if (_kind[i] != Kind.Segment || body[i] >= 0 || (particleMask & _layerBit[i]) == 0) continue;
            if (px < _minXs[i] - reach || px > _maxXs[i] + reach || py < _minYs[i] - reach || py > _maxYs[i] + reach) continue;
            float ax = _ax[i], ay = _ay[i];
            var ex = _bx[i] - ax;
            var ey = _by[i] - ay;
            var len2 = ex * ex + ey * ey;
            if (len2 <= 1e-12f) continue;
            var t = ((px - ax) * ex + (py - ay) * ey) / len2;
            if (t < 0f || t >= 1f) continue;
            var invLen = 1f / MathF.Sqrt(len2);
            var nx = -ey * invLen;
            var ny = ex * invLen;
            var side = (px - ax) * nx + (py - ay) * ny;
            if (side < 0f)
            {
                nx = -nx;
                ny = -ny;
                side = -side;
            }
            var distance = side - _radius[i];
            if (distance >= reach) continue;
            table.Lookup(distance, out var w, out var g);
            weight += w;
            gradientX += nx * g;
            gradientY += ny * g;
            any = true;
        }
        return any;
    }

    /// <summary>The wall among the filed shapes that the drop crossed first on its way from p0, or -1.</summary>
    private int EarliestCrossing(int from, int end, float px, float py, float p0x, float p0y, float r, int particleMask)
    {
        var crossed = -1;
        var earliest = float.MaxValue;
        for (var k = from; k < end; k++)
        {
            var i = _items[k];
            if (_kind[i] != Kind.Segment || (particleMask & _layerBit[i]) == 0) continue;
            // The path's box against the wall's.
            if (MathF.Max(px, p0x) < _minXs[i] - r || MathF.Min(px, p0x) > _maxXs[i] + r
                || MathF.Max(py, p0y) < _minYs[i] - r || MathF.Min(py, p0y) > _maxYs[i] + r) continue;
            var at = Crossing(i, px, py, p0x, p0y, r);
            if (at < earliest)
            {
                earliest = at;
                crossed = i;
            }
        }
        return crossed;
    }

    private const int MaxPasses = 3;

    /// <summary>How far along this substep's path the drop crossed wall <paramref name="i"/> (0-1), or float.MaxValue when it did not.</summary>
    private float Crossing(int i, float px, float py, float p0x, float p0y, float r)
    {
        float ax = _ax[i], ay = _ay[i];
        var ex = _bx[i] - ax;
        var ey = _by[i] - ay;
        var len2 = ex * ex + ey * ey;
        if (len2 <= 1e-12f) return float.MaxValue;
        var cross0 = ex * (p0y - ay) - ey * (p0x - ax);
        var cross1 = ex * (py - ay) - ey * (px - ax);
        if (!((cross0 > 0f && cross1 < 0f) || (cross0 < 0f && cross1 > 0f))) return float.MaxValue;
        var s = cross0 / (cross0 - cross1);
        var hx = p0x + (px - p0x) * s;
        var hy = p0y + (py - p0y) * s;
        var tc = ((hx - ax) * ex + (hy - ay) * ey) / len2;
        // A little past the ends too, so a drop cannot slip through the joint of two segments.
        var slack = MathF.Min(r, JointSlack) / MathF.Sqrt(len2);
        return tc >= -slack && tc <= 1f + slack ? s : float.MaxValue;
    }

    private const float JointSlack = 0.05f;

    /// <summary>The push that puts a drop that crossed wall <paramref name="i"/> back on its first side, a reach off the line.</summary>
    private void BackToSide(int i, float px, float py, float p0x, float p0y, float r, out float nx, out float ny, out float depth, out float qx, out float qy)
    {
        float ax = _ax[i], ay = _ay[i];
        var ex = _bx[i] - ax;
        var ey = _by[i] - ay;
        var len2 = ex * ex + ey * ey;
        var invLen = 1f / MathF.Sqrt(len2);
        var cross0 = ex * (p0y - ay) - ey * (p0x - ax);
        var side = cross0 > 0f ? 1f : -1f;
        nx = -ey * invLen * side;
        ny = ex * invLen * side;
        var t = Math.Clamp(((px - ax) * ex + (py - ay) * ey) / len2, 0f, 1f);
        qx = ax + ex * t;
        qy = ay + ey * t;
        // Signed distance of the drop from the line on its first side (negative: behind it), up to the reach it must keep.
        var distance = (px - ax) * nx + (py - ay) * ny;
        depth = r + _radius[i] - distance;
    }

    /// <summary>Overlap of a drop with wall <paramref name="i"/> on the drop's own side.</summary>
    private bool Segment(int i, float px, float py, float p0x, float p0y, float r, out float nx, out float ny, out float depth, out float qx, out float qy)
    {
        float ax = _ax[i], ay = _ay[i];
        var ex = _bx[i] - ax;
        var ey = _by[i] - ay;
        var len2 = ex * ex + ey * ey;
        var reach = r + _radius[i];
        nx = ny = depth = qx = qy = 0f;
        if (len2 <= 1e-12f) return false;
        var t = Math.Clamp(((px - ax) * ex + (py - ay) * ey) / len2, 0f, 1f);
        qx = ax + ex * t;
        qy = ay + ey * t;
        var dx = px - qx;
        var dy = py - qy;
        var d2 = dx * dx + dy * dy;
        if (d2 >= reach * reach) return false;
        if (d2 > 1e-12f)
        {
            var d = MathF.Sqrt(d2);
            nx = dx / d;
            ny = dy / d;
            depth = reach - d;
            return true;
        }
        // On the line itself: out on the side it came from.
        var cross0 = ex * (p0y - ay) - ey * (p0x - ax);
        var invLen = 1f / MathF.Sqrt(len2);
        var side = cross0 >= 0f ? 1f : -1f;
        nx = -ey * invLen * side;
        ny = ex * invLen * side;
        depth = reach;
        return true;
    }

    private bool Circle(int i, float px, float py, float p0x, float p0y, float r, out float nx, out float ny, out float depth, out float qx, out float qy)
    {
        var dx = px - _ax[i];
        var dy = py - _ay[i];
        var reach = r + _radius[i];
        var d2 = dx * dx + dy * dy;
        nx = ny = depth = qx = qy = 0f;
        if (d2 >= reach * reach) return false;
        var d = MathF.Sqrt(d2);
        if (d > 1e-6f)
        {
            nx = dx / d;
            ny = dy / d;
        }
        else
        {
            var ox = p0x - _ax[i];
            var oy = p0y - _ay[i];
            var o = MathF.Sqrt(ox * ox + oy * oy);
            nx = o > 1e-6f ? ox / o : 0f;
            ny = o > 1e-6f ? oy / o : 1f;
        }
        depth = reach - d;
        qx = _ax[i] + nx * _radius[i];
        qy = _ay[i] + ny * _radius[i];
        return true;
    }

    private bool Polygon(int i, float px, float py, float p0x, float p0y, float r, out float nx, out float ny, out float depth, out float qx, out float qy)
    {
        var start = _polyStart[i];
        var n = _polyCount[i];
        var reach = r + _radius[i];
        nx = ny = depth = qx = qy = 0f;
        var best = float.MinValue;
        var bestK = 0;
        for (var k = 0; k < n; k++)
        {
            var j = start + k;
            var s = _pnx[j] * (px - _pvx[j]) + _pny[j] * (py - _pvy[j]);
            if (s >= reach) return false;
            if (s > best)
            {
                best = s;
                bestK = k;
            }
        }
        if (best <= 0f)
        {
            // Inside the core: out through the face the drop was outside of when the substep began (where the
            // polygon was then), else through the nearest face.
            var fromX = p0x + _shiftX[i] * shiftScale;
            var fromY = p0y + _shiftY[i] * shiftScale;
            var entry = float.MinValue;
            var entryK = -1;
            for (var k = 0; k < n; k++)
            {
                var f = start + k;
                var s0 = _pnx[f] * (fromX - _pvx[f]) + _pny[f] * (fromY - _pvy[f]);
                if (s0 > entry)
                {
                    entry = s0;
                    entryK = k;
                }
            }
            if (entry > 0f && entryK != bestK)
            {
                var je = start + entryK;
                best = _pnx[je] * (px - _pvx[je]) + _pny[je] * (py - _pvy[je]);
                bestK = entryK;
            }
            var j = start + bestK;
            nx = _pnx[j];
            ny = _pny[j];
            depth = reach - best;
            qx = px - nx * best;
            qy = py - ny * best;
            return true;
        }
        // Outside the core but close: the nearest point of the outline.
        var bestD2 = float.MaxValue;
        for (var k = 0; k < n; k++)
        {
            var a = start + k;
            var b = start + (k + 1) % n;
            var ex = _pvx[b] - _pvx[a];
            var ey = _pvy[b] - _pvy[a];
            var len2 = ex * ex + ey * ey;
            var t = len2 > 0f ? Math.Clamp(((px - _pvx[a]) * ex + (py - _pvy[a]) * ey) / len2, 0f, 1f) : 0f;
            var cx = _pvx[a] + ex * t;
            var cy = _pvy[a] + ey * t;
            var d2 = (px - cx) * (px - cx) + (py - cy) * (py - cy);
            if (d2 < bestD2)
            {
                bestD2 = d2;
                qx = cx;
                qy = cy;
            }
        }
        if (bestD2 >= reach * reach) return false;
        var d = MathF.Sqrt(bestD2);
        if (d <= 1e-6f) return false;
        nx = (px - qx) / d;
        ny = (py - qy) / d;
        depth = reach - d;
        return true;
    }

    private int Next(Kind kind, float radius, int layerBit, int bodyIndex, int tagIndex, bool reports)
    {
        if (count == _kind.Length) Grow(count * 2);
        var i = count++;
        _kind[i] = kind;
        _radius[i] = radius;
        _layerBit[i] = layerBit;
        body[i] = bodyIndex;
        tag[i] = tagIndex;
        _reports[i] = reports;
        return i;
    }

    private void Bounds(int i, float minX, float minY, float maxX, float maxY)
    {
        _minXs[i] = minX; _minYs[i] = minY; _maxXs[i] = maxX; _maxYs[i] = maxY;
    }

    private void CellRange(float minX, float minY, float maxX, float maxY, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Clamp((int)((minX - _originX) * _inverseCell), 0, _width - 1);
        y0 = Math.Clamp((int)((minY - _originY) * _inverseCell), 0, _height - 1);
        x1 = Math.Clamp((int)((maxX - _originX) * _inverseCell), 0, _width - 1);
        y1 = Math.Clamp((int)((maxY - _originY) * _inverseCell), 0, _height - 1);
    }

    private void Grow(int size)
    {
        Array.Resize(ref _kind, size);
        Array.Resize(ref _ax, size); Array.Resize(ref _ay, size); Array.Resize(ref _bx, size); Array.Resize(ref _by, size);
        Array.Resize(ref _radius, size);
        Array.Resize(ref _polyStart, size); Array.Resize(ref _polyCount, size);
        Array.Resize(ref _layerBit, size);
        Array.Resize(ref _reports, size);
        Array.Resize(ref _shiftX, size); Array.Resize(ref _shiftY, size);
        Array.Resize(ref body, size); Array.Resize(ref tag, size);
        Array.Resize(ref _minXs, size); Array.Resize(ref _minYs, size); Array.Resize(ref _maxXs, size); Array.Resize(ref _maxYs, size);
    }

    private void EnsureVertices(int size)
    {
        if (_pvx.Length >= size) return;
        var n = Math.Max(size, _pvx.Length * 2);
        Array.Resize(ref _pvx, n); Array.Resize(ref _pvy, n); Array.Resize(ref _pnx, n); Array.Resize(ref _pny, n);
    }
}
