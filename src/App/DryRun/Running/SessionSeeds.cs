namespace TiltSip.App.DryRun;

/// <summary>
/// Independent seeds per session and purpose, from the run's seed: the player, the SDK and the
/// connection draw from separate streams, so a configuration change moves the SDK's draws without
/// reshuffling what the player does.
/// </summary>
public readonly record struct SessionSeeds(int Player, int Setup, int Sdk, int Connectivity)
{
    public static SessionSeeds For(int runSeed, int session) => new(
        Mix(runSeed, session, 1), Mix(runSeed, session, 2), Mix(runSeed, session, 3), Mix(runSeed, session, 4));

    // SplitMix64 finaliser: nearby inputs give unrelated seeds.
    private static int Mix(int seed, int session, int purpose)
    {
        var z = unchecked((ulong)(uint)seed * 0x9E3779B97F4A7C15UL + (ulong)(uint)session * 0xBF58476D1CE4E5B9UL + (ulong)purpose * 0x94D049BB133111EBUL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }
}
