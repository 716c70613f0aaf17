using System.Globalization;
using System.Text;

namespace Slidetown.Game.Startup;

public sealed partial class MDownload
{
    /// <summary>The most characters of an answer that reach the log; a descriptor is well under it.</summary>
    public const int ExcerptLength = 256;

    /// <summary>
    /// What the log keeps of a text from the network: one line, its control and invisible characters
    /// written as escapes (\n, \r, \t, \uXXXX), cut after <see cref="ExcerptLength"/> characters with
    /// the whole length said. A descriptor written on one line reaches the log as it came; a body of
    /// many lines cannot flood the log or pass for lines of its own.
    /// </summary>
    public static string Excerpt(string text)
    {
        var excerpt = new StringBuilder(Math.Min(text.Length, ExcerptLength) + 16);
        var shown = 0;
        // A pair of surrogates is never cut in two.
        for (; shown < text.Length && (excerpt.Length < ExcerptLength || char.IsLowSurrogate(text[shown])); shown++)
        {
            var c = text[shown];
            switch (c)
            {
                case '\n':
                    excerpt.Append("\\n");
                    break;
                case '\r':
                    excerpt.Append("\\r");
                    break;
                case '\t':
                    excerpt.Append("\\t");
                    break;
                default:
                    if (IsShownAsIs(text, shown))
                        excerpt.Append(c);
                    else
                        excerpt.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        if (shown < text.Length)
            excerpt.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters in all)");
        return excerpt.ToString();
    }

    // Letters, digits, marks, punctuation, symbols and the plain space; a surrogate only as half of a whole pair.
    private static bool IsShownAsIs(string text, int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c))
            return index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]);
        if (char.IsLowSurrogate(c))
            return index > 0 && char.IsHighSurrogate(text[index - 1]);
        return c == ' ' || char.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.SpaceSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned => false,
            _ => true,
        };
    }
}
