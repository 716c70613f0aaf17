/*
 * Holds the minimap markers to the look of the things they mark. The first test walks the roots of
 * a day scene without traffic, sorts each marker into a kind by the components beside it and by
 * its object's name, and compares shape and size while counting what it has seen. The second reads
 * the car templates directly and needs no scene.
 */
using Slidetown.Engine.Minimap;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.Scene;
using Slidetown.Game.Driving.Traffic;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.StartZones;

namespace Slidetown.Game.Tests.Driving;

/// <summary>What the map shows of the game: start zones large in their kind's own shape and colour, checkpoints as diamonds, capture points as squares, cars as dots.</summary>
public sealed class MapMarkersTests
{
    [Fact]
    public void EveryMarkerOfTheDaySceneHasTheLookOfWhatItMarks()
    {
        using var day = new DayFixture(traffic: false);
        var markers = new List<MinimapMarker>();
        foreach (var root in day.Runtime.Roots)
            root.GetComponentsInChildren(markers);
        var seen = new Dictionary<MapMarkerKind, int>();
        var zoneShapes = new HashSet<MinimapMarkerShape>();
        foreach (var marker in markers)
        {
            if (marker.GetComponent<MissionStartZone>() is { } zone)
            {
                var look = MissionKindLook.For(zone.KindName);
                Assert.Equal((look.Shape, look.Color, 8f * 1.4f), (marker.Shape, marker.Color, marker.Size));
                zoneShapes.Add(marker.Shape);
            }
            // The order of the cases matters: zones are taken out first, then whatever has no
            // CheckPoint counts as a car. Among the checkpoints, a name containing "Point", in
            // that exact case, makes a capture point.
            var kind = marker.GetComponent<MissionStartZone>() is not null ? MapMarkerKind.StartZone
                : marker.GetComponent<CheckPoint>() is null ? MapMarkerKind.Car
                : marker.GameObject.Name.Contains("Point", StringComparison.Ordinal) ? MapMarkerKind.CapturePoint
                : MapMarkerKind.CheckPoint;
            // A zone's shape was compared with its kind's look above, so its own shape is passed
            // through and just the size is tested again.
            var (shape, size) = kind switch
            {
                MapMarkerKind.StartZone => (marker.Shape, 8f * 1.4f),
                MapMarkerKind.CheckPoint => (MinimapMarkerShape.Diamond, 7f),
                MapMarkerKind.CapturePoint => (MinimapMarkerShape.Square, 6f),
                _ => (MinimapMarkerShape.Dot, 3.5f),
            };
            Assert.True((shape, size) == (marker.Shape, marker.Size), $"{marker.GameObject.Name}: {marker.Shape} {marker.Size}, not {shape} {size}");
            seen[kind] = seen.GetValueOrDefault(kind) + 1;
        }
        Assert.Equal(6, seen[MapMarkerKind.StartZone]);
        // Six distinct shapes for six zones mean that no two zones share one.
        Assert.Equal(6, zoneShapes.Count);
        // Without this the loop would pass in a scene that has no checkpoints; a kind never seen
        // counts as 0 here instead of throwing.
        Assert.True(seen.GetValueOrDefault(MapMarkerKind.CheckPoint) > 0 && seen.GetValueOrDefault(MapMarkerKind.CapturePoint) > 0, "no gates marked");
    }

    /// <summary>Traffic dots vanish at the map's edge; an opponent's stays on the rim so the player sees where it is.</summary>
    [Fact]
    public void CarsAreSmallDotsAndOnlyOpponentsStayOnTheRim()
    {
        // Pairs each template with the clamping expected of it: false for traffic, true for
        // opponents.
        foreach (var (car, clamped) in TrafficCars.Templates().Select(c => (c, false)).Concat(RaceOpponents.Templates().Select(c => (c, true))))
        {
            var marker = car.GetComponent<MinimapMarker>()!;
            Assert.Equal((MinimapMarkerShape.Dot, 3.5f, clamped), (marker.Shape, marker.Size, marker.ClampToEdge));
        }
    }
}
