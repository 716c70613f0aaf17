using System.Formats.Nrbf;

namespace Slidetown.Engine.Serialization;

/// <summary>
/// Walks the records of one saved message and refuses every record a save never holds. The
/// decoder accepts records that nothing refers to (a null, a reference or a lone value standing
/// between two records), so a damaged file with such a stray record would otherwise load as if it
/// were sound. A save is: header, libraries, the one class record with its member values, end.
/// Member values are inline primitives, strings, nulls, references to a string written before, and
/// typed primitives for members declared as objects.
/// </summary>
internal ref struct NrbfFraming
{
    // Member kinds of a class record (BinaryTypeEnumeration) that matter for its layout.
    private const byte PrimitiveKind = 0;
    private const byte StringKind = 1;
    private const byte ObjectKind = 2;
    private const byte SystemClassKind = 3;
    private const byte ClassKind = 4;
    private const byte PrimitiveArrayKind = 7;
    private const byte LastKind = 7;

    private readonly ReadOnlySpan<byte> message;
    private readonly string className;
    // Ids of the strings written so far; a reference may only name one of them.
    private List<int>? stringIds;
    private int position;

    private NrbfFraming(ReadOnlySpan<byte> message, string className)
    {
        this.message = message;
        this.className = className;
    }

    /// <summary>Throws unless <paramref name="message"/> is exactly one save, ending with its end marker.</summary>
    /// <exception cref="RecordFormatException">A record is stray, out of place or cut short.</exception>
    public static void Check(ReadOnlySpan<byte> message, string className)
    {
        var framing = new NrbfFraming(message, className);
        framing.Walk();
    }

    private void Walk()
    {
        Expect(SerializationRecordType.SerializedStreamHeader);
        Skip(16);
        var type = NextRecordType();
        while (type == SerializationRecordType.BinaryLibrary)
        {
            Skip(4);
            SkipText();
            type = NextRecordType();
        }

        if (type != SerializationRecordType.ClassWithMembersAndTypes)
        {
            throw Stray(type, "where its class record belongs");
        }

        ClassRecordWithValues();
        type = NextRecordType();
        if (type != SerializationRecordType.MessageEnd)
        {
            throw Stray(type, "after its member values");
        }

        if (position != message.Length)
        {
            throw Damaged("does not end at its end marker");
        }
    }

    private void ClassRecordWithValues()
    {
        Skip(4);
        SkipText();
        var count = Int32();
        // Each member takes at least a name length and a kind byte, so a count past that is damage.
        if (count < 0 || count > (message.Length - position) / 2)
        {
            throw Damaged($"claims {count} members");
        }

        for (var i = 0; i < count; i++)
        {
            SkipText();
        }

        var kindsAt = position;
        Skip(count);
        var kinds = message.Slice(kindsAt, count);
        Span<byte> codes = count <= 64 ? stackalloc byte[64] : new byte[count];
        for (var i = 0; i < count; i++)
        {
            switch (kinds[i])
            {
                case PrimitiveKind or PrimitiveArrayKind:
                    codes[i] = Byte();
                    break;
                case SystemClassKind:
                    SkipText();
                    break;
                case ClassKind:
                    SkipText();
                    Skip(4);
                    break;
                case > LastKind:
                    throw Damaged($"declares a member of unknown kind {kinds[i]}");
            }
        }

        Skip(4);
        for (var i = 0; i < count; i++)
        {
            if (kinds[i] == PrimitiveKind)
            {
                SkipPrimitive(codes[i]);
            }
            else
            {
                MemberValueRecord(allowTypedPrimitive: kinds[i] == ObjectKind, allowString: kinds[i] is StringKind or ObjectKind);
            }
        }
    }

    private void MemberValueRecord(bool allowTypedPrimitive, bool allowString)
    {
        var type = NextRecordType();
        switch (type)
        {
            case SerializationRecordType.ObjectNull:
                return;
            case SerializationRecordType.BinaryObjectString when allowString:
                (stringIds ??= []).Add(Int32());
                SkipText();
                return;
            case SerializationRecordType.MemberReference when allowString:
                var id = Int32();
                if (stringIds?.Contains(id) != true)
                {
                    throw Damaged($"refers to object {id}, which is not a string written before");
                }

                return;
            case SerializationRecordType.MemberPrimitiveTyped when allowTypedPrimitive:
                SkipPrimitive(Byte());
                return;
            default:
                throw Stray(type, "as a member value");
        }
    }

    private void SkipPrimitive(byte code)
    {
        switch ((PrimitiveCode)code)
        {
            case PrimitiveCode.Boolean or PrimitiveCode.Byte or PrimitiveCode.SByte:
                Skip(1);
                break;
            case PrimitiveCode.Int16 or PrimitiveCode.UInt16:
                Skip(2);
                break;
            case PrimitiveCode.Int32 or PrimitiveCode.UInt32 or PrimitiveCode.Single:
                Skip(4);
                break;
            case PrimitiveCode.Int64 or PrimitiveCode.UInt64 or PrimitiveCode.Double or PrimitiveCode.TimeSpan or PrimitiveCode.DateTime:
                Skip(8);
                break;
            case PrimitiveCode.Char:
                SkipUtf8Char();
                break;
            case PrimitiveCode.Decimal:
                // Written as its text.
                SkipText();
                break;
            default:
                throw Damaged($"holds an inline value of unknown primitive type {code}");
        }
    }

    private void SkipUtf8Char()
    {
        var lead = Byte();
        var following = lead switch
        {
            < 0x80 => 0,
            >= 0xC0 and < 0xE0 => 1,
            >= 0xE0 and < 0xF0 => 2,
            >= 0xF0 and < 0xF8 => 3,
            _ => throw Damaged("holds a character that is not UTF-8"),
        };
        Skip(following);
    }

    private SerializationRecordType NextRecordType() => (SerializationRecordType)Byte();

    private void Expect(SerializationRecordType expected)
    {
        var type = NextRecordType();
        if (type != expected)
        {
            throw Stray(type, $"where its {expected} record belongs");
        }
    }

    /// <summary>Skips a length-prefixed string: a 7-bit encoded byte count, then the bytes.</summary>
    private void SkipText()
    {
        var length = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (shift > 28)
            {
                throw Damaged("holds a string length longer than five bytes");
            }

            var part = Byte();
            length |= (part & 0x7F) << shift;
            if ((part & 0x80) == 0)
            {
                break;
            }
        }

        if (length < 0)
        {
            throw Damaged("holds a negative string length");
        }

        Skip(length);
    }

    private int Int32()
    {
        Need(4);
        var value = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(message[position..]);
        position += 4;
        return value;
    }

    private byte Byte()
    {
        Need(1);
        return message[position++];
    }

    private void Skip(int count)
    {
        Need(count);
        position += count;
    }

    private readonly void Need(int count)
    {
        if (count > message.Length - position)
        {
            throw new RecordFormatException($"The saved '{className}' record is cut short at byte {position}.");
        }
    }

    private readonly RecordFormatException Stray(SerializationRecordType type, string where) =>
        Damaged($"holds a stray {Name(type)} record at byte {position - 1}, {where}");

    private readonly RecordFormatException Damaged(string what) =>
        new($"The saved '{className}' record is damaged: it {what}.");

    private static string Name(SerializationRecordType type) =>
        Enum.IsDefined(type) ? type.ToString() : $"type {(byte)type}";
}
