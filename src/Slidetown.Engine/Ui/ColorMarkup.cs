using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Ui;

/// <summary>
/// Reads the colour tags of interface texts: <c>KEEP YOUR SPEED ABOVE &lt;color=#FF6767&gt;80KM/H&lt;/color&gt;</c>.
/// A tag takes "#RRGGBB" or "#RRGGBBAA"; tags nest, and a closing tag returns to the colour around
/// it. Texts are written by hand, so nothing here fails: a tag left open colours to the end, a
/// closing tag with nothing open is dropped, and a malformed opening tag is shown as it is written.
/// </summary>
public static class ColorMarkup
{
    private const string OpenPrefix = "<color=#";
    private const string CloseTag = "</color>";

    public static List<ColorRun> Parse(string text, Color baseColor)
    {
        var runs = new List<ColorRun>();
        Parse(text, baseColor, runs);
        return runs;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the runs of <paramref name="text"/>; neighbouring runs never share a colour, none is empty.</summary>
    public static void Parse(string text, Color baseColor, List<ColorRun> into)
    {
        into.Clear();
        // The colours to return to, innermost last; only made for texts that have tags.
        List<Color>? outer = null;
        var current = baseColor;
        var runStart = 0;
        var i = text.IndexOf('<');
        while (i >= 0)
        {
            var next = i + 1;
            if (TryReadOpenTag(text.AsSpan(i), out var color, out var length))
            {
                Flush(text, runStart, i, current, into);
                (outer ??= []).Add(current);
                current = color;
                next = runStart = i + length;
            }
            else if (text.AsSpan(i).StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase))
            {
                Flush(text, runStart, i, current, into);
                if (outer is { Count: > 0 })
                {
                    current = outer[^1];
                    outer.RemoveAt(outer.Count - 1);
                }
                next = runStart = i + CloseTag.Length;
            }
            i = next < text.Length ? text.IndexOf('<', next) : -1;
        }
        Flush(text, runStart, text.Length, current, into);
    }

    private static bool TryReadOpenTag(ReadOnlySpan<char> at, out Color color, out int length)
    {
        color = default;
        length = 0;
        if (!at.StartsWith(OpenPrefix, StringComparison.OrdinalIgnoreCase))
            return false;
        var digits = at[OpenPrefix.Length..];
        foreach (var count in (ReadOnlySpan<int>)[6, 8])
        {
            if (digits.Length > count && digits[count] == '>' && digits[0] != '#' && Color.TryParseHex(digits[..count], out color))
            {
                length = OpenPrefix.Length + count + 1;
                return true;
            }
        }
        return false;
    }

    private static void Flush(string text, int start, int end, Color color, List<ColorRun> into)
    {
        if (end <= start)
            return;
        var piece = text.Substring(start, end - start);
        if (into.Count > 0 && into[^1].Color == color)
            into[^1] = new ColorRun(into[^1].Text + piece, color);
        else
            into.Add(new ColorRun(piece, color));
    }
}
