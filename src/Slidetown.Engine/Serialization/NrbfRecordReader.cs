using System.Formats.Nrbf;
using System.Text;

namespace Slidetown.Engine.Serialization;

/// <summary>
/// Decodes one record with the safe decoder and checks every member against the plan. It only
/// returns values; the caller builds the object once all of them have passed.
/// </summary>
internal static class NrbfRecordReader
{
    public static object?[] ReadValues(RecordPlan plan, Stream input)
    {
        var root = Decode(plan, input);

        // Only the short class name counts: records saved by older builds carry other
        // namespaces and library versions.
        var foundName = root.TypeName.Name;
        if (!string.Equals(foundName, plan.ClassName, StringComparison.Ordinal))
        {
            throw new RecordFormatException($"Expected a '{plan.ClassName}' record but found a '{foundName}' record.");
        }

        var members = plan.Members;
        var values = new object?[members.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = ReadMember(plan, root, members[i]);
        }

        return values;
    }

    private static ClassRecord Decode(RecordPlan plan, Stream input)
    {
        if (input.Length == 0)
        {
            throw new RecordFormatException($"The saved '{plan.ClassName}' record is empty.");
        }

        try
        {
            // The decoder stops right after MessageEnd, so stale bytes left behind a shorter
            // rewrite of the file are never looked at.
            return NrbfDecoder.DecodeClassRecord(input, options: null, leaveOpen: true);
        }
        catch (Exception ex) when (IsBadInput(ex))
        {
            throw new RecordFormatException($"The saved '{plan.ClassName}' record {Describe(ex)}: {ex.Message}", ex);
        }
    }

    private static object? ReadMember(RecordPlan plan, ClassRecord root, RecordMember member)
    {
        if (!root.HasMember(member.Name))
        {
            throw new RecordFormatException($"The saved '{plan.ClassName}' record has no member '{member.Name}'.");
        }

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
