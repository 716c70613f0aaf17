namespace Slidetown.Desktop.Branding;

/// <summary>
/// The game's mark, drawn in code at any size: an amber road bent into an S, its centre line
/// dashed in white, on a rounded night-blue square. Edges are smoothed by coverage, so the small
/// sizes stay clean. The window wears it, and the packages carry it as PNG files.
/// </summary>
internal static class GameIcon
{
    /// <summary>The sizes written for the packages, in pixels.</summary>
    public static readonly int[] PackageSizes = [48, 128, 256];

    private const float Corner = 0.22f;
    private const float ArcRadius = 0.15f;
    private const float RoadHalfWidth = 0.075f;
    private const float LineHalfWidth = 0.012f;

    private static readonly (byte R, byte G, byte B) Top = (34, 40, 58);
    private static readonly (byte R, byte G, byte B) Bottom = (18, 20, 30);
    private static readonly (byte R, byte G, byte B) Road = (255, 176, 32);
    private static readonly (byte R, byte G, byte B) Line = (255, 255, 255);

    /// <summary>The mark as <paramref name="size"/> by <paramref name="size"/> pixels, 4 bytes each (red, green, blue, alpha), row by row from the top.</summary>
    public static byte[] Pixels(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        var pixel = 1f / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) * pixel;
                var v = (y + 0.5f) * pixel;
                var shape = Coverage(RoundedSquare(u, v), pixel);
                if (shape <= 0f)
                    continue;
                var colour = Mix(Top, Bottom, v);
                var road = RoadDistance(u, v, out var alongLine);
                colour = Mix(colour, Road, Coverage(road - RoadHalfWidth, pixel));
                if (alongLine)
                    colour = Mix(colour, Line, Coverage(road - LineHalfWidth, pixel));
                var at = (y * size + x) * 4;
                pixels[at] = colour.R;
                pixels[at + 1] = colour.G;
                pixels[at + 2] = colour.B;
                pixels[at + 3] = (byte)MathF.Round(shape * 255f);
            }
        }
        return pixels;
    }

    // Signed distance to the rounded square that fills the picture with a small margin.
    private static float RoundedSquare(float u, float v)
    {
        const float half = 0.47f;
        var qx = MathF.Abs(u - 0.5f) - (half - Corner);
        var qy = MathF.Abs(v - 0.5f) - (half - Corner);
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - Corner;
    }

    // Distance to the S's centre line: an upper arc open towards the lower right and a lower arc
    // open towards the upper left, meeting in the middle. Beyond an arc's ends the distance is to
    // the end itself, which rounds the road's ends. alongLine says whether the point lies by a
    // dash of the centre line.
    private static float RoadDistance(float u, float v, out bool alongLine)
    {
        var upper = Arc(u, v, 0.5f, 0.5f - ArcRadius, -20f, 90f, out var upperAngle);
        var lower = Arc(u, v, 0.5f, 0.5f + ArcRadius, 160f, 270f, out var lowerAngle);
        var angle = upper <= lower ? upperAngle : -lowerAngle;
        alongLine = (int)MathF.Floor((angle + 720f) / 24f) % 2 == 0;
        return MathF.Min(upper, lower);
    }

    // Distance to a circle of ArcRadius around (cx, cy) with the angles from gapFrom to gapTo (degrees, y down) left open.
    private static float Arc(float u, float v, float cx, float cy, float gapFrom, float gapTo, out float angle)
    {
        var dx = u - cx;
        var dy = v - cy;
        angle = MathF.Atan2(dy, dx) * (180f / MathF.PI);
        var inGap = IsBetween(angle, gapFrom, gapTo);
        if (!inGap)
            return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - ArcRadius);
        return MathF.Min(EndDistance(dx, dy, gapFrom), EndDistance(dx, dy, gapTo));
    }

    private static bool IsBetween(float angle, float from, float to)
    {
        var a = (angle - from + 720f) % 360f;
        var span = (to - from + 720f) % 360f;
        return a < span;
    }

    private static float EndDistance(float dx, float dy, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var ex = dx - MathF.Cos(radians) * ArcRadius;
        var ey = dy - MathF.Sin(radians) * ArcRadius;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    // How much of a pixel a shape covers, from its signed distance (negative inside).
    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static (byte R, byte G, byte B) Mix((byte R, byte G, byte B) from, (byte R, byte G, byte B) to, float amount) =>
        ((byte)MathF.Round(from.R + (to.R - from.R) * amount),
         (byte)MathF.Round(from.G + (to.G - from.G) * amount),
         (byte)MathF.Round(from.B + (to.B - from.B) * amount));
}
