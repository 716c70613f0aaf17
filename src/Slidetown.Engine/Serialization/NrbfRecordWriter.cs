/*
 * Appends each part of a record to one BinaryWriter, so the order of the calls in Write is the
 * layout of the bytes. The plan's member list drives both the class description and the values;
 * the values carry no names, so both must walk the list in the same order. NrbfRecordSerializer
 * passes in a memory buffer and copies it to the real stream only after encoding has succeeded, so
 * an exception here costs nothing but that buffer.
 */
using System.Formats.Nrbf;
using System.Text;

namespace Slidetown.Engine.Serialization;

/// <summary>
/// Encodes one record object as header, library, class record, member values and message end.
/// The layout is the one older save files already use, so it stays byte-for-byte stable.
/// </summary>
internal static class NrbfRecordWriter
{
    // Id 1 is the record object and id 2 its library; strings get object ids in writing order.
    private const int RootObjectId = 1;
    private const int LibraryId = 2;
    private const int FirstStringId = 3;
    private const int NoHeaderId = -1;
    private const int MajorVersion = 1;
    private const int MinorVersion = 0;
    /// <summary>
    /// These say how a member is stored and are a separate set from PrimitiveCode, where 1 means
    /// Boolean.
    /// </summary>
    private const byte StringMemberType = 1;
    private const byte PrimitiveMemberType = 0;

    // A lone surrogate would otherwise be replaced silently and the save would no longer hold
    // what the game stored.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static void Write(Stream output, RecordPlan plan, object record)
    {
        // leaveOpen matters: the serializer reads the buffer's Length afterwards, which a closed
        // MemoryStream refuses.
        using var writer = new BinaryWriter(output, StrictUtf8, leaveOpen: true);
        WriteHeader(writer);
        WriteLibrary(writer, plan);
        WriteClass(writer, plan);
        WriteValues(writer, plan, record);
        writer.Write((byte)SerializationRecordType.MessageEnd);
    }

    private static void WriteHeader(BinaryWriter writer)
    {
        writer.Write((byte)SerializationRecordType.SerializedStreamHeader);
        writer.Write(RootObjectId);
        writer.Write(NoHeaderId);
        writer.Write(MajorVersion);
        writer.Write(MinorVersion);
    }

    private static void WriteLibrary(BinaryWriter writer, RecordPlan plan)
    {
        writer.Write((byte)SerializationRecordType.BinaryLibrary);
        writer.Write(LibraryId);
        writer.Write(plan.LibraryName);
    }

    private static void WriteClass(BinaryWriter writer, RecordPlan plan)
    {
        var members = plan.Members;
        writer.Write((byte)SerializationRecordType.ClassWithMembersAndTypes);
        writer.Write(RootObjectId);
        writer.Write(plan.ClassName);
        writer.Write(members.Count);
        foreach (var member in members)
        {
            writer.Write(member.Name);
        }

        // The format wants all names, then all member types, then the extra type info, so these
        // loops can't be merged. A string followed by an int gives 1, 0 and then a single 8.
        foreach (var member in members)
        {
            writer.Write(member.IsString ? StringMemberType : PrimitiveMemberType);
        }

        // Only primitive members carry extra type info; string members need none.
        foreach (var member in members)
        {
            if (member.Primitive is PrimitiveCode code)
            {
                writer.Write((byte)code);
            }
        }

        // Ties the class to the library record written before it, so both must use the same id.
        writer.Write(LibraryId);
    }

    private static void WriteValues(BinaryWriter writer, RecordPlan plan, object record)
    {
        // Only non-null strings use up an id: for "a", null, "b" the ids are 3 and 4. Equal
        // strings are written out again, each under its own id.
        var nextStringId = FirstStringId;
        foreach (var member in plan.Members)
        {
            var value = member.Field.GetValue(record);
            switch (member.Primitive)
            {
                // A null Primitive marks a string member, so this case must come before the plain
                // null one.
                case null when value is null:
                    writer.Write((byte)SerializationRecordType.ObjectNull);
                    break;
                case null:
                    writer.Write((byte)SerializationRecordType.BinaryObjectString);
                    writer.Write(nextStringId++);
                    WriteText(writer, plan, member, (string)value);
                    break;
                // Primitives follow as bare little-endian bytes with no record marker; an int 1 is
                // 01 00 00 00.
                case PrimitiveCode.Boolean:
                    writer.Write((bool)value!);
                    break;
                case PrimitiveCode.Int32:
                    writer.Write((int)value!);
                    break;
                case PrimitiveCode.Int64:
                    writer.Write((long)value!);
                    break;
                case PrimitiveCode.Single:
                    writer.Write((float)value!);
                    break;
                case PrimitiveCode.Double:
                    writer.Write((double)value!);
                    break;
                // Reached if RecordPlan starts to hand out a code that has no case above.
                default:
                    throw new InvalidOperationException($"Member '{member.Name}' has no writer for {member.Primitive}.");
            }
        }
    }

    private static void WriteText(BinaryWriter writer, RecordPlan plan, RecordMember member, string value)
    {
        try
        {
            writer.Write(value);
        }
        catch (EncoderFallbackException ex)
        {
            // EncoderFallbackException is already an ArgumentException; wrapping it adds which
            // field and class failed.
            throw new ArgumentException(
                $"Field '{member.Name}' of '{plan.ClassName}' holds text with an unpaired surrogate, which cannot be saved as UTF-8.",
                ex);
        }
    }
}
