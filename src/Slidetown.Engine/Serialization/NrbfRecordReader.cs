using System.Formats.Nrbf;
using System.Text;

namespace Slidetown.Engine.Serialization;

/// <summary>
/// Decodes one record with the safe decoder and checks every member against the plan. It only
/// returns values; the caller fills the object once all of them have passed.
/// </summary>
internal static class NrbfRecordReader
{
    /// <summary>Stands for a member that the saved record does not hold.</summary>
    public static readonly object Absent = new();

    /// <summary>
    /// Reads the record at the start of the first <paramref name="length"/> bytes of
    /// <paramref name="buffer"/>; whatever follows its end marker is ignored.
    /// <paramref name="cutAtLimit"/> says the input goes on past these bytes, so a record that
    /// does not end within them is too large rather than cut short.
    /// </summary>
    public static (object?[] Values, RecordFit Fit) ReadValues(RecordPlan plan, byte[] buffer, int length, bool cutAtLimit)
    {
        var (root, recordBytes) = Decode(plan, buffer, length, cutAtLimit);

        // Only the short class name counts: records saved by older builds carry other
        // namespaces and library versions.
        var foundName = root.TypeName.Name;
        if (!string.Equals(foundName, plan.ClassName, StringComparison.Ordinal))
        {
            throw new RecordFormatException($"Expected a '{plan.ClassName}' record but found a '{foundName}' record.");
        }

        var members = plan.Members;
        var values = new object?[members.Count];
        List<string>? missing = null;
        for (var i = 0; i < values.Length; i++)
        {
            if (root.HasMember(members[i].Name))
            {
                values[i] = ReadMember(plan, root, members[i]);
            }
            else
            {
                values[i] = Absent;
                (missing ??= []).Add(members[i].Name);
            }
        }

        var unknown = UnknownMembers(plan, root);
        return (values, new RecordFit(missing ?? (IReadOnlyList<string>)Array.Empty<string>(), unknown, recordBytes));
    }

    private static IReadOnlyList<string> UnknownMembers(RecordPlan plan, ClassRecord root)
    {
        List<string>? unknown = null;
        foreach (var name in root.MemberNames)
        {
            if (!plan.HasMember(name))
            {
                (unknown ??= []).Add(name);
            }
        }

        return unknown is null ? Array.Empty<string>() : unknown;
    }

    private static (ClassRecord Root, int RecordBytes) Decode(RecordPlan plan, byte[] buffer, int length, bool cutAtLimit)
    {
        if (length == 0)
        {
            throw new RecordFormatException($"The saved '{plan.ClassName}' record is empty.");
        }

        using var input = new MemoryStream(buffer, 0, length, writable: false);
        ClassRecord root;
        try
        {
            // The decoder stops right after MessageEnd, so stale bytes left behind a shorter
            // rewrite of the file are never looked at.
            root = NrbfDecoder.DecodeClassRecord(input, options: null, leaveOpen: true);
        }
        catch (EndOfStreamException ex) when (cutAtLimit)
        {
            throw new RecordFormatException(
                $"The saved '{plan.ClassName}' record does not end within its first {length} bytes, the most a save may take.", ex);
        }
        catch (Exception ex) when (IsBadInput(ex))
        {
            throw new RecordFormatException($"The saved '{plan.ClassName}' record {Describe(ex)}: {ex.Message}", ex);
        }

        // What the decoder read must be one save and nothing else: it lets a stray record pass.
        NrbfFraming.Check(buffer.AsSpan(0, (int)input.Position), plan.ClassName);
        return (root, (int)input.Position);
    }

    private static object? ReadMember(RecordPlan plan, ClassRecord root, RecordMember member)
    {
        object? value;
        try
        {
            // Resolves member references, so a string shared with an earlier member reads fine.
            value = root.GetRawValue(member.Name);
        }
        catch (Exception ex) when (IsBadInput(ex))
        {
            // A reference to an object id that never appears lands here.
            throw new RecordFormatException(
                $"Member '{member.Name}' of the saved '{plan.ClassName}' record cannot be read: {ex.Message}", ex);
        }

        var fits = member.IsString
            ? value is null or string
            : value is not null && value.GetType() == member.Field.FieldType;
        if (!fits)
        {
            throw new RecordFormatException(
                $"Member '{member.Name}' of the saved '{plan.ClassName}' record holds {DescribeValue(value)}, expected {member.Field.FieldType.Name}.");
        }

        return value;
    }

    // The decoder works on an in-memory copy, so whatever it throws comes from the bytes, not the
    // disk. Its exceptions go beyond the documented ones: a root id naming a string surfaces as
    // InvalidCastException and a negative string length as IOException. So no list of types is
    // trusted here.
    private static bool IsBadInput(Exception ex) => ex is not OutOfMemoryException;

    private static string Describe(Exception ex) => ex switch
    {
        EndOfStreamException => "is cut short",
        DecoderFallbackException => "holds text that is not valid UTF-8",
        NotSupportedException => "contains a kind of record save files never hold",
        _ => "is damaged",
    };

    private static string DescribeValue(object? value) => value switch
    {
        null => "null",
        SerializationRecord record => $"a {record.RecordType} record",
        _ => $"a value of type {value.GetType().Name}",
    };
}
