using System.Reflection;

namespace Slidetown.Engine.Serialization;

/// <summary>One saved field of a record class.</summary>
/// <param name="Field">The public instance field that holds the value.</param>
/// <param name="Primitive">The inline primitive code, or null for a string member.</param>
internal sealed record RecordMember(FieldInfo Field, PrimitiveCode? Primitive)
{
    public string Name => Field.Name;

    public bool IsString => Primitive is null;
}
