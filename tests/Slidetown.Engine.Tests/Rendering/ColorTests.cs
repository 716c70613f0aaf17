/*
 * Checks colours of four bytes: reading them from hex text, setting the alpha from a fraction and
 * mixing two of them.
 */
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Tests.Rendering;

public sealed class ColorTests
{
    /// <summary>
    /// Six digits leave the alpha at 255, while eight take it from the last pair: 40 in hex is 64.
    /// The # is optional and case does not matter.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff8000", 255, 128, 0, 255)]
    [InlineData("#10203040", 16, 32, 48, 64)]
    [InlineData("aBcDeF00", 171, 205, 239, 0)]
    public void ParsesSixAndEightDigitHex(string hex, byte r, byte g, byte b, byte a)
    {
        Assert.True(Color.TryParseHex(hex, out var color));
        Assert.Equal(new Color(r, g, b, a), color);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#FFF")]
    [InlineData("#FF80001")]
    [InlineData("#GG8000")]
    [InlineData(" FF8000")]
    [InlineData("+F8000")]
    [InlineData("##FF8000")]
    public void RejectsAnythingElse(string hex)
    {
        Assert.False(Color.TryParseHex(hex, out var color));
        // A failed parse leaves the default colour in the out value, not a half-read one.
        Assert.Equal(default, color);
    }

    /// <summary>
    /// The fraction is rounded, not cut off: 0.5 · 255 = 127.5 becomes 128. NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 128)]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(1.5f, 255)]
    [InlineData(-2f, 0)]
    [InlineData(float.NaN, 0)]
    public void WithAlphaClampsToTheByteRange(float alpha, byte expected)
    {
        var color = new Color(10, 20, 30).WithAlpha(alpha);
        Assert.Equal(new Color(10, 20, 30, expected), color);
    }

    [Theory]
    [InlineData(0f, 0, 200)]
    [InlineData(1f, 200, 0)]
    [InlineData(0.5f, 100, 100)]
    [InlineData(-1f, 0, 200)]
    [InlineData(3f, 200, 0)]
    public void LerpRunsFromFirstToSecondAndClamps(float t, byte red, byte blue)
    {
        // Green is 50 on both sides, so it has to stay 50 for every t, including those clamped to
        // 0 or 1.
        var from = new Color(0, 50, 200, 255);
        var to = new Color(200, 50, 0, 55);
        var mixed = Color.Lerp(from, to, t);
        Assert.Equal(red, mixed.R);
        Assert.Equal(50, mixed.G);
        Assert.Equal(blue, mixed.B);
    }
}
