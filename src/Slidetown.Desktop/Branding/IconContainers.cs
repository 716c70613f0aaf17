using System.Buffers.Binary;

namespace Slidetown.Desktop.Branding;

/// <summary>
/// The icon files of the other desktops, made of the PNG pictures themselves: a Windows .ico and
/// a macOS .icns both may hold PNG data as it is, so no other encoder is needed.
/// </summary>
internal static class IconContainers
{
    /// <summary>An .ico holding the given PNGs (each 256 pixels at most), in the order given.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        const int headerLength = 6;
        const int entryLength = 16;
        var length = headerLength + entryLength * pictures.Count + pictures.Sum(p => p.Png.Length);
        var file = new byte[length];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        var offset = headerLength + entryLength * pictures.Count;
        for (var i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            if (size is < 1 or > 256)
                throw new ArgumentOutOfRangeException(nameof(pictures), size, "An .ico picture is 1 to 256 pixels wide.");
            var entry = span[(headerLength + i * entryLength)..];
            entry[0] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return file;
    }

    /// <summary>An .icns holding the 128 and 256 pixel PNGs (the other sizes are scaled from them).</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        var chunks = new List<(string Type, byte[] Png)>();
        foreach (var (size, png) in pictures)
        {
            var type = size switch
            {
                128 => "ic07",
                256 => "ic08",
                512 => "ic09",
                _ => null,
            };
            if (type is not null)
                chunks.Add((type, png));
        }
        var length = 8 + chunks.Sum(c => 8 + c.Png.Length);
        var file = new byte[length];
        var span = file.AsSpan();
        WriteType(span, "icns");
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)length);
        var offset = 8;
        foreach (var (type, png) in chunks)
        {
            WriteType(span[offset..], type);
            BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(8 + png.Length));
            png.CopyTo(span[(offset + 8)..]);
            offset += 8 + png.Length;
        }
        return file;
    }

    private static void WriteType(Span<byte> at, string type)
    {
        for (var i = 0; i < 4; i++)
            at[i] = (byte)type[i];
    }
}
