/*
 * Checks how marked-up text is split into coloured runs, how TextLabel exposes those runs, and how
 * colours are read from hex and given an alpha. Describe flattens a list of runs into one string
 * such as "80@FF6767", so each parsing case is a single comparison.
 */
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;

namespace Slidetown.Engine.Tests.Ui;

public sealed class ColorMarkupTests
{
    /// <summary>
    /// Tags nest like a stack: after the inner closing tag, "d" returns to FF0000. Neighbouring
    /// pieces of one colour merge into a single run, empty runs are dropped, and a closing tag with
    /// nothing open vanishes.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("DRIFT ANYWHERE", "DRIFT ANYWHERE@FFFFFF")]
    [InlineData("KEEP YOUR SPEED ABOVE <color=#FF6767>80KM/H</color>", "KEEP YOUR SPEED ABOVE @FFFFFF | 80KM/H@FF6767")]
    [InlineData("<color=#00FF00>GO</color> or <color=#FF0000>STOP</color>!", "GO@00FF00 |  or @FFFFFF | STOP@FF0000 | !@FFFFFF")]
    [InlineData("a<color=#FF0000>b<color=#0000FF>c</color>d</color>e", "a@FFFFFF | b@FF0000 | c@0000FF | d@FF0000 | e@FFFFFF")]
    [InlineData("x<color=#123456>to the end", "x@FFFFFF | to the end@123456")]
    [InlineData("a</color>b", "ab@FFFFFF")]
    [InlineData("<color=#FF0000>a</color></color>b", "a@FF0000 | b@FFFFFF")]
    [InlineData("<color=#FF000080>half</color>", "half@FF000080")]
    [InlineData("<COLOR=#ff6767>80</Color>", "80@FF6767")]
    [InlineData("<color=#FFFFFF>same</color> colour", "same colour@FFFFFF")]
    [InlineData("<color=#FF0000></color>", "")]
    [InlineData("LINE 1\n<color=#FF0000>LINE 2</color>", "LINE 1\n@FFFFFF | LINE 2@FF0000")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0@FFFFFF")]
    // Malformed opening tags are shown as written; their closing tag then has nothing to close.
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x@FFFFFF")]
    [InlineData("<color=#FFF>x</color>", "<color=#FFF>x@FFFFFF")]
    [InlineData("<color=#FF00001>x", "<color=#FF00001>x@FFFFFF")]
    [InlineData("<color=FF0000>x", "<color=FF0000>x@FFFFFF")]
    [InlineData("<color=##FF000>x", "<color=##FF000>x@FFFFFF")]
    [InlineData("<color=#FF0000x</color>", "<color=#FF0000x@FFFFFF")]
    [InlineData("ends in <color=#FF0000", "ends in <color=#FF0000@FFFFFF")]
    public void ParsesRuns(string text, string expected) => Assert.Equal(expected, Describe(ColorMarkup.Parse(text, Color.White)));

    [Fact]
    public void LabelReparsesOnlyWhenTextOrColourChange()
    {
        var label = new TextLabel { Text = "<color=#FF6767>80</color> KM/H" };
        var first = label.Version;
        // Assigning equal text must not change Version.
        label.Text = "<color=#FF6767>80</color> KM/H";
        Assert.Equal(first, label.Version);
        label.Color = Color.Black;
        // Only the untagged run follows the label's colour; the tagged one keeps its own.
        Assert.Equal("80@FF6767 |  KM/H@000000", Describe(label.Runs));
        // Null is accepted and gives no runs, like empty text.
        label.Text = null!;
        Assert.Empty(label.Runs);
        Assert.NotEqual(first, label.Version);
    }

    /// <summary>
    /// The "#" is optional and letters may be in either case. Six digits mean an alpha of 255,
    /// eight include it: 0x67 is 103 and 0x80 is 128. On failure the colour comes back with all
    /// parts zero.
    /// </summary>
    [Theory]
    [InlineData("#FF6767", true, 255, 103, 103, 255)]
    [InlineData("ff6767", true, 255, 103, 103, 255)]
    [InlineData("#0000FF80", true, 0, 0, 255, 128)]
    [InlineData("#FFF", false, 0, 0, 0, 0)]
    [InlineData("#GG0000", false, 0, 0, 0, 0)]
    [InlineData("#", false, 0, 0, 0, 0)]
    [InlineData("", false, 0, 0, 0, 0)]
    public void ReadsHexColours(string hex, bool ok, byte r, byte g, byte b, byte a)
    {
        Assert.Equal(ok, Color.TryParseHex(hex, out var color));
        Assert.Equal(new Color(r, g, b, a), color);
    }

    /// <summary>
    /// Half of 255 is 127.5, which rounds up to 128. NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 128)]
    [InlineData(2f, 255)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    public void WithAlphaClamps(float alpha, byte expected) => Assert.Equal(expected, Color.White.WithAlpha(alpha).A);

    private static string Describe(IReadOnlyList<ColorRun> runs)
    {
        var parts = new string[runs.Count];
        for (var i = 0; i < runs.Count; i++)
        {
            var c = runs[i].Color;
            // Alpha is added only when it is not 255, so opaque colours stay at six digits.
            var hex = $"{c.R:X2}{c.G:X2}{c.B:X2}" + (c.A == 255 ? "" : $"{c.A:X2}");
            parts[i] = runs[i].Text + "@" + hex;
        }
        return string.Join(" | ", parts);
    }
}
