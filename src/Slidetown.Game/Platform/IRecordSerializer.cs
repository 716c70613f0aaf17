using Slidetown.Engine.Serialization;

namespace Slidetown.Game.Platform;

/// <summary>
/// Writes and reads one record in the binary record format of the save files. Reading matches
/// members by name, ignores whatever follows the record, throws on damaged, oversized or foreign
/// input and never leaves a partly read record behind.
/// </summary>
public interface IRecordSerializer
{
    void Write<T>(Stream stream, T record) where T : class;

    /// <summary>
    /// Reads one record over <paramref name="record"/>: the members it holds replace the fields'
    /// values, the ones it lacks leave them as they are.
    /// </summary>
    /// <exception cref="RecordFormatException">The record is damaged, too large or of another class; nothing was set.</exception>
    RecordFit ReadInto<T>(Stream stream, T record) where T : class;
}
