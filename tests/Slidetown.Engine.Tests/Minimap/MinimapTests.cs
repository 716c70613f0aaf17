/*
 * Checks the minimap from world position to canvas, the registry that lists markers and maps, and
 * the clipping in MinimapMath. Map positions are measured in discs: the centre is zero, the rim is
 * at length 1, and +Y is up the map. MapFollowing builds a car and a map that follows it, and
 * tests then ask the map's View where world points fall. The clipping tests call MinimapMath
 * directly, without a host.
 */
using System.Numerics;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Minimap;

using Map = Slidetown.Engine.Minimap.Minimap;

public sealed class MinimapTests
{
    /// <summary>The car faces along (x, z); a marker 40 m ahead of it is straight up the map, one 40 m to its right is to the right.</summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    public void MarkersTurnWithTheCarsHeading(float x, float z)
    {
        using var test = new TestHost();
        var (map, car) = MapFollowing(test, new Vector3(300f, 0f, -120f), new Vector3(x, 0f, z));
        var forward = Vector3.Normalize(new Vector3(x, 0f, z));
        // A quarter turn on the ground: a car facing (0, -1) in x and z gets (1, 0) as its right,
        // which is +X.
        var right = new Vector3(-forward.Z, 0f, forward.X);
        var view = map.View;
        // Dividing by Range turns metres into parts of the disc, so a point Range metres ahead
        // would lie on the rim.
        Near(new Vector2(0f, 40f / map.Range), view.ToMap(car.Transform.Position + forward * 40f));
        Near(new Vector2(40f / map.Range, 0f), view.ToMap(car.Transform.Position + right * 40f));
        // A point 25 m above the car still falls on the centre: height plays no part on the map.
        Near(Vector2.Zero, view.ToMap(car.Transform.Position + new Vector3(0f, 25f, 0f)));
        // Up the map is the top of the disc on the canvas, whose +Y runs down.
        Near(map.ScreenCenter - new Vector2(0f, map.ScreenRadius), map.MapToCanvas(new Vector2(0f, 1f)));
    }

