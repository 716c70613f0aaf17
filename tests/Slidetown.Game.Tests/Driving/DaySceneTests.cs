/*
 * Checks the generated day scene and the city plan behind it. Every test but the seed test builds
 * its own DayFixture, looks up objects by name and measures them against the plan, the race loop
 * or the runtime's rendering data; the seed test calls CityPlan.Generate directly and needs no
 * scene. ProgressAlong turns a position into a place in the driving order of the loop, and Cells
 * turns the city's extent into a limit on batches. The class holds no state of its own.
 */
using System.Globalization;
using System.Numerics;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Tests.Driving;

public sealed class DaySceneTests
{
    [Fact]
    public void StartPointsStandInLanesFacingAlongThem()
    {
        using var day = new DayFixture();
        var points = day.Root(DayScene.StartPointsName).Transform.Children;
        Assert.True(points.Count >= 6, $"only {points.Count} start points");
        var lanes = day.Plan.Lanes;
        foreach (var point in points)
        {
            // The search takes the heading as well as the position, and the lane it finds is then
            // checked for both distance and direction.
            var lane = lanes[lanes.Nearest(point.Position, point.Forward)];
            Assert.True(lane.DistanceTo(point.Position) < 0.5f, $"{point.SceneObject.Name} is {lane.DistanceTo(point.Position):F1} m from a lane");
            // Between unit vectors a dot product of 0.99 is an angle of about 8 degrees, so a
            // point turned by 10 degrees (0.985) fails.
            Assert.True(Vector3.Dot(lane.Direction, point.Forward) > 0.99f, $"{point.SceneObject.Name} does not face along its lane");
        }
        // Each point is reduced to a 10 m ground cell and no two may share one: X 25 and Z 37 give
        // 2 * 1000 + 3 = 2003. The casts cut towards zero, so the cells at an axis reach from -10
        // to 10.
        Assert.Equal(points.Count, points.Select(p => (int)(p.Position.X / 10f) * 1000 + (int)(p.Position.Z / 10f)).Distinct().Count());
    }

    [Fact]
    public void CheckPointsAreNumberedTriggersInTheOrderTheLoopIsDriven()
    {
        using var day = new DayFixture();
        var gates = day.Root(DayScene.RaceTrackName).Find(DayScene.CheckPointsName)!.Transform.Children;
        Assert.True(gates.Count >= 4);
        var loop = day.Runtime.FindFirst<CityMap>()!.RaceLoop;
        // Below the smallest possible progress, so a first gate standing exactly at the start of
        // the loop, with progress 0, still passes the strict comparison.
        var lastProgress = -1f;
        for (var i = 0; i < gates.Count; i++)
        {
            var gate = gates[i].SceneObject;
            Assert.Equal((i + 1).ToString(CultureInfo.InvariantCulture), gate.Name);
            Assert.Equal(DayScene.CheckPointTag, gate.Tag);
            Assert.True(gate.GetComponent<BoxCollider>()!.IsTrigger);
            var progress = ProgressAlong(loop, gate.Transform.Position);
            Assert.True(progress > lastProgress, $"checkpoint {gate.Name} comes before checkpoint {i}");
            lastProgress = progress;
            // It faces the way the loop runs there.
            var segment = (int)progress;
            // The whole part of the progress names the segment: 2.4 lies between loop[2] and
            // loop[3]. The modulo closes the loop, so the last point leads back to loop[0].
            var along = Vector3.Normalize(loop[(segment + 1) % loop.Count] - loop[segment]);
            Assert.True(Vector3.Dot(gate.Transform.Forward, along) > 0.99f);
        }
    }

    [Fact]
    public void CityIsAtLeastAKilometreEachWayAndItsStaticPartsBakeIntoBatches()
    {
        using var day = new DayFixture();
        var batches = day.Runtime.Rendering.Batches.ToArray();
        // The box starts inside out, so the first batch replaces both corners. With no batches the
        // spans would be hugely negative and the size check would fail.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var batch in batches)
        {
            min = Vector3.Min(min, batch.Mesh.Bounds.Min);
            max = Vector3.Max(max, batch.Mesh.Bounds.Max);
        }
        Assert.True(max.X - min.X >= 1000f && max.Z - min.Z >= 1000f, $"the city spans {max - min}");
        // Only moving things are drawn one by one; the city is a few batches per cell.
        Assert.All(day.Runtime.Rendering.Renderers.ToArray(), r => Assert.False(r.IsStatic));
        Assert.True(batches.Length >= 10, $"only {batches.Length} batches");
        Assert.True(batches.Length <= 3 * Cells(min, max), $"{batches.Length} batches: {batches.Length / (float)Cells(min, max):F1} per cell");
    }

    /// <summary>
    /// Counts the grid cells needed to cover the ground rectangle, a started cell counting as a
    /// whole one: 2.5 by 4 cell sizes give 3 * 4 = 12 cells, which allows 36 batches. Height plays
    /// no part.
    /// </summary>
    private static int Cells(Vector3 min, Vector3 max) =>
        (int)(MathF.Ceiling((max.X - min.X) / DayScene.BatchCellSize) * MathF.Ceiling((max.Z - min.Z) / DayScene.BatchCellSize));

