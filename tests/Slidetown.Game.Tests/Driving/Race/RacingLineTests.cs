using System.Numerics;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Race;

namespace Slidetown.Game.Tests.Driving.Race;

public sealed class RacingLineTests
{
    private static readonly RacingLine Line = RacingLine.Through(CityPlan.Generate(1).RaceLoop)!;

    private static float NearestStreet(float coordinate) =>
        CityGrid.Street(Math.Clamp((int)MathF.Round(coordinate / CityGrid.Pitch + (CityGrid.StreetCount - 1) * 0.5f), 0, CityGrid.StreetCount - 1));

    [Fact]
    public void KeepsToTheRaceSideOfEveryStreetAndNeverTouchesThePavement()
    {
        var margin = 1f;
        for (var i = 0; i < Line.Count; i++)
        {
            var p = Line.Points[i];
            var ahead = Vector3.Normalize(Line.Points[Line.Wrap(i + 1)] - p);
            var offX = MathF.Abs(p.X - NearestStreet(p.X));
            var offZ = MathF.Abs(p.Z - NearestStreet(p.Z));
            var inBox = offX <= CityGrid.HalfRoad && offZ <= CityGrid.HalfRoad;
            if (inBox)
            {
                // In a junction box the whole box is road, short of its kerb corners.
                Assert.True(MathF.Min(offX, offZ) <= CityGrid.HalfRoad - margin, $"point {i} at {p} grazes a kerb corner");
                continue;
            }
            var alongZ = offX <= CityGrid.HalfRoad;
            Assert.True(alongZ || offZ <= CityGrid.HalfRoad, $"point {i} at {p} is off the road");
            var centre = alongZ ? new Vector3(NearestStreet(p.X), 0f, p.Z) : new Vector3(p.X, 0f, NearestStreet(p.Z));
            var side = Vector3.Dot(p - centre, CityGrid.RightOf(ahead));
            Assert.InRange(side, margin, CityGrid.HalfRoad - margin);
        }
    }

    [Fact]
    public void ThePassingRoomEndsShortOfTheKerbCornersInsideTheBends()
    {
        // A car passing on the inside of a right turn must not cut across the corner of the
        // pavement: its centre, at the full room either side, stays a pass margin clear of every block.
        var tightest = float.MaxValue;
        for (var i = 0; i < Line.Count; i++)
        {
            var (left, right) = Line.RoomAt(i);
            foreach (var q in new[] { Line.Points[i] + Line.RightAt(i) * right, Line.Points[i] - Line.RightAt(i) * left })
            {
                var clearance = ClearanceToBlocks(q);
                tightest = MathF.Min(tightest, clearance);
                Assert.True(clearance >= RacingLine.PassMargin - 0.05f, $"point {i}: passing room reaches {clearance:F2} m from the pavement");
            }
        }
        // Somewhere (the apexes) the room is all there is: the check above is not idle.
        Assert.InRange(tightest, RacingLine.PassMargin - 0.05f, RacingLine.PassMargin + 0.2f);
    }

    /// <summary>Distance from a ground point to the nearest corner block of pavement round the junction nearest it.</summary>
    private static float ClearanceToBlocks(Vector3 q)
    {
        var offX = MathF.Abs(q.X - NearestStreet(q.X));
        var offZ = MathF.Abs(q.Z - NearestStreet(q.Z));
        var corner = new Vector2(MathF.Max(0f, CityGrid.HalfRoad - offX), MathF.Max(0f, CityGrid.HalfRoad - offZ));
        // Beyond one street's edge only the other street's kerb is near; inside the box, the kerb corner.
        return offX > CityGrid.HalfRoad || offZ > CityGrid.HalfRoad ? MathF.Max(corner.X, corner.Y) : corner.Length();
    }

    [Fact]
    public void IsAnEvenClosedChainWithWideArcsInTheCorners()
    {
        var loop = CityPlan.Generate(1).RaceLoop;
        for (var i = 0; i < Line.Count; i++)
            Assert.InRange(Vector3.Distance(Line.Points[i], Line.Points[Line.Wrap(i + 1)]), RacingLine.Spacing * 0.9f, RacingLine.Spacing * 1.1f);
        // Every corner of the loop is one arc, none tighter than a right turn from
        // beside the centre line to the inner kerb corner; the straights between them are straight.
        var corners = 0;
        var inCorner = false;
        for (var i = 0; i < Line.Count; i++)
        {
            var tight = Line.Radius[i] < 60f;
            if (tight && !inCorner)
                corners++;
            inCorner = tight;
            Assert.True(Line.Radius[i] > 10f, $"point {i}: a radius of {Line.Radius[i]:F1} m");
        }
        Assert.Equal(8, corners);
        Assert.InRange(Line.Length, loop.Count * CityGrid.Pitch * 0.93f, loop.Count * CityGrid.Pitch);
    }

    [Fact]
    public void AStraightLoopHasNoLine() => Assert.Null(RacingLine.Through([Vector3.Zero, new Vector3(0f, 0f, -130f)]));
}
