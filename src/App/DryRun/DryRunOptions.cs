/*
 * Reads the dry-run arguments into an object whose setters are private, so callers get it complete
 * from Parse or not at all. Parse walks the list once, lets each option pull its own values, and
 * hands numbers to Whole or Positive for range checks. Any fault surfaces as an ArgumentException
 * whose message is fit to show the user.
 */
using System.Globalization;

namespace TiltSip.App.DryRun;

/// <summary>The command line of <c>--ads-dry-run</c>.</summary>
public sealed class DryRunOptions
{
    public const string Flag = "--ads-dry-run";

    public const string Usage = """
        Usage: TiltSip --ads-dry-run [options]
          --sessions N          sessions to simulate (default 20)
          --minutes M           length of each session in minutes (default 30)
          --config DIR          configuration folder: remote_config.json, placement_rules.json,
                                event_list.json (each optional; missing ones are the shipped ones)
          --compare DIR_A DIR_B run the same seeded player against two configurations and print the differences
          --seed S              seed of the player model and the simulated networks (default 1)
          --player FILE         player-model rates laid over the shipped ones (content/DryRun/player_model.json)
          --out DIR             where the report, chart and records go (default ./ads-dry-run)
          --help                this text
        """;

    public int Sessions { get; private set; } = 20;
    public double Minutes { get; private set; } = 30;
    public int Seed { get; private set; } = 1;
    public string? ConfigDir { get; private set; }
    public (string A, string B)? Compare { get; private set; }
    public string? PlayerFile { get; private set; }
    public string OutDir { get; private set; } = "ads-dry-run";
    public bool ShowHelp { get; private set; }

    /// <summary>
    /// Exact, case-sensitive match at any position in the list.
    /// </summary>
    public static bool IsRequested(IReadOnlyList<string> args) => args.Contains(Flag);

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> naming the bad option.</summary>
    public static DryRunOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DryRunOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the shared loop index forward, so the loop does not see the value again as an
            // option. A following token that starts with two dashes counts as a missing value:
            // "--seed --out x" fails with "--seed needs a value". A single dash passes, so "-5"
            // reaches the number check and is refused there.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{arg} needs a value");
                return args[++i];
            }
            switch (arg)
            {
                // The flag that selected this mode is still in the list, so it has to be accepted
                // and skipped.
                case Flag: break;
                case "--sessions": o.Sessions = Whole(arg, Value(), min: 1); break;
                case "--minutes": o.Minutes = Positive(arg, Value()); break;
                case "--seed": o.Seed = Whole(arg, Value(), min: 0); break;
                case "--config": o.ConfigDir = Value(); break;
                // Tuple elements are evaluated left to right, so the first folder becomes A and
                // the second B.
                case "--compare": o.Compare = (Value(), Value()); break;
                case "--player": o.PlayerFile = Value(); break;
                case "--out": o.OutDir = Value(); break;
                // Parsing goes on after help, so a bad option later in the list still throws.
                case "--help" or "-h": o.ShowHelp = true; break;
                default: throw new ArgumentException($"Unknown dry-run option '{arg}'");
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (o.ConfigDir is not null && o.Compare is not null)
            throw new ArgumentException("--config and --compare cannot be combined: --compare names both configurations");
        return o;
    }

    private static int Whole(string arg, string text, int min)
    {
        // Invariant culture makes the result independent of the machine's locale. Fractions such
        // as "20.5" and values beyond the int range fail to parse and get the same message as a
        // number below the minimum.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
            throw new ArgumentException($"{arg} needs a whole number of at least {min}, not '{text}'");
        return n;
    }

    private static double Positive(string arg, string text)
    {
        // Writing the test as !(x > 0) also rejects NaN, which x <= 0 would let through; infinity
        // needs the separate check. "1e3" is accepted as 1000, while "0,5" is refused.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !(x > 0) || !double.IsFinite(x))
            throw new ArgumentException($"{arg} needs a number above 0, not '{text}'");
        return x;
    }
}
