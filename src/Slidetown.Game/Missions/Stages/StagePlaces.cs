using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Missions.Stages;

/// <summary>
/// How the stage tables name places: a street by the junctions it runs between, in the direction
/// of travel, and how far along it between the two junctions' centres (0.5 is the middle; a lane
/// runs from about 0.06 to 0.94). Every place faces the way its lane runs.
/// </summary>
internal static class StagePlaces
{
    /// <summary>On the kerb-side lane: where a car drives straight on or has just turned right.</summary>
    public static CityPose Lane(int i0, int j0, int i1, int j1, float along) => CityPlan.LanePose(i0, j0, i1, j1, along);

    /// <summary>On the lane next to the centre line: where a car has just turned left or is about to.</summary>
    public static CityPose Inner(int i0, int j0, int i1, int j1, float along)
    {
        var kerb = CityPlan.LanePose(i0, j0, i1, j1, along);
        var across = CityGrid.LaneOffset(CityGrid.LanesPerDirection - 1) - CityGrid.LaneOffset(0);
        return kerb with { Position = kerb.Position - CityGrid.RightOf(kerb.Forward) * across };
    }
}
