using System.Globalization;
using System.Text;

namespace TiltSip.Server.Http;

/// <summary>Strips control and invisible formatting characters, trims, and bounds the length.</summary>
public static class TextCleaner
{
    public static string Clean(string text, int maxLength)
    {
        var cleaned = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                continue;
            cleaned.Append(rune.ToString());
        }
        var trimmed = cleaned.ToString().Trim();
        if (trimmed.Length <= maxLength) return trimmed;
        // Cut on whole text elements so a name never ends in half a character.
        var cut = new StringBuilder(maxLength);
        var elements = StringInfo.GetTextElementEnumerator(trimmed);
        while (elements.MoveNext())
        {
            var element = (string)elements.Current;
            if (cut.Length + element.Length > maxLength) break;
            cut.Append(element);
        }
        return cut.ToString().TrimEnd();
    }
}