    [Fact]
    public void TreesAndLampsHaveFarShapesSoFarBatchesCarryFewerTriangles()
    {
        using var day = new DayFixture();
        var city = day.Root("City");
        foreach (var group in new[] { "Trees", "Lamps" })
        {
            Assert.All(city.Find(group)!.Transform.Children, part =>
            {
                var renderer = part.SceneObject.GetComponent<MeshRenderer>()!;
                Assert.NotNull(renderer.FarMesh);
                Assert.True(renderer.FarMesh.Indices.Length < renderer.Mesh!.Indices.Length, $"{part.SceneObject.Path}'s far shape is no simpler");
            });
        }
        // Batches without a far mesh are left out, so the two sums below compare the near and far
        // forms of the same batches.
        var batches = day.Runtime.Rendering.Batches.ToArray().Where(b => b.FarMesh is not null).ToArray();
        Assert.NotEmpty(batches);
        // Index counts serve as the measure of triangles here; only their ratio matters, so they
        // need no dividing by three.
        var near = batches.Sum(b => b.Mesh.Indices.Length);
        var far = batches.Sum(b => b.FarMesh!.Indices.Length);
        Assert.True(far < near * 0.7f, $"far forms keep {far * 100 / near}% of the triangles");
        // Buildings keep their shape: they are boxes already, and they hide what stands behind them.
        Assert.All(city.Find("Buildings")!.Transform.Children, b => Assert.True(b.SceneObject.GetComponent<MeshRenderer>()!.Occludes));
    }

    [Fact]
    public void BuildingsAreSolidVariedAndNumberInTheHundreds()
    {
        using var day = new DayFixture();
        var buildings = day.Root("City").Find("Buildings")!.Transform.Children;
        Assert.InRange(buildings.Count, 200, 800);
        Assert.All(buildings, b => Assert.NotNull(b.SceneObject.GetComponent<BoxCollider>()));
        // Heights and wall colours come from the plan, while the count and the colliders above
        // come from the built scene.
        var heights = day.Plan.Buildings.Select(b => b.Size.Y).ToArray();
        Assert.True(heights.Max() > 3f * heights.Min(), "the skyline is flat");
        Assert.True(day.Plan.Buildings.Select(b => b.Wall).Distinct().Count() > 40, "too few wall colours");
    }

    [Fact]
    public void SceneHasTheHandlerSlotsTheSpawnerTheSunTheSkyAndAChasingMainCamera()
    {
        using var day = new DayFixture();
        var handlers = day.Root(DayScene.HandlersName).Transform.Children;
        Assert.Equal(6, handlers.Count);
        Assert.All(handlers, h => Assert.NotNull(h.SceneObject.GetComponent<Slidetown.Game.Missions.StartZones.MissionStartZone>()));
        Assert.Equal(6, handlers.Select(h => h.SceneObject.Name).Distinct().Count());
        // With traffic the spawner rides with the player's car.
        Assert.Same(day.Car.Transform, day.Controller.trafficSpawner!.Transform.Parent);
        var eye = day.Runtime.FindWithTag(RenderWorld.MainCameraTag)!;
        Assert.NotNull(eye.GetComponent<Camera>());
        Assert.NotNull(eye.GetComponent<ChaseCamera>());
        Assert.NotNull(day.Runtime.Rendering.Sun);
        var sky = day.Runtime.Rendering.Environment;
        Assert.True(sky.FogEnabled && sky.SkyColor.B > sky.SkyColor.R, "no blue, hazy sky");
    }

    [Fact]
    public void SameSeedBuildsTheSameCityAndAnotherSeedAnotherOne()
    {
        // Turns the plan into text, building by building, so two separately generated plans
        // compare by value. The order of the buildings counts too: the same buildings in another
        // order give another summary.
        static string Summary(CityPlan plan) => string.Join(";", plan.Buildings.Select(b => $"{b.Base}{b.Size}{b.Wall}"));
        Assert.Equal(Summary(CityPlan.Generate(5)), Summary(CityPlan.Generate(5)));
        Assert.NotEqual(Summary(CityPlan.Generate(5)), Summary(CityPlan.Generate(6)));
    }

    /// <summary>Segment index plus the share of it covered, for the loop segment nearest the point.</summary>
    private static float ProgressAlong(IReadOnlyList<Vector3> loop, Vector3 point)
    {
        var best = float.MaxValue;
        var progress = 0f;
        for (var i = 0; i < loop.Count; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Count];
            // Projects the point onto the segment and clamps to its ends. From (0, 0, 0) to (10,
            // 0, 0), the point (4, 0, 3) gives 40 / 100 = 0.4, so the nearest spot is (4, 0, 0), 3
            // m away.
            var t = Math.Clamp(Vector3.Dot(point - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
            var flat = a + (b - a) * t - point;
            flat.Y = 0f;
            // On a tie the earlier segment stays. For a point exactly at loop[0] the result is
            // therefore 0 and not loop.Count, which the caller could not use as an index.
            if (flat.Length() < best)
            {
                best = flat.Length();
                progress = i + t;
            }
        }
        return progress;
    }
}
