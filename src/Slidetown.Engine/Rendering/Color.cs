namespace Slidetown.Engine.Rendering;

/// <summary>An 8-bit RGBA colour, as scene data gives it and the window backends draw it.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Reads "RRGGBB" or "RRGGBBAA" hex digits, with or without a leading '#'. Anything else
    /// (other lengths, non-hex characters) fails and leaves <paramref name="color"/> default.
    /// </summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length > 0 && hex[0] == '#')
            hex = hex[1..];
        if (hex.Length != 6 && hex.Length != 8)
            return false;
        Span<byte> bytes = stackalloc byte[4];
        bytes[3] = 255;
        for (var i = 0; i < hex.Length / 2; i++)
        {
            var high = HexDigit(hex[i * 2]);
            var low = HexDigit(hex[i * 2 + 1]);
            if (high < 0 || low < 0)
                return false;
            bytes[i] = (byte)(high * 16 + low);
        }
        color = new Color(bytes[0], bytes[1], bytes[2], bytes[3]);
        return true;
    }

    /// <summary>The same colour with its alpha set to <paramref name="alpha"/> (0..1, clamped).</summary>
    public Color WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    private static byte ToByte(float unit) => float.IsNaN(unit) ? (byte)0 : (byte)MathF.Round(Math.Clamp(unit, 0f, 1f) * 255f);

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
