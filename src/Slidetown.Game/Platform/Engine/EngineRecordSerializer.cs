/*
 * Delegates save records to an NrbfRecordSerializer it creates itself, so GamePlatform.Install
 * passes it no host service.
 */
using Slidetown.Engine.Serialization;

namespace Slidetown.Game.Platform.Engine;

internal sealed class EngineRecordSerializer : IRecordSerializer
{
    private readonly NrbfRecordSerializer serializer = new();

    public void Write<T>(Stream stream, T record) where T : class => serializer.Write(stream, record);
    public RecordFit ReadInto<T>(Stream stream, T record) where T : class => serializer.ReadInto(stream, record);
}
