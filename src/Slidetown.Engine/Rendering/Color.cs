using System.Globalization;

namespace Slidetown.Engine.Rendering;

/// <summary>An 8-bit RGBA colour, as scenes and materials store it.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static Color White => new(255, 255, 255);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>
    /// Reads "RRGGBB" or "RRGGBBAA", with or without a leading '#'. A missing alpha is opaque.
    /// </summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length > 0 && hex[0] == '#')
            hex = hex[1..];
        if (hex.Length != 6 && hex.Length != 8)
            return false;
        Span<byte> parts = stackalloc byte[4];
        parts[3] = 255;
        for (var i = 0; i < hex.Length / 2; i++)
        {
            if (!byte.TryParse(hex.Slice(i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out parts[i]))
                return false;
        }
        color = new Color(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    /// <summary>The same colour with an alpha of <paramref name="alpha"/> (0 to 1, clamped).</summary>
    public Color WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>Blends from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1), t clamped.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        return new Color(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    private static byte Mix(byte from, byte to, float t) => (byte)MathF.Round(from + (to - from) * t);

    private static byte ToByte(float unit) => float.IsNaN(unit) ? (byte)0 : (byte)MathF.Round(Math.Clamp(unit, 0f, 1f) * 255f);
}
