using TiltSip.Engine;

namespace TiltSip.Sdk.Foundation;

/// <summary>
/// The process-wide generator every random draw of the game and the SDK comes from; re-seedable like
/// an engine's global random generator. A seeded run (<see cref="SeedRun"/>) repeats all its draws.
/// </summary>
public static class SharedRandom
{
    private const int Steps = 1 << 24;
    private static Random random = new();

    static SharedRandom() => EngineRuntime.RegisterReset(() =>
    {
        random = new Random();
        isSeededRun = false;
    });

    /// <summary>True once the run's draws were fixed with <see cref="SeedRun"/>.</summary>
    public static bool isSeededRun { get; private set; }

    public static void InitState(int seed) => random = new Random(seed);

    /// <summary>Fixes the run's draws: from now on every re-seed takes its value from this generator.</summary>
    public static void SeedRun(int seed)
    {
        isSeededRun = true;
        InitState(seed);
    }

    /// <summary>
    /// The value to re-seed with: the current UTC time in Unix milliseconds (truncated to 32 bits), or in
    /// a seeded run the generator's next draw, so that re-seeding does not make the run unrepeatable.
    /// </summary>
    public static int ReseedValue() =>
        isSeededRun ? random.Next() : unchecked((int)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) =>
        min + (max - min) * (random.Next(Steps + 1) / (float)Steps);

    /// <summary>A uniform whole number in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public static float value => Range(0f, 1f);

    /// <summary>A <see cref="Random"/> for code that wants one; its draws come from this generator.</summary>
    public static Random AsRandom() => new SharedSource();

    private sealed class SharedSource : Random
    {
        public SharedSource() : base(0)
        {
        }

        public override int Next() => random.Next();
        public override int Next(int maxValue) => random.Next(maxValue);
        public override int Next(int minValue, int maxValue) => random.Next(minValue, maxValue);
        public override long NextInt64() => random.NextInt64();
        public override long NextInt64(long maxValue) => random.NextInt64(maxValue);
        public override long NextInt64(long minValue, long maxValue) => random.NextInt64(minValue, maxValue);
        public override double NextDouble() => random.NextDouble();
        public override float NextSingle() => random.NextSingle();
        public override void NextBytes(byte[] buffer) => random.NextBytes(buffer);
        public override void NextBytes(Span<byte> buffer) => random.NextBytes(buffer);
        protected override double Sample() => random.NextDouble();
    }
}
