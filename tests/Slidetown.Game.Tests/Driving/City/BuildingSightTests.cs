/*
 * Checks BuildingSight.Blocked against a single block whose walls are at x and z ±5 and whose roof
 * is at y 20. Every line is tried in both directions and must give the same answer.
 */
using System.Numerics;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Tests.Driving.City;

public sealed class BuildingSightTests
{
    // A block 10 m wide and deep, 20 m high, standing on the ground at the origin.
    private static readonly Building[] Block = [new(Vector3.Zero, new Vector3(10f, 20f, 10f), Color.White, Color.White)];

    /// <summary>
    /// The two sloping lines differ at the far wall, x 5: the one ending at 21 is still about 28.9
    /// m up, while the one ending at 5 has sunk to about 19.6 m, just under the roof.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Lines => new()
    {
        { "straight through the walls", new(-30f, 5f, 0f), new(30f, 5f, 0f), true },
        { "over the roof", new(-30f, 25f, 0f), new(30f, 25f, 0f), false },
        { "down past the roof's corner", new(-30f, 40f, 0f), new(30f, 21f, 0f), false },
        { "down through the roof", new(-30f, 40f, 0f), new(30f, 5f, 0f), true },
        { "ending short of the wall", new(-30f, 5f, 0f), new(-5.5f, 5f, 0f), false },
        { "along the wall outside it", new(-30f, 5f, 5.5f), new(30f, 5f, 5.5f), false },
        { "beside the block, diagonally", new(-30f, 5f, -10f), new(10f, 5f, 30f), false },
        { "from inside", new(0f, 5f, 0f), new(30f, 5f, 30f), true },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void ABuildingBlocksOnlyTheLinesThatCrossIt(string why, Vector3 from, Vector3 to, bool blocked)
    {
        Assert.True(blocked == BuildingSight.Blocked(Block, from, to), why);
        Assert.True(blocked == BuildingSight.Blocked(Block, to, from), why + ", the other way");
    }
}
