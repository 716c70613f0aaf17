using System.Buffers;
using System.Diagnostics.CodeAnalysis;

namespace Slidetown.Engine.Serialization;

/// <summary>
/// Saves and loads one record object (a car's save) in the .NET remoting binary record layout.
/// Members are the class's public instance fields in declaration order.
/// </summary>
public sealed class NrbfRecordSerializer
{
    /// <summary>
    /// A save record is a few hundred bytes; a record past this is not one of ours. The limit is on
    /// the record, not the file: bytes after the record's end marker do not count.
    /// </summary>
    public const int MaxRecordBytes = 64 * 1024;

    private const int TypicalRecordBytes = 512;

    /// <summary>Writes <paramref name="record"/> as one complete record, in a single write to the stream.</summary>
    /// <exception cref="NotSupportedException">A public field has a type that cannot be saved.</exception>
    /// <exception cref="ArgumentException">The record holds unencodable text or exceeds <see cref="MaxRecordBytes"/>.</exception>
    public void Write<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(Stream stream, T record)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(record);

        var plan = RecordPlanCache<T>.Plan;

        // Encode fully before touching the stream, so a failure never leaves half a save behind.
        using var buffer = new MemoryStream(TypicalRecordBytes);
        NrbfRecordWriter.Write(buffer, plan, record);
        if (buffer.Length > MaxRecordBytes)
        {
            throw new ArgumentException(
                $"The '{plan.ClassName}' record would take {buffer.Length} bytes, more than the {MaxRecordBytes} that can be read back.",
                nameof(record));
        }

        stream.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Reads one record into a new object; members the saved record lacks keep the values the
    /// object is constructed with. See <see cref="ReadInto{T}"/>.
    /// </summary>
    /// <exception cref="RecordFormatException">The bytes are not a complete, well-formed record of <typeparamref name="T"/>.</exception>
    /// <exception cref="NotSupportedException">A public field of <typeparamref name="T"/> has a type that cannot be saved.</exception>
    public T Read<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(Stream stream)
        where T : class, new()
    {
        var record = new T();
        ReadInto(stream, record);
        return record;
    }

    /// <summary>
    /// Reads one record over <paramref name="record"/>, matching members by name: each member the
    /// saved record holds replaces the field's value, each one it lacks leaves the field as it
    /// is, and saved members the class does not have are ignored. Nothing is set unless the whole
    /// record is sound. Only the record is read, at most <see cref="MaxRecordBytes"/> of it;
    /// whatever the stream holds after the record's end marker, however long, is ignored.
    /// </summary>
    /// <returns>Which members were missing or unknown.</returns>
    /// <exception cref="RecordFormatException">The bytes are not a complete, well-formed record of <typeparamref name="T"/>, or it is larger than <see cref="MaxRecordBytes"/>.</exception>
    /// <exception cref="NotSupportedException">A public field of <typeparamref name="T"/> has a type that cannot be saved.</exception>
    public RecordFit ReadInto<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(Stream stream, T record)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(record);

        var plan = RecordPlanCache<T>.Plan;

        // One byte past the limit tells a record that does not end within it from a file that
        // merely stops there.
        var buffer = ArrayPool<byte>.Shared.Rent(MaxRecordBytes + 1);
        try
        {
            var length = stream.ReadAtLeast(buffer.AsSpan(0, MaxRecordBytes + 1), MaxRecordBytes + 1, throwOnEndOfStream: false);
            var (values, fit) = NrbfRecordReader.ReadValues(plan, buffer, Math.Min(length, MaxRecordBytes), cutAtLimit: length > MaxRecordBytes);
            Fill(plan, values, record);
            return fit;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static void Fill(RecordPlan plan, object?[] values, object record)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (!ReferenceEquals(values[i], NrbfRecordReader.Absent))
            {
                plan.Members[i].Field.SetValue(record, values[i]);
            }
        }
    }
}
