using System.Globalization;
using System.Numerics;

namespace TiltSip.App;

/// <summary>
/// Reads run scripts. One command a line, '#' starts a comment:
/// <code>
/// wait 1.5                  seconds of game time
/// frames 30                 a number of frames
/// tap PlayButton            a UI element by name (waits for loading, then up to 5 s, for it to appear)
/// tap 540,960               a point in the 1080x1920 frame, origin top-left
/// hold Valve_0 2            press for 2 seconds
/// drag 200,900 900,900 0.5  press, move, release
/// tilt 35 [pitch]           hold the phone at a roll (and pitch) in degrees
/// upright                   phone upright
/// shake left|right          a quick jerk
/// key E 0.2                 hold a key for a while
/// waitfor IngameScreen 5    until an element is shown (seconds at most)
/// screenshot shot.png       save the next drawn frame (the next command starts after it)
/// </code>
/// </summary>
public static class ScriptParser
{
    public static List<ScriptCommand> Parse(IEnumerable<string> lines)
    {
        var commands = new List<ScriptCommand>();
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            commands.Add(ParseLine(number, parts));
        }
        return commands;
    }

    private static ScriptCommand ParseLine(int line, string[] p)
    {
        var verb = p[0].ToLowerInvariant();
        void Count(int min, int max)
        {
            if (p.Length - 1 < min || p.Length - 1 > max)
                throw new ScriptException(line, $"'{verb}' takes {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}")} argument(s), found {p.Length - 1}");
        }
        switch (verb)
        {
            case "wait":
                Count(1, 1);
                return new ScriptCommand(line, verb) { Seconds = Seconds(line, p[1]) };
            case "frames":
                Count(1, 1);
                return new ScriptCommand(line, verb) { Frames = WholeNumber(line, p[1]) };
            case "tap":
                Count(1, 1);
                return Addressed(line, verb, p[1]);
            case "hold":
                Count(2, 2);
                return Addressed(line, verb, p[1]) with { Seconds = Seconds(line, p[2]) };
            case "drag":
                Count(3, 3);
                return new ScriptCommand(line, verb) { Point = PointOf(line, p[1]), EndPoint = PointOf(line, p[2]), Seconds = Seconds(line, p[3]) };
            case "tilt":
                Count(1, 2);
                return new ScriptCommand(line, verb) { Roll = Number(line, p[1]), Pitch = p.Length > 2 ? Number(line, p[2]) : 0f };
            case "upright":
                Count(0, 0);
                return new ScriptCommand(line, verb);
            case "shake":
                Count(1, 1);
                if (p[1] is not ("left" or "right")) throw new ScriptException(line, $"shake goes 'left' or 'right', not '{p[1]}'");
                return new ScriptCommand(line, verb) { Text = p[1] };
            case "key":
                Count(2, 2);
                return new ScriptCommand(line, verb) { Text = p[1], Key = KeyNamed(line, p[1]), Seconds = Seconds(line, p[2]) };
            case "waitfor":
                Count(1, 2);
                return new ScriptCommand(line, verb) { Target = p[1], Seconds = p.Length > 2 ? Seconds(line, p[2]) : 10f };
            case "screenshot":
                Count(1, 1);
                return new ScriptCommand(line, verb) { Text = p[1] };
            default:
                throw new ScriptException(line, $"unknown command '{p[0]}'");
        }
    }

    /// <summary>A key by its name only: numbers and comma lists, which the enumeration parser would take, name no key.</summary>
    private static TiltSip.Engine.KeyCode KeyNamed(int line, string text)
    {
        foreach (var name in Enum.GetNames<TiltSip.Engine.KeyCode>())
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<TiltSip.Engine.KeyCode>(name);
        throw new ScriptException(line, $"unknown key '{text}'");
    }

    private static ScriptCommand Addressed(int line, string verb, string target) =>
        target.Contains(',') ? new ScriptCommand(line, verb) { Point = PointOf(line, target) } : new ScriptCommand(line, verb) { Target = target };

    private static Vector2 PointOf(int line, string text)
    {
        var xy = text.Split(',');
        if (xy.Length != 2) throw new ScriptException(line, $"a point is written X,Y, not '{text}'");
        return new Vector2(Number(line, xy[0]), Number(line, xy[1]));
    }

    private static float Number(int line, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new ScriptException(line, $"'{text}' is not a number");

    private static float Seconds(int line, string text)
    {
        var v = Number(line, text);
        return v >= 0 ? v : throw new ScriptException(line, $"a duration cannot be negative ({text})");
    }

    private static int WholeNumber(int line, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0
            ? v
            : throw new ScriptException(line, $"'{text}' is not a whole number of frames");
}
