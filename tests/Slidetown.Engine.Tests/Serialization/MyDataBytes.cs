namespace Slidetown.Engine.Tests.Serialization;

/// <summary>Hand-made pieces of a saved <see cref="MyData"/> record for the reader tests.</summary>
internal static class MyDataBytes
{
    public const string Library = "Slidetown.Engine.Tests, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static NrbfMember[] Members =>
    [
        NrbfMember.String("carName"),
        NrbfMember.String("plateNumber"),
        NrbfMember.Int32("price"),
        NrbfMember.Single("speed"),
        NrbfMember.Single("maxSpeed"),
        NrbfMember.Single("brake"),
        NrbfMember.Single("maxBrake"),
        NrbfMember.Single("nosTime"),
        NrbfMember.Single("maxNosTime"),
        NrbfMember.Boolean("isAWD"),
        NrbfMember.Int32("tyreIndex"),
        NrbfMember.Int32("paintIndex"),
    ];

    /// <summary>Header, library and the class record, ready for the two string values.</summary>
    public static NrbfBytes Start() => new NrbfBytes().Header().Library(Library).Class("MyData", Members);

    /// <summary>The ten primitive values: price 7, speed 150, brake 2000, isAWD true, tyre 1, paint 2.</summary>
    public static NrbfBytes Primitives(this NrbfBytes bytes) => bytes
        .Int32(7)
        .Single(150).Single(0).Single(2000).Single(0).Single(5).Single(0)
        .Raw(1)
        .Int32(1).Int32(2);

    public static byte[] Valid() => Start().String(3, "V10").String(4, "5522").Primitives().End().ToArray();
}
