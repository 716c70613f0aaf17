using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Slidetown.Engine.Serialization;

/// <summary>
/// What gets saved for one record class: its class name, the library name written with it and its
/// members in declaration order. Built once per class by <see cref="RecordPlanCache{T}"/>.
/// </summary>
internal sealed class RecordPlan
{
    private RecordPlan(string className, string libraryName, RecordMember[] members)
    {
        ClassName = className;
        LibraryName = libraryName;
        Members = members;
    }

    public string ClassName { get; }

    public string LibraryName { get; }

    public IReadOnlyList<RecordMember> Members { get; }

    public bool HasMember(string name)
    {
        for (var i = 0; i < Members.Count; i++)
        {
            if (Members[i].Name == name)
            {
                return true;
            }
        }

        return false;
    }

    public static RecordPlan Build([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type)
    {
        // GetFields does not promise declaration order; metadata tokens follow it within a class.
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(field => field.MetadataToken)
            .ToArray();

        var members = new RecordMember[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            if (field.DeclaringType != type)
            {
                // Inherited fields would need the base class's name mixed into the member list;
                // save records are flat, so refuse rather than guess an order.
                throw new NotSupportedException(
                    $"Field '{field.Name}' of record class '{type.Name}' is inherited from '{field.DeclaringType?.Name}'; only fields declared on the record class itself can be saved.");
            }

            members[i] = new RecordMember(field, ToPrimitiveCode(type, field));
        }

        // The reader matches records by their short name, so the library version is irrelevant
        // and is pinned to keep files identical across builds.
        var libraryName = $"{type.Assembly.GetName().Name}, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
        return new RecordPlan(type.Name, libraryName, members);
    }

    private static PrimitiveCode? ToPrimitiveCode(Type type, FieldInfo field)
    {
        var fieldType = field.FieldType;
        if (fieldType == typeof(string))
        {
            return null;
        }

        if (fieldType == typeof(int))
        {
            return PrimitiveCode.Int32;
        }

        if (fieldType == typeof(float))
        {
            return PrimitiveCode.Single;
        }

        if (fieldType == typeof(bool))
        {
            return PrimitiveCode.Boolean;
        }

        if (fieldType == typeof(double))
        {
            return PrimitiveCode.Double;
        }

        if (fieldType == typeof(long))
        {
            return PrimitiveCode.Int64;
        }

        throw new NotSupportedException(
            $"Field '{field.Name}' of record class '{type.Name}' has type '{fieldType.Name}'; only string, int, float, bool, double and long fields can be saved.");
    }
}
