using System.Globalization;
using System.Text;

namespace PizzaKitchen.Engine.Diagnostics;

/// <summary>Shows outside text in a one-line message: control and format characters become \uXXXX.</summary>
public static class Printable
{
    public static string Escape(string text)
    {
        var i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 8).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (NeedsEscape(c)) sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>Controls (NUL, CR, form feed, NEL ...), line and paragraph separators, format marks, lone surrogates.</summary>
    private static bool NeedsEscape(char c) => char.GetUnicodeCategory(c) is
        UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or
        UnicodeCategory.Format or UnicodeCategory.Surrogate;
}
