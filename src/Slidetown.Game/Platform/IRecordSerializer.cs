namespace Slidetown.Game.Platform;

/// <summary>
/// Writes and reads one record in the binary record format of the save files. Reading throws on
/// damaged, truncated, oversized or foreign input and never returns a partly read record.
/// </summary>
public interface IRecordSerializer
{
    void Write<T>(Stream stream, T record) where T : class;
    T Read<T>(Stream stream) where T : class, new();
}
