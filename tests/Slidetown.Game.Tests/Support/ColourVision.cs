/*
 * Measures how different two colours look under a given kind of vision. Distance puts each colour
 * through Seen, which turns the sRGB bytes into linear light, applies the vision's matrix if there
 * is one, and converts the result by way of XYZ to CIELAB. Ciede2000 then compares the two Lab
 * triples, and can also be called on Lab values directly, with no simulation. Nothing is modified
 * between calls, so their order does not matter.
 */
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Tests.Support;

/// <summary>
/// How a colour looks to a player with a colour-vision deficiency, and how far apart two colours
/// look. The deficiencies are simulated at full severity with the published physiologically based
/// matrices (2009), applied to linear sRGB; the distance is CIEDE2000 in CIELAB under the D65 white.
/// </summary>
public static class ColourVision
{
    public enum Vision
    {
        Normal,
        Deuteranopia,
        Protanopia,
        Tritanopia,
    }

    /// <summary>
    /// Rows give the seen red, green and blue, columns the original ones. Each row sums to about 1,
    /// so greys stay grey. Normal has no entry, which Seen takes as no change.
    /// </summary>
    private static readonly Dictionary<Vision, double[,]> Matrices = new()
    {
        [Vision.Deuteranopia] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        [Vision.Protanopia] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        [Vision.Tritanopia] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    /// <summary>The colour as seen with <paramref name="vision"/>, in CIELAB (L*, a*, b*).</summary>
    public static (double L, double A, double B) Seen(Color color, Vision vision)
    {
        // Alpha is not read, so a translucent colour counts as opaque.
        double[] rgb = [Linear(color.R), Linear(color.G), Linear(color.B)];
        if (Matrices.TryGetValue(vision, out var m))
        {
            rgb = [
                m[0, 0] * rgb[0] + m[0, 1] * rgb[1] + m[0, 2] * rgb[2],
                m[1, 0] * rgb[0] + m[1, 1] * rgb[1] + m[1, 2] * rgb[2],
                m[2, 0] * rgb[0] + m[2, 1] * rgb[1] + m[2, 2] * rgb[2],
            ];
        }
        // A matrix can leave the displayable range: pure green under Protanopia gives a red of
        // 1.052583.
        var (r, g, b) = (Math.Clamp(rgb[0], 0, 1), Math.Clamp(rgb[1], 0, 1), Math.Clamp(rgb[2], 0, 1));
        var x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        var y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        var z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>CIEDE2000 between two colours as seen with <paramref name="vision"/>.</summary>
    public static double Distance(Color first, Color second, Vision vision) => Ciede2000(Seen(first, vision), Seen(second, vision));

    public static double Ciede2000((double L, double A, double B) one, (double L, double A, double B) two)
    {
        var c1 = Math.Sqrt(one.A * one.A + one.B * one.B);
        var c2 = Math.Sqrt(two.A * two.A + two.B * two.B);
        var cMean7 = Math.Pow((c1 + c2) / 2, 7);
        // Close to 0.5 for near-greys and to 0 for vivid colours, so a* is stretched up to 1.5
        // times where chroma is low.
        var g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25, 7))));
        var a1 = (1 + g) * one.A;
        var a2 = (1 + g) * two.A;
        var c1p = Math.Sqrt(a1 * a1 + one.B * one.B);
        var c2p = Math.Sqrt(a2 * a2 + two.B * two.B);
        var h1 = c1p == 0 ? 0 : Degrees(Math.Atan2(one.B, a1));
        var h2 = c2p == 0 ? 0 : Degrees(Math.Atan2(two.B, a2));
        var dL = two.L - one.L;
        var dC = c2p - c1p;
        // Takes the short way round the hue circle: from 350 to 10 degrees is -340, which becomes
        // 20. A grey has no hue, so the difference is then 0.
        var dh = c1p * c2p == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        var dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dh / 2));
        var lMean = (one.L + two.L) / 2;
        var cMeanP = (c1p + c2p) / 2;
        // With a grey, whose hue is set to 0, the sum is the other colour's hue. Otherwise the
        // mean lies on the shorter arc: 350 and 10 give 0, not 180.
        var hMean = c1p * c2p == 0 ? h1 + h2
            : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2
            : h1 + h2 < 360 ? (h1 + h2 + 360) / 2
            : (h1 + h2 - 360) / 2;
        var t = 1 - 0.17 * Math.Cos(Radians(hMean - 30)) + 0.24 * Math.Cos(Radians(2 * hMean))
            + 0.32 * Math.Cos(Radians(3 * hMean + 6)) - 0.20 * Math.Cos(Radians(4 * hMean - 63));
        var dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        var cMeanP7 = Math.Pow(cMeanP, 7);
        var rc = 2 * Math.Sqrt(cMeanP7 / (cMeanP7 + Math.Pow(25, 7)));
        var sl = 1 + 0.015 * Math.Pow(lMean - 50, 2) / Math.Sqrt(20 + Math.Pow(lMean - 50, 2));
        var sc = 1 + 0.045 * cMeanP;
        var sh = 1 + 0.015 * cMeanP * t;
        // Couples chroma and hue differences for vivid colours with a mean hue near 275 degrees;
        // elsewhere it fades towards 0.
        var rt = -Math.Sin(Radians(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    /// <summary>
    /// Both branches give 6/29 at the threshold, so there is no jump; black gives 16/116 and thus
    /// L* 0.
    /// </summary>
    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : t * 24389 / 27 / 116 + 16.0 / 116;

    private static double Degrees(double radians)
    {
        // Atan2 returns negative angles for half the circle; -90 becomes 270, as the hue
        // arithmetic expects.
        var d = radians * 180 / Math.PI;
        return d < 0 ? d + 360 : d;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;
}
