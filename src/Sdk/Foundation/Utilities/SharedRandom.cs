using TiltSip.Engine;

namespace TiltSip.Sdk.Foundation;

/// <summary>
/// The process-wide generator the SDK's weighted choices draw from; re-seedable like an engine's
/// global random generator.
/// </summary>
public static class SharedRandom
{
    private const int Steps = 1 << 24;
    private static Random random = new();

    static SharedRandom() => EngineRuntime.RegisterReset(() => random = new Random());

    public static void InitState(int seed) => random = new Random(seed);

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) =>
        min + (max - min) * (random.Next(Steps + 1) / (float)Steps);
}
