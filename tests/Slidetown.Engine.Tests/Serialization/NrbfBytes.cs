/*
 * Builds record bytes through a chain of calls: the writing methods append to one growing list and
 * return the same instance, and ToArray copies the list out. Nothing here checks order or ids, so
 * a caller must itself write header, library, class, member values in declared order, then end,
 * and can equally spell out a damaged record.
 */
using System.Buffers.Binary;
using System.Text;

namespace Slidetown.Engine.Tests.Serialization;

/// <summary>
/// Spells out record bytes by hand for fixtures, independently of the serializer under test.
/// </summary>
internal sealed class NrbfBytes
{
    private readonly List<byte> bytes = [];

    public NrbfBytes Raw(params byte[] values)
    {
        bytes.AddRange(values);
        return this;
    }

    public NrbfBytes Int32(int value)
    {
        Span<byte> span = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(span, value);
        bytes.AddRange(span);
        return this;
    }

    public NrbfBytes Single(float value)
    {
        Span<byte> span = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(span, value);
        bytes.AddRange(span);
        return this;
    }

    /// <summary>A length-prefixed UTF-8 string: the byte count in 7-bit groups, low group first.</summary>
    public NrbfBytes Text(string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        var length = (uint)utf8.Length;
        // Each round emits the low seven bits with the high bit set to say more follow, so 200
        // becomes 0xC8 0x01.
        while (length >= 0x80)
        {
            bytes.Add((byte)(length | 0x80));
            length >>= 7;
        }

        bytes.Add((byte)length);
        bytes.AddRange(utf8);
        return this;
    }

    public NrbfBytes Header() => Raw(0).Int32(1).Int32(-1).Int32(1).Int32(0);

    public NrbfBytes Library(string name) => Raw(12).Int32(2).Text(name);

    public NrbfBytes Class(string name, params NrbfMember[] members)
    {
        Raw(5).Int32(1).Text(name).Int32(members.Length);
        foreach (var member in members)
        {
            Text(member.Name);
        }

        foreach (var member in members)
        {
            Raw(member.BinaryType);
        }

        // Members without a primitive code add no byte, so this run can be shorter than the two
        // before it.
        foreach (var member in members)
        {
            if (member.Primitive is byte code)
            {
                Raw(code);
            }
        }

        // Closes the class record with the id that Library writes; the values come next.
        return Int32(2);
    }

    public NrbfBytes String(int id, string value) => Raw(6).Int32(id).Text(value);

    public NrbfBytes Null() => Raw(10);

    public NrbfBytes Reference(int id) => Raw(9).Int32(id);

    public NrbfBytes End() => Raw(11);

    public byte[] ToArray() => [.. bytes];
}
