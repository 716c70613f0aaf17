/*
 * Adds one field to RecordBase, giving a record with inheritance.
 */
namespace Slidetown.Engine.Tests.Serialization;

public sealed class DerivedRecord : RecordBase
{
    public int extra;
}
