namespace Slidetown.Engine.Serialization;

/// <summary>
/// The type codes the record format uses for inline primitive members. The values are fixed by
/// the file format, so they must never be renumbered.
/// </summary>
internal enum PrimitiveCode : byte
{
    Boolean = 1,
    Double = 6,
    Int32 = 8,
    Int64 = 9,
    Single = 11,
}
