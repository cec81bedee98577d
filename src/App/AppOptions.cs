/*
 * Turns the command line into options that only this class can set, and holds the help text that
 * describes them. Parse walks the arguments once from left to right; its local functions Value and
 * IntValue take an option's value from the same list by moving the shared index on. Flags start as
 * false and the other options as null, so a caller can tell an option that was not given from one
 * given as 0.
 */
using System.Globalization;

namespace TiltSip.App;

/// <summary>The executable's command line.</summary>
public sealed class AppOptions
{
    public string? DataDir { get; private set; }
    public string? ServerUrl { get; private set; }
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? ScriptPath { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>
    /// Kept as typed; Parse does not check the MODE:N form.
    /// </summary>
    public string? Level { get; private set; }
    public bool DebugKeys { get; private set; }
    public bool Offline { get; private set; }
    public bool ShowAnalytics { get; private set; }
    public bool ShowHelp { get; private set; }

    public const string Usage = """
        Usage: TiltSip [options]
          --data-dir DIR      preferences and logs (default: the user's data folder)
          --server URL        game-services server (default: an embedded one on loopback)
          --headless          run without a window
          --frames N          stop after N frames
          --screenshot FILE   save the last frame as PNG
          --script FILE       play a script of taps, holds, drags, tilts and waits
          --seed N            seed for the game's random choices
          --level MODE:N      open straight into a level (normal:3, drink:1)
          --debug             enable the debug keys (F5 rewarded video, F6 interstitial) and the ad log
          --offline           run without network: no ads load, server requests fail
          --analytics         print the data folder's analytics log and exit
          --ads-dry-run       simulate what the ad configuration shows players (--ads-dry-run --help)
          --help              this text
        Exit status: 0 done, 1 the run failed (a screenshot not written, a log not read),
          2 bad arguments or data folder, 3 bad script, 4 a script command failed,
          5 no display, 6 content missing or broken.
        """;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> naming the bad option.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            // Keeps the option's name while Value moves i on, so an error names the option and not
            // its value.
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{arg} needs a value");
                // The next argument is taken whatever it looks like, even with leading dashes. For
                // "--frames 10" at index 0, i moves to 1 and the loop goes on at 2.
                return args[++i];
            }
            int IntValue()
            {
                var text = Value();
                // Invariant culture keeps the result independent of the user's locale. 0 passes;
                // -1, 2.5 and numbers above int.MaxValue are refused.
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0)
                    throw new ArgumentException($"{arg} needs a non-negative whole number, not '{text}'");
                return n;
            }
            // A value option given twice keeps the later value. --help does not end the parsing,
            // so an unknown option after it still throws.
            switch (arg)
            {
                case "--data-dir": o.DataDir = Value(); break;
                case "--server": o.ServerUrl = Value(); break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = IntValue(); break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--script": o.ScriptPath = Value(); break;
                case "--seed": o.Seed = IntValue(); break;
                case "--level": o.Level = Value(); break;
                case "--debug": o.DebugKeys = true; break;
                case "--offline": o.Offline = true; break;
                case "--analytics": o.ShowAnalytics = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                default: throw new ArgumentException($"Unknown option '{arg}'");
            }
        }
        return o;
    }
}
