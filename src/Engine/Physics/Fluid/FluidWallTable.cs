namespace TiltSip.Engine;

/// <summary>
/// What a flat wall adds to the density sums of a drop near it, by the drop's distance from the wall's surface.
/// The wall stands in for the liquid that would be beyond it: rows of drops parallel to the wall, as a packed
/// liquid continues past a drop touching it, smoothed along each row. Scaled so that a drop touching the wall
/// with packed liquid on its other side has the density and the balanced push of a drop inside the liquid.
/// Without it a drop along a wall is short of neighbours, never pushes back, and the liquid beside it squeezes
/// it up the wall. Values are in the solver's raw sums: the poly6 weight (h² - r²)³ and the spiky gradient
/// (h - r)² along the unit offset, the gradient pointing away from the wall.
/// </summary>
internal sealed class FluidWallTable
{
    private const int Samples = 64;
    private readonly float[] _weight = new float[Samples + 2];
    private readonly float[] _gradient = new float[Samples + 2];
    private float _step = 1f, _inverseStep = 1f;

    /// <summary>Distance from a wall's surface beyond which the wall adds nothing.</summary>
    public float reach { get; private set; }

    /// <summary>
    /// The weight of the neighbours of a drop touching the wall in a packed liquid. A drop with fewer (at the surface,
    /// in a thin film) gets a share of the wall's weight: the liquid mirrored beyond the wall is no more than the liquid
    /// beside it.
    /// </summary>
    public float neighbourWeight { get; private set; } = 1f;

    public void Build(float radius, float spacing, float h)
    {
        var rowGap = spacing * 0.8660254f;
        // A drop touching the wall has its centre a radius off the surface; its first mirrored row lies a lattice row beyond it.
        var first = rowGap - radius;
        reach = MathF.Max(h - first, 0f);
        _step = MathF.Max(reach, 1e-6f) / Samples;
        _inverseStep = 1f / _step;
        for (var s = 0; s <= Samples + 1; s++)
        {
            var d = MathF.Min(s * _step, reach);
            double w = 0, g = 0;
            for (var k = 0; ; k++)
            {
                var y = d + first + k * rowGap;
                if (y >= h) break;
                Row(y, spacing, h, out var rw, out var rg);
                w += rw;
                g += rg;
            }
            _weight[s] = (float)w;
            _gradient[s] = (float)g;
        }

        // A drop in the first row of a packed liquid against the wall: what its real neighbours miss of a full lattice.
        double missingWeight = 0, missingGradient = 0, fullWeight = 0;
        var cells = (int)MathF.Ceiling(h / spacing) + 2;
        for (var row = -cells * 2; row <= cells * 2; row++)
        for (var col = -cells * 2; col <= cells * 2; col++)
        {
            var px = (col + 0.5f * (row & 1)) * spacing;
            var py = row * rowGap;
            var r2 = px * px + py * py;
            if (r2 >= h * h || r2 <= 0f) continue;
            var q = h * h - r2;
            fullWeight += (double)q * q * q;
            if (row >= 0) continue;
            missingWeight += (double)q * q * q;
            var r = MathF.Sqrt(r2);
            missingGradient += (h - r) * (h - r) * -py / r;
        }
        neighbourWeight = (float)(fullWeight - missingWeight);
        Lookup(radius, out var atContactWeight, out var atContactGradient);
        var weightCalibration = atContactWeight > 0f ? (float)(missingWeight / atContactWeight) : 1f;
        var gradientCalibration = atContactGradient > 0f ? (float)(missingGradient / atContactGradient) : 1f;
        for (var s = 0; s <= Samples + 1; s++)
        {
            _weight[s] *= weightCalibration;
            _gradient[s] *= gradientCalibration;
        }
    }

    /// <summary>Weight and push (away from the wall) of a wall <paramref name="distance"/> from the drop's centre to its surface.</summary>
    public void Lookup(float distance, out float weight, out float gradient)
    {
        if (distance >= reach)
        {
            weight = gradient = 0f;
            return;
        }
        var at = MathF.Max(distance, 0f) * _inverseStep;
        var i = (int)at;
        var f = at - i;
        weight = _weight[i] + (_weight[i + 1] - _weight[i]) * f;
        gradient = _gradient[i] + (_gradient[i + 1] - _gradient[i]) * f;
    }

    /// <summary>A row of drops <paramref name="y"/> from the drop, smoothed along its length (one drop per spacing).</summary>
    private static void Row(float y, float spacing, float h, out double weight, out double gradient)
    {
        var a2 = (double)h * h - (double)y * y;
        var a = Math.Sqrt(a2);
        // ∫ (a² - x²)³ dx over [-a, a] is 32/35 a⁷.
        weight = 32.0 / 35.0 * Math.Pow(a, 7) / spacing;
        // ∫ (h - r)² y / r dx, r = √(x² + y²), by the midpoint rule.
        const int steps = 48;
        var dx = 2 * a / steps;
        double sum = 0;
        for (var k = 0; k < steps; k++)
        {
            var x = -a + (k + 0.5) * dx;
            var r = Math.Sqrt(x * x + (double)y * y);
            sum += (h - r) * (h - r) * y / r;
        }
        gradient = sum * dx / spacing;
    }
}
