/*
 * Finds symbols by name in an ELF image held in memory: Read walks the section headers to each
 * symbol table and compares every entry's name, fetched by NameAt from the linked string table,
 * with the requested ones.
 */
using System.Buffers.Binary;

namespace Slidetown.Desktop.Input;

/// <summary>Reads symbol values from a 64-bit little-endian ELF file's symbol table.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// The result lines up with the names by position; a name not found leaves 0, which
    /// MouseButtonEvents.FindHook takes as missing.
    /// </summary>
    public static ulong[] Read(byte[] elf, params string[] names)
    {
        var found = new ulong[names.Length];
        // The ELF64 header is 64 bytes long, so this length check keeps the fixed-offset header
        // reads below in bounds.
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1)
            throw new InvalidDataException("the window library is not a 64-bit little-endian ELF file");
        var sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28));
        int entry = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3A)), count = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3C));
        for (var i = 0; i < count; i++)
        {
            var header = elf.AsSpan((int)(sections + i * entry));
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != 2) // the full symbol table
                continue;
            var table = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var size = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            // The link is a section index, not an offset: it picks the header of the string table
            // holding this table's names.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var strings = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan((int)(sections + link * entry) + 0x18));
            // An entry takes 24 bytes, with its name offset at 0 and value at 8; a size of 50
            // yields two entries.
            for (var s = table; s + 24 <= table + size; s += 24)
            {
                var name = NameAt(elf, strings + (int)BinaryPrimitives.ReadUInt32LittleEndian(elf.AsSpan(s)));
                var index = Array.IndexOf(names, name);
                // When a name occurs more than once, the last entry wins.
                if (index >= 0)
                    found[index] = BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(s + 8));
            }
        }
        return found;
    }

    private static string NameAt(byte[] elf, int start)
    {
        // Names carry no length; a zero byte ends each.
        var end = Array.IndexOf(elf, (byte)0, start);
        return System.Text.Encoding.ASCII.GetString(elf, start, end - start);
    }
}
