namespace TiltSip.App.DryRun;

/// <summary>
/// What a session gives the SDK it starts. The engine is already reset with in-memory preferences and
/// analytics, the clocks are fake, the remote configuration and the server answer from the configuration.
/// </summary>
/// <param name="Config">The configuration under test.</param>
/// <param name="Clock">Session time and scheduling.</param>
/// <param name="Observer">Where the SDK reports requests and outcomes.</param>
/// <param name="Seed">Seed for the SDK's own random draws in this session.</param>
public sealed record DryRunSessionContext(DryRunConfig Config, ISessionClock Clock, IDryRunObserver Observer, int Seed);
