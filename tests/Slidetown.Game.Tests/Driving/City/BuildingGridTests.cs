using System.Numerics;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Tests.Driving.City;

public sealed class BuildingGridTests
{
    private static readonly IReadOnlyList<Building> City = CityPlan.Generate(7).Buildings;

    // The grid must answer exactly as the look at every building does, for lines of every kind:
    // long and short, level and sloping, along the cells' edges and the streets, from outside the city.
    [Theory]
    [InlineData(BuildingGrid.DefaultCellSize)]
    [InlineData(7.3f)]
    [InlineData(130f)]
    [InlineData(2000f)]
    public void ItAnswersAsEveryBuildingDoesForTheCitysLines(float cellSize)
    {
        var grid = new BuildingGrid(City, cellSize);
        var random = new Random(11);
        var blocked = 0;
        var lines = Lines(random).ToList();
        foreach (var (from, to) in lines)
        {
            var expected = BuildingSight.Blocked(City, from, to);
            blocked += expected ? 1 : 0;
            Assert.True(expected == grid.Blocked(from, to), $"{from} to {to}");
        }
        // Both answers come up often, so the comparison means something.
        Assert.InRange(blocked, lines.Count / 10, lines.Count * 9 / 10);
    }

    [Fact]
    public void AnEmptyCityOrAPointThatIsNoNumberHidesNothing()
    {
        Assert.False(new BuildingGrid([]).Blocked(new Vector3(-100f, 2f, 0f), new Vector3(100f, 2f, 0f)));
        var grid = new BuildingGrid(City);
        Assert.False(grid.Blocked(new Vector3(float.NaN, 2f, 0f), new Vector3(100f, 2f, 0f)));
        Assert.False(grid.Blocked(new Vector3(0f, 2f, 0f), new Vector3(float.PositiveInfinity, 2f, 0f)));
    }

    private static IEnumerable<(Vector3, Vector3)> Lines(Random random)
    {
        float Any(float extent) => (random.NextSingle() * 2f - 1f) * extent;
        for (var i = 0; i < 3000; i++)
        {
            var from = new Vector3(Any(650f), random.NextSingle() * 60f, Any(650f));
            var heading = random.NextSingle() * MathF.Tau;
            var length = random.NextSingle() * 450f;
            var to = from + new Vector3(MathF.Cos(heading) * length, Any(40f), MathF.Sin(heading) * length);
            yield return (from, to);
            // The same line turned onto an axis, and from a point on a cell edge.
            yield return (from, new Vector3(to.X, to.Y, from.Z));
            yield return (from, new Vector3(from.X, from.Y, to.Z));
            yield return (new Vector3(MathF.Round(from.X / 32f) * 32f, from.Y, from.Z), to);
            yield return (from, from);
        }
        // From far outside, across the whole city and past it.
        yield return (new Vector3(-1e6f, 5f, 3f), new Vector3(1e6f, 5f, -3f));
        yield return (new Vector3(-1e6f, 5f, -1e6f), new Vector3(0f, 5f, 0f));
        // Down the middle of a street and along a row of buildings' fronts.
        for (var k = 0; k < CityGrid.StreetCount; k++)
        {
            var street = CityGrid.Street(k);
            yield return (new Vector3(street, 3f, -600f), new Vector3(street, 3f, 600f));
            yield return (new Vector3(-600f, 3f, street + CityGrid.HalfRoad + CityGrid.PavementWidth), new Vector3(600f, 3f, street + CityGrid.HalfRoad + CityGrid.PavementWidth));
        }
    }
}
