/*
 * Tests the grid lookup against a plain search over every car. The grid is built once from 300
 * random positions, the cars are shifted, and 500 random boxes are then looked up cell by cell. A
 * car that is within reach but in none of the visited buckets fails the test; extra cars in the
 * buckets are allowed.
 */
using System.Numerics;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Engine.Tests.Vehicles;

public sealed class TrafficGridTests
{
    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(30f, 1.9f)]
    [InlineData(60f, 0f)]
    public void TheCellsCoveringABoxHoldEveryCarInItEvenOnesThatMovedALittleSinceTheBuild(float reach, float moved)
    {
        // The fixed seed gives the same cars and queries on every run, so a failure can be
        // repeated.
        var random = new Random(5);
        var cars = new TrafficEntry[300];
        for (var i = 0; i < cars.Length; i++)
            cars[i] = new TrafficEntry(new Vector3(random.NextSingle() * 1200f - 600f, 0f, random.NextSingle() * 1200f - 600f), Vector3.Zero, -Vector3.UnitZ);
        var grid = new TrafficGrid();
        grid.Build(cars, physicsStep: 1);
        // Each car moves a little after the build, as during a physics step.
        for (var i = 0; i < cars.Length; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            // Build is not called again after this, so the lookup has to allow for cars that have
            // crossed a cell border by up to 1.9 m.
            cars[i] = cars[i] with { Position = cars[i].Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * moved };
        }
        for (var q = 0; q < 500; q++)
        {
            var at = new Vector3(random.NextSingle() * 1200f - 600f, 0f, random.NextSingle() * 1200f - 600f);
            var found = new HashSet<int>();
            var (x0, z0, x1, z1) = TrafficGrid.CellsCovering(at - new Vector3(reach), at + new Vector3(reach));
            // Both upper bounds are inclusive; stopping before them would leave out the last row
            // or column.
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    foreach (var i in grid.Bucket(x, z))
                        found.Add(i);
                }
            }
            for (var i = 0; i < cars.Length; i++)
            {
                // The sphere of radius reach lies inside the queried box, so each car passing this
                // test is also in the box.
                if (Vector3.Distance(cars[i].Position, at) <= reach)
                    Assert.Contains(i, found);
            }
        }
    }
}
