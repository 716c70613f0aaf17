/*
 * Supplies a public field that a record inherits rather than declares itself.
 */
namespace Slidetown.Engine.Tests.Serialization;

public class RecordBase
{
    public string? baseName;
}
