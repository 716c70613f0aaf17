using System.Buffers;
using System.Diagnostics.CodeAnalysis;

namespace Slidetown.Engine.Serialization;

/// <summary>
/// Saves and loads one record object (a car's save) in the .NET remoting binary record layout.
/// Members are the class's public instance fields in declaration order.
/// </summary>
public sealed class NrbfRecordSerializer
{
    /// <summary>A save record is a few hundred bytes; anything past this is not one of ours.</summary>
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
    /// Reads one record. A save file holds one record, so the stream is read to its end (up to
    /// the size limit) and anything after the record's end marker is ignored.
    /// </summary>
    /// <exception cref="RecordFormatException">The bytes are not a complete, well-formed record of <typeparamref name="T"/>.</exception>
    /// <exception cref="NotSupportedException">A public field of <typeparamref name="T"/> has a type that cannot be saved.</exception>
    public T Read<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(Stream stream)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(stream);

        var plan = RecordPlanCache<T>.Plan;

        // One byte past the limit is enough to tell an oversized input from one that just fits.
        var buffer = ArrayPool<byte>.Shared.Rent(MaxRecordBytes + 1);
        try
        {
            var length = stream.ReadAtLeast(buffer.AsSpan(0, MaxRecordBytes + 1), MaxRecordBytes + 1, throwOnEndOfStream: false);
            if (length > MaxRecordBytes)
            {
                throw new RecordFormatException(
                    $"The saved '{plan.ClassName}' record is larger than {MaxRecordBytes} bytes.");
            }

            using var input = new MemoryStream(buffer, 0, length, writable: false);
            var values = NrbfRecordReader.ReadValues(plan, input);
            return Fill<T>(plan, values);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static T Fill<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(RecordPlan plan, object?[] values)
        where T : class, new()
    {
        var record = new T();
        for (var i = 0; i < values.Length; i++)
        {
            plan.Members[i].Field.SetValue(record, values[i]);
        }

        return record;
    }
}
