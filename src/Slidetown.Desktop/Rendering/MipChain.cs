namespace Slidetown.Desktop.Rendering;

/// <summary>
/// A picture's mipmap levels made on the CPU, each texel the rounded mean of the (up to) four
/// under it, all levels down to 1x1 one after the other as the window library uploads them. The
/// graphics driver would make the same levels, but a software driver first builds and compiles a
/// shader for it, which cost the first frame that showed a mipmapped texture some 50 ms; here a
/// 64x64 texture takes microseconds and the interface font's atlas a few milliseconds, on any thread.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a picture of this size has, down to 1x1.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of all the levels of a picture of this size.</summary>
    public static int TotalBytes(int width, int height, int bytesPerPixel)
    {
        var total = 0;
        for (var level = LevelCount(width, height); level > 0; level--)
        {
            total += width * height * bytesPerPixel;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>
    /// Fills <paramref name="chain"/> (<see cref="TotalBytes"/> long) with <paramref name="top"/>
    /// followed by every smaller level. Every channel is averaged alike (the pictures carry straight alpha).
    /// </summary>
    public static void Build(ReadOnlySpan<byte> top, int width, int height, int bytesPerPixel, Span<byte> chain)
    {
        if (width <= 0 || height <= 0 || bytesPerPixel <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture of {width}x{height} with {bytesPerPixel} bytes a pixel has no levels.");
        var levelBytes = width * height * bytesPerPixel;
        if (top.Length < levelBytes || chain.Length < TotalBytes(width, height, bytesPerPixel))
            throw new ArgumentException($"A {width}x{height} picture needs {levelBytes} bytes and its levels {TotalBytes(width, height, bytesPerPixel)}.");
        top[..levelBytes].CopyTo(chain);
        var source = 0;
        var target = levelBytes;
        while (width > 1 || height > 1)
        {
            var half = (Width: Math.Max(1, width / 2), Height: Math.Max(1, height / 2));
            Halve(chain.Slice(source, width * height * bytesPerPixel), width, height, chain.Slice(target, half.Width * half.Height * bytesPerPixel), half.Width, half.Height, bytesPerPixel);
            source = target;
            target += half.Width * half.Height * bytesPerPixel;
            (width, height) = half;
        }
    }

    // A side of 1 stays 1 (its two texels are the same one); an odd side drops its last row or
    // column, as the graphics library's own halving does.
    private static void Halve(ReadOnlySpan<byte> from, int width, int height, Span<byte> to, int halfWidth, int halfHeight, int bytesPerPixel)
    {
        var stride = width * bytesPerPixel;
        for (var y = 0; y < halfHeight; y++)
        {
            var row0 = Math.Min(2 * y, height - 1) * stride;
            var row1 = Math.Min(2 * y + 1, height - 1) * stride;
            for (var x = 0; x < halfWidth; x++)
            {
                var column0 = Math.Min(2 * x, width - 1) * bytesPerPixel;
                var column1 = Math.Min(2 * x + 1, width - 1) * bytesPerPixel;
                var output = (y * halfWidth + x) * bytesPerPixel;
                for (var c = 0; c < bytesPerPixel; c++)
                {
                    var sum = from[row0 + column0 + c] + from[row0 + column1 + c] + from[row1 + column0 + c] + from[row1 + column1 + c];
                    to[output + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