    /// <summary>The disc keeps its gaps to the window's edges on a canvas made taller by the window's shape or larger by a smaller interface.</summary>
    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1280f, 1400f)]
    [InlineData(1706.7f, 960f)] // 75 % interface on a 16:9 window
    [InlineData(1706.7f, 1866.7f)] // both
    public void TheDiscStaysInItsCornerOnACanvasOfAnyShape(float width, float height)
    {
        // ScreenCenter is given for a 1280 by 720 canvas, and the gaps to the nearer edges are
        // what counts. With 134 to the left and to the bottom, a canvas 1400 high puts the centre
        // at y = 1266.
        var map = new Map { ScreenCenter = new Vector2(134f, 720f - 134f) };
        Near(new Vector2(134f, height - 134f), map.CanvasCenter(new Vector2(width, height)));
        // Now the right and top edges are the near ones: at a width of 1706.7 the centre moves to
        // x = 1606.7 and y stays at 100.
        map.ScreenCenter = new Vector2(1280f - 100f, 100f); // top-right
        Near(new Vector2(width - 100f, 100f), map.CanvasCenter(new Vector2(width, height)));
    }

    [Fact]
    public void AMapThatDoesNotTurnKeepsMinusZUp()
    {
        using var test = new TestHost();
        // The car faces +X, which a turning map would show as up; this way a map that ignores
        // RotateWithTarget fails.
        var (map, car) = MapFollowing(test, Vector3.Zero, new Vector3(1f, 0f, 0f));
        map.RotateWithTarget = false;
        Near(new Vector2(0f, 0.5f), map.View.ToMap(new Vector3(0f, 0f, -map.Range * 0.5f)));
        Near(new Vector2(0.5f, 0f), map.View.ToMap(new Vector3(map.Range * 0.5f, 0f, 0f)));
    }

    [Fact]
    public void MarkersAndMapsAreListedWhileTheyRunAndEachRuntimeHasItsOwn()
    {
        using var test = new TestHost();
        using var other = new TestHost();
        var registry = MinimapRegistry.For(test.Runtime);
        var zone = new SceneObject("zone");
        zone.AddComponent<MinimapMarker>();
        test.Runtime.Add(zone);
        Assert.Equal(1, registry.Markers.Length);
        Assert.Equal(0, MinimapRegistry.For(other.Runtime).Markers.Length);
        // Inactive objects leave the list at once, without a step in between.
        zone.SetActive(false);
        Assert.Equal(0, registry.Markers.Length);

        Assert.Null(registry.ActiveMap);
        var (map, _) = MapFollowing(test, Vector3.Zero, -Vector3.UnitZ);
        Assert.Same(map, registry.ActiveMap);
        // The map itself goes on running; having no target is enough for it not to count as the
        // active one.
        map.Target = null;
        Assert.Null(registry.ActiveMap);
    }

    /// <summary>
    /// The first point has a length of about 0.54 and is left alone. The last, (-2, 2), is about
    /// 2.83 long and is divided by that, which keeps its direction.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, false, 0.5f, 0.2f)]
    [InlineData(3f, 0f, true, 1f, 0f)]
    [InlineData(-2f, 2f, true, -0.70710677f, 0.70710677f)]
    public void PointsOffTheMapAreClampedToItsRim(float x, float y, bool moved, float ex, float ey)
    {
        var point = new Vector2(x, y);
        Assert.Equal(moved, MinimapMath.ClampToDisc(ref point));
        Near(new Vector2(ex, ey), point);
    }

    /// <summary>
    /// The cases are a street crossing the whole disc, one starting inside it, one passing by at y
    /// = 1.5, and one wholly inside that must keep its ends.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f, 2f, 0f, true, -1f, 1f)]
    [InlineData(0f, 0f, 3f, 0f, true, 0f, 1f)]
    [InlineData(-2f, 1.5f, 2f, 1.5f, false, 0f, 0f)]
    [InlineData(-0.2f, 0f, 0.3f, 0f, true, -0.2f, 0.3f)]
    public void StreetsAreCutAtTheRim(float ax, float ay, float bx, float by, bool inside, float fromX, float toX)
    {
        Vector2 a = new(ax, ay), b = new(bx, by);
        Assert.Equal(inside, MinimapMath.ClipSegment(ref a, ref b));
        // The ends mean something only when part of the street is inside, so the passing street's
        // last two numbers are not compared.
        if (inside)
        {
            Assert.Equal(fromX, a.X, 1e-4f);
            Assert.Equal(toX, b.X, 1e-4f);
        }
    }

    [Fact]
    public void AreasAreCutToTheDiscAndSmallOnesKeepTheirCorners()
    {
        // The caller owns both buffers and they are used again by each call below, so a result has
        // to be read before the next call.
        Span<Vector2> output = new Vector2[MinimapMath.MaxClippedCorners];
        Span<Vector2> scratch = new Vector2[MinimapMath.MaxClippedCorners];
        Vector2[] huge = [new(-5f, -5f), new(5f, -5f), new(5f, 5f), new(-5f, 5f)];
        var count = MinimapMath.ClipPolygon(huge, output, scratch);
        // The square covers the whole disc, so what remains is the disc's own polygon, with its
        // corners on the rim.
        Assert.Equal(MinimapMath.DiscSides, count);
        foreach (var corner in output[..count])
            Assert.InRange(corner.Length(), 0.98f, 1.0001f);

        Vector2[] small = [new(-0.2f, -0.1f), new(0.3f, -0.1f), new(0.3f, 0.2f), new(-0.2f, 0.2f)];
        Assert.Equal(4, MinimapMath.ClipPolygon(small, output, scratch));
        // A shape inside the disc comes back with the same corners in the same order, starting
        // from the same one.
        Assert.Equal(small, output[..4].ToArray());
        Vector2[] away = [new(3f, 3f), new(4f, 3f), new(4f, 4f)];
        Assert.Equal(0, MinimapMath.ClipPolygon(away, output, scratch));
    }

    /// <summary>
    /// Places and turns the car before adding it, and sets the map's target before adding the map,
    /// so both join the runtime complete and the tests can read the view without a step.
    /// </summary>
    private static (Map Map, SceneObject Car) MapFollowing(TestHost test, Vector3 position, Vector3 facing)
    {
        var car = new SceneObject("car");
        car.Transform.Position = position;
        car.Transform.Rotation = Slidetown.Engine.Rendering.Orientation.LookAlong(facing);
        test.Runtime.Add(car);
        var holder = new SceneObject("map");
        var map = holder.AddComponent<Map>();
        map.Target = car.Transform;
        test.Runtime.Add(holder);
        return (map, car);
    }

    /// <summary>
    /// The tolerance of a thousandth leaves room for float rounding, in disc units as well as in
    /// canvas units.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
