namespace Slidetown.Engine.Serialization;

/// <summary>
/// The type codes the record format uses for inline primitive members. The values are fixed by
/// the file format, so they must never be renumbered. Records are written with the first few only;
/// the rest are known so that a record written elsewhere can still be walked.
/// </summary>
internal enum PrimitiveCode : byte
{
    Boolean = 1,
    Byte = 2,
    Char = 3,
    Decimal = 5,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    SByte = 10,
    Single = 11,
    TimeSpan = 12,
    DateTime = 13,
    UInt16 = 14,
    UInt32 = 15,
    UInt64 = 16,
}
