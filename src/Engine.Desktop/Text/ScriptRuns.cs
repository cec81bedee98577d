namespace TiltSip.Engine.Desktop;

/// <summary>
/// Splits text into runs of one script, so Devanagari is shaped with a Devanagari font and the rest
/// with the Latin one. Spaces, digits, punctuation and joiners stay with the run they sit in.
/// </summary>
internal static class ScriptRuns
{
    public readonly record struct Run(int start, int length, bool devanagari);

    public static bool IsDevanagari(int codePoint) =>
        codePoint is >= 0x0900 and <= 0x097F or >= 0xA8E0 and <= 0xA8FF or >= 0x1CD0 and <= 0x1CFF;

    public static bool ContainsDevanagari(string text)
    {
        foreach (var ch in text)
            if (IsDevanagari(ch)) return true;
        return false;
    }

    private static bool IsNeutral(char ch) =>
        char.IsWhiteSpace(ch) || char.IsDigit(ch) || char.IsPunctuation(ch) || char.IsSymbol(ch) || ch is '\u200C' or '\u200D';

    public static List<Run> Split(string text)
    {
        var runs = new List<Run>();
        if (text.Length == 0) return runs;
        var start = 0;
        bool? current = null;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (IsNeutral(ch)) continue;
            var dev = IsDevanagari(ch);
            if (current == null) { current = dev; continue; }
            if (dev == current) continue;
            runs.Add(new Run(start, i - start, current.Value));
            start = i;
            current = dev;
        }
        runs.Add(new Run(start, text.Length - start, current ?? false));
        return runs;
    }
}
