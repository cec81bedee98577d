namespace TiltSip.App.DryRun;

/// <summary>
/// One simulated ad network of the stand-in SDK: each format's unit loads for a while, is filled with
/// the profile's chance (else it retries later), and starts reloading as soon as its ad is shown.
/// Attempts are resolved lazily, when someone asks, so nothing has to tick.
/// </summary>
public sealed class StandInNetwork
{
    // A profile with no load or retry time would retry forever within one instant.
    private const double MinAttemptSeconds = 0.5;

    private readonly NetworkProfile _profile;
    private readonly Random _random;
    private readonly Func<double> _now;
    private readonly Dictionary<string, Unit> _units = new();

    public StandInNetwork(string code, float weight, NetworkProfile profile, Random random, Func<double> now)
    {
        Code = code;
        Weight = weight;
        _profile = profile;
        _random = random;
        _now = now;
    }

    public string Code { get; }

    /// <summary>Weight in the first pick.</summary>
    public float Weight { get; }

    public void StartLoading()
    {
        foreach (var format in NetworkProfile.Formats)
        {
            var unit = new Unit { FirstAttemptEnds = _now() + _profile.For(Code, format).loadSeconds };
            unit.AttemptEnds = unit.FirstAttemptEnds;
            _units[format] = unit;
        }
    }

    public bool IsReady(string format)
    {
        var unit = UnitOf(format);
        var profile = _profile.For(Code, format);
        var now = _now();
        while (!unit.Ready && unit.AttemptEnds <= now)
        {
            if (_random.NextDouble() < profile.fillRate) unit.Ready = true;
            else unit.AttemptEnds += Math.Max(profile.retrySeconds + profile.loadSeconds, MinAttemptSeconds);
        }
        return unit.Ready;
    }

    /// <summary>True once the first load attempt of the format has ended, filled or not.</summary>
    public bool FirstLoadFinished(string format) => _now() >= UnitOf(format).FirstAttemptEnds;

    /// <summary>The ready ad goes on screen; the unit loads the next one.</summary>
    public void Consume(string format)
    {
        var unit = UnitOf(format);
        unit.Ready = false;
        unit.AttemptEnds = _now() + _profile.For(Code, format).loadSeconds;
    }

    public double RevenuePerImpression(string format) => _profile.For(Code, format).ecpm / 1000.0;

    private Unit UnitOf(string format)
    {
        if (!_units.TryGetValue(format, out var unit))
        {
            unit = new Unit { AttemptEnds = double.MaxValue, FirstAttemptEnds = double.MaxValue };
            _units[format] = unit;
        }
        return unit;
    }

    private sealed class Unit
    {
        public bool Ready;
        public double AttemptEnds;
        public double FirstAttemptEnds;
    }
}
