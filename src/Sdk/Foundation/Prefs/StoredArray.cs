using System.Globalization;
using System.Text;

namespace TiltSip.Sdk.Foundation;

/// <summary>
/// The stored form of arrays: every element's text followed by "|". Reading drops the piece after the
/// last separator, so text without a trailing separator loses its last element.
/// </summary>
public static class StoredArray
{
    public const char Separator = '|';

    public static string Join<T>(IEnumerable<T> values, Func<T, string> format)
    {
        var text = new StringBuilder();
        foreach (var value in values) text.Append(format(value)).Append(Separator);
        return text.ToString();
    }

    public static string JoinInts(IEnumerable<int> values) =>
        Join(values, v => v.ToString(CultureInfo.InvariantCulture));

    public static string JoinBools(IEnumerable<bool> values) => Join(values, v => v ? "True" : "False");

    /// <summary>Throws <see cref="FormatException"/> for a piece that is not an integer.</summary>
    public static int[] SplitInts(string text) =>
        Pieces(text).Select(p => int.Parse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Pieces are "True" or "False" in any letter case; anything else throws <see cref="FormatException"/>.</summary>
    public static bool[] SplitBools(string text) => Pieces(text).Select(bool.Parse).ToArray();

    private static IEnumerable<string> Pieces(string text)
    {
        var pieces = text.Split(Separator);
        return pieces.Take(pieces.Length - 1);
    }
}
