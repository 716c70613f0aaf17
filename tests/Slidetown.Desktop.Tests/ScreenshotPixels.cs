using Raylib_cs;

namespace Slidetown.Desktop.Tests;

/// <summary>Looking at a window test's screenshot: a screenshot opened for a check, a colour at a point, colours counted in a box.</summary>
internal static class ScreenshotPixels
{
    /// <summary>Opens the PNG at <paramref name="path"/>, hands it to <paramref name="check"/> and frees it again.</summary>
    public static void With(string path, Action<Image> check)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, "cannot read " + path);
            check(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Fails unless the pixel at (<paramref name="x"/>, <paramref name="y"/>) is near <paramref name="expected"/>, naming <paramref name="what"/>.</summary>
    public static void Probe(Image image, int x, int y, Color expected, string what)
    {
        var c = Raylib.GetImageColor(image, x, y);
        Assert.True(Near(c, expected), $"no {what} at {x},{y}: {c.R},{c.G},{c.B}");
    }

    /// <summary>How many pixels of the box (right and bottom edges left out) <paramref name="match"/> takes.</summary>
    public static int Count(Image image, int left, int top, int right, int bottom, Func<Color, bool> match)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (match(Raylib.GetImageColor(image, x, y)))
                    count++;
            }
        }
        return count;
    }

    /// <summary>Each channel within <paramref name="tolerance"/> of the expected colour's.</summary>
    public static bool Near(Color c, Color expected, int tolerance = 16) =>
        Math.Abs(c.R - expected.R) <= tolerance && Math.Abs(c.G - expected.G) <= tolerance && Math.Abs(c.B - expected.B) <= tolerance;
}
