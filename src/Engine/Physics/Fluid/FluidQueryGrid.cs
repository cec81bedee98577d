namespace TiltSip.Engine;

/// <summary>
/// Where the drops are, for the scene queries: a uniform grid of the live drops' positions, rebuilt when
/// they have moved (after a step, a teleport, a drop added) at the first query that needs it.
/// </summary>
internal sealed class FluidQueryGrid
{
    private const int MaxCells = 1 << 18;

    private readonly FluidWorld _fluid;
    private int[] _cellStart = new int[2];
    private FluidDrop[] _items = new FluidDrop[256];
    private float _originX, _originY, _inverseCell, _reach;
    private int _width, _height;

    public FluidQueryGrid(FluidWorld fluid) => _fluid = fluid;

    /// <summary>Set when the drops moved since the grid was built.</summary>
    public bool dirty = true;

    /// <summary>The colliding drops on the layers of <paramref name="layerMask"/> whose circles may reach into the box (world units).</summary>
    public void Gather(float minX, float minY, float maxX, float maxY, int layerMask, List<FluidDrop> results)
    {
        if (dirty) Build();
        if (_width == 0) return;
        var x0 = Math.Clamp((int)((minX - _reach - _originX) * _inverseCell), 0, _width - 1);
        var y0 = Math.Clamp((int)((minY - _reach - _originY) * _inverseCell), 0, _height - 1);
        var x1 = Math.Clamp((int)((maxX + _reach - _originX) * _inverseCell), 0, _width - 1);
        var y1 = Math.Clamp((int)((maxY + _reach - _originY) * _inverseCell), 0, _height - 1);
        if (maxX + _reach < _originX || maxY + _reach < _originY || x0 > x1 || y0 > y1) return;
        var solver = _fluid.solver;
        for (var cy = y0; cy <= y1; cy++)
        {
            var row = cy * _width;
            for (var k = _cellStart[row + x0]; k < _cellStart[row + x1 + 1]; k++)
            {
                var d = _items[k];
                if (!d.collides || (layerMask & (1 << d.rigidbody.gameObject.layer)) == 0) continue;
                var px = solver.x[d.index];
                var py = solver.y[d.index];
                var r = d.radius;
                if (px + r < minX || px - r > maxX || py + r < minY || py - r > maxY) continue;
                results.Add(d);
            }
        }
    }

    private void Build()
    {
        dirty = false;
        var solver = _fluid.solver;
        var n = solver.count;
        _width = _height = 0;
        if (n == 0) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            minX = MathF.Min(minX, solver.x[i]);
            maxX = MathF.Max(maxX, solver.x[i]);
            minY = MathF.Min(minY, solver.y[i]);
            maxY = MathF.Max(maxY, solver.y[i]);
        }
        // The largest radius any drop had: a little more reach than needed at worst, and no drop object touched.
        var radius = _fluid.largestRadius;
        _reach = radius;
        var cell = MathF.Max(4f * radius, 1e-3f);
        while ((long)((maxX - minX) / cell + 1) * (long)((maxY - minY) / cell + 1) > Math.Max(MaxCells, 4L * n)) cell *= 2f;
        _inverseCell = 1f / cell;
        _originX = minX;
        _originY = minY;
        _width = (int)((maxX - minX) * _inverseCell) + 1;
        _height = (int)((maxY - minY) * _inverseCell) + 1;
        var cells = _width * _height;
        if (_cellStart.Length < cells + 1) _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        Array.Clear(_cellStart, 0, cells + 1);
        if (_items.Length < n) _items = new FluidDrop[Math.Max(n, _items.Length * 2)];
        if (_cellOf.Length < n) _cellOf = new int[_items.Length];
        for (var i = 0; i < n; i++)
        {
            var c = Cell(solver.x[i], solver.y[i]);
            _cellOf[i] = c;
            _cellStart[c + 1]++;
        }
        for (var c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        for (var i = 0; i < n; i++) _items[_cellStart[_cellOf[i]]++] = _fluid.DropAt(i);
        for (var c = cells; c > 0; c--) _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
    }

    private int[] _cellOf = new int[256];

    private int Cell(float x, float y)
    {
        var cx = Math.Clamp((int)((x - _originX) * _inverseCell), 0, _width - 1);
        var cy = Math.Clamp((int)((y - _originY) * _inverseCell), 0, _height - 1);
        return cy * _width + cx;
    }
}
