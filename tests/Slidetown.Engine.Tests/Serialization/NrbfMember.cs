namespace Slidetown.Engine.Tests.Serialization;

/// <summary>A member entry of a hand-made class record: its name, member type and primitive code.</summary>
internal readonly record struct NrbfMember(string Name, byte BinaryType, byte? Primitive)
{
    public static NrbfMember String(string name) => new(name, 1, null);

    public static NrbfMember Object(string name) => new(name, 2, null);

    public static NrbfMember Boolean(string name) => new(name, 0, 1);

    public static NrbfMember Int32(string name) => new(name, 0, 8);

    public static NrbfMember Single(string name) => new(name, 0, 11);

    public static NrbfMember Inline(string name, byte code) => new(name, 0, code);
}
