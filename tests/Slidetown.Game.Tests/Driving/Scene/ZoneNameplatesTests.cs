/*
 * Tests that zone names are hidden when a building stands between the camera and the name. The
 * first test swaps the building list of the nameplates for a single wall and then for none, and
 * follows one label as it fades out and returns. The second leaves the city as it is and checks
 * each visible label with the same kind of sight line.
 */
using System.Numerics;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Scene;

namespace Slidetown.Game.Tests.Driving.Scene;

public sealed class ZoneNameplatesTests
{
    [Fact]
    public void ANameBehindABuildingFadesOutAndComesBackWhenTheSightClears()
    {
        using var day = new DayFixture(traffic: false);
        var plates = day.Runtime.FindFirst<ZoneNameplates>()!;
        // The nameplates hold the plan's own list, so the test below assigns new lists and leaves
        // the plan's untouched.
        Assert.Same(day.Plan.Buildings, plates.buildings);
        day.Game.Test.Step(30);
        var shown = Array.FindIndex(plates.labels, l => l.GameObject.ActiveSelf);
        Assert.True(shown >= 0, "no zone's name on screen at the start");
        var label = plates.labels[shown];
        // Kept as the measure for the fade, since a fully shown label need not have an alpha of 1.
        var full = label.Rect.Alpha;

        // A wall across the middle of the line from the camera to the name.
        var eye = day.Runtime.Rendering.MainCamera!.Transform.Position;
        var name = plates.zones[shown].Transform.Position + new Vector3(0f, ZoneNameplates.Height, 0f);
        var middle = (eye + name) * 0.5f;
        // Replaces all the city's buildings, so only this wall can block the name.
        plates.buildings = [new Building(middle with { Y = 0f }, new Vector3(4f, 200f, 4f), Color.White, Color.White)];
        // The fade is caught halfway: after 8 steps the alpha must lie between 0 and 90% of full,
        // and after 12 more the label must be inactive.
        day.Game.Test.Step(8);
        Assert.True(label.GameObject.ActiveSelf && label.Rect.Alpha < full * 0.9f && label.Rect.Alpha > 0f, $"alpha {label.Rect.Alpha} of {full} a moment after the wall came between");
        day.Game.Test.Step(12);
        Assert.False(label.GameObject.ActiveSelf, "the name still shows through the wall");

        plates.buildings = [];
        day.Game.Test.Step(20);
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal(full, label.Rect.Alpha, 2);
    }

    /// <summary>In the city as built, every name on screen has a clear line from the camera.</summary>
    [Fact]
    public void NoNameShowsThroughTheCitysBuildings()
    {
        using var day = new DayFixture(traffic: false);
        day.Game.Test.Step(30);
        var plates = day.Runtime.FindFirst<ZoneNameplates>()!;
        var eye = day.Runtime.Rendering.MainCamera!.Transform.Position;
        for (var i = 0; i < plates.labels.Length; i++)
        {
            // Zones and labels run in parallel, so index i is the same zone in both. The sight
            // line ends at the name's height, not on the ground.
            var name = plates.zones[i].Transform.Position + new Vector3(0f, ZoneNameplates.Height, 0f);
            if (plates.labels[i].GameObject.ActiveSelf)
                Assert.False(BuildingSight.Blocked(day.Plan.Buildings, eye, name), $"{plates.labels[i].Text} shows behind a building");
        }
    }
}
