using System.Globalization;

namespace PizzaKitchen.Engine.Diagnostics;

/// <summary>
/// Keeps an echoed message to a readable length: outside text of any size (a line of a script, a
/// name) is shown by its start and its end, with a mark saying how much was left out.
/// </summary>
public static class EchoCut
{
    /// <summary>Messages up to this many characters are shown whole.</summary>
    public const int MaxChars = 400;

    private const int Head = 300;
    private const int Tail = 80;

    public static string Cut(string text)
    {
        if (text.Length <= MaxChars) return text;
        var head = Head;
        var tail = text.Length - Tail;
        if (char.IsHighSurrogate(text[head - 1])) head--;
        if (char.IsLowSurrogate(text[tail])) tail++;
        var left = (tail - head).ToString(CultureInfo.InvariantCulture);
        return string.Concat(text.AsSpan(0, head), $"…[cut: {left} characters left out]…", text.AsSpan(tail));
    }
}
