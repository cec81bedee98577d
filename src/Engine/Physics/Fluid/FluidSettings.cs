namespace TiltSip.Engine;

/// <summary>
/// How the drop solver works (the "fluid" block of content/physics.json). The drops' size comes from
/// their colliders; these values say how they behave together.
/// </summary>
public sealed class FluidSettings
{
    /// <summary>Solver substeps per physics step; cheap substeps keep a deep glass from squashing under its weight.</summary>
    public int substeps = 4;

    /// <summary>Density iterations per substep when the liquid is squeezed (a deep one); otherwise one.</summary>
    public int iterations = 2;

    /// <summary>Squeeze (density over the packed density, less one) of the most squeezed drop beyond which a substep runs all its iterations.</summary>
    public float squeezeForMoreIterations = 0.25f;

    /// <summary>Reach of a drop's influence as a multiple of the rest distance between drops (two drop radii).</summary>
    public float kernelScale = 1.8f;

    /// <summary>Softening of the density constraint, as a share of the constraint's stiffness in a packed liquid (0 = stiff).</summary>
    public float relaxation = 1f;

    /// <summary>Share of the computed push applied per iteration (under-relaxation of the simultaneous solve, 0-1).</summary>
    public float pushScale = 0.8f;

    /// <summary>Share of the velocity difference to neighbours removed each step (XSPH viscosity, 0-1).</summary>
    public float viscosity = 0.3f;

    /// <summary>Pull between neighbouring drops short of a packed density (the surface), as an acceleration in world units per second squared (0 = none).</summary>
    public float cohesion = 5f;

    /// <summary>Share of a drop's sliding motion along a wall it touches removed every sixtieth of a second (0 = slips freely).</summary>
    public float wallFriction = 0.05f;

    /// <summary>How much a still wall counts as liquid beyond it in the density of the drops beside it (0 = not at all, 1 = fully).</summary>
    public float wallDensity = 1f;

    /// <summary>Largest push one density iteration gives a drop, in drop spacings; keeps a hard squeeze from shooting drops away.</summary>
    public float maxPush = 0.25f;

    /// <summary>Random nudge of every drop each substep, in drop spacings: it topples files of drops that would balance on each other.</summary>
    public float jitter = 0.002f;

    /// <summary>Fastest a shape sends off a drop it caught overlapping (world units per second); a drop moving into it just stops.</summary>
    public float separationSpeed = 5f;

    /// <summary>Share of the drops' momentum a dynamic body takes when they run into it (1 = all of it).</summary>
    public float bodyCoupling = 1f;

    public FluidSettings Copy() => (FluidSettings)MemberwiseClone();

    /// <summary>Brings out-of-range values back to the defaults, with a log line for each.</summary>
    internal void Validate(string source)
    {
        var d = new FluidSettings();
        if (substeps is < 1 or > 16) { Debug.LogError($"{source}: fluid substeps {substeps} is out of range 1-16"); substeps = d.substeps; }
        if (iterations is < 1 or > 16) { Debug.LogError($"{source}: fluid iterations {iterations} is out of range 1-16"); iterations = d.iterations; }
        squeezeForMoreIterations = Check(source, "squeezeForMoreIterations", squeezeForMoreIterations, 0f, 10f, d.squeezeForMoreIterations);
        kernelScale = Check(source, "kernelScale", kernelScale, 1.2f, 3f, d.kernelScale);
        relaxation = Check(source, "relaxation", relaxation, 0.001f, 100f, d.relaxation);
        pushScale = Check(source, "pushScale", pushScale, 0.05f, 1.5f, d.pushScale);
        viscosity = Check(source, "viscosity", viscosity, 0f, 1f, d.viscosity);
        cohesion = Check(source, "cohesion", cohesion, 0f, 1000f, d.cohesion);
        wallFriction = Check(source, "wallFriction", wallFriction, 0f, 1f, d.wallFriction);
        wallDensity = Check(source, "wallDensity", wallDensity, 0f, 2f, d.wallDensity);
        maxPush = Check(source, "maxPush", maxPush, 0.05f, 10f, d.maxPush);
        jitter = Check(source, "jitter", jitter, 0f, 0.2f, d.jitter);
        separationSpeed = Check(source, "separationSpeed", separationSpeed, 0f, 1000f, d.separationSpeed);
        bodyCoupling = Check(source, "bodyCoupling", bodyCoupling, 0f, 1f, d.bodyCoupling);
    }

    private static float Check(string source, string name, float value, float min, float max, float fallback)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        Debug.LogError($"{source}: fluid {name} {value} is out of range {min}-{max}, {fallback} used");
        return fallback;
    }
}
