using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.State;

namespace Slidetown.Game.Guidance;

/// <summary>
/// Where the player is meant to drive now: the checkpoint showing in a checkpoint or drift
/// checkpoint run, the point showing in a capture hunt, the next gate of the race, and between
/// missions the nearest open start zone. Drift target and speed runs have none. Between missions
/// a zone the player just drove through (<see cref="Recalled"/>) comes first, then the zone chosen
/// on the full map (<see cref="Chosen"/>), then the nearest. Reads the zones and their stage
/// objects, gathered once; finding allocates nothing.
/// </summary>
public sealed class GuidanceTargets
{
    private readonly MissionStartZone[] zones;
    private readonly SimpleCheckPointsMission[] checkpointRuns;
    private readonly CaptureThePointMission[] captureRuns;
    private readonly RacingMissions[] races;

    public GuidanceTargets(IReadOnlyList<MissionStartZone> zones)
    {
        this.zones = [.. zones];
        var checkpoints = new List<SimpleCheckPointsMission>();
        var captures = new List<CaptureThePointMission>();
        var raceList = new List<RacingMissions>();
        foreach (var zone in zones)
        {
            foreach (var stage in zone.Stages)
            {
                if (stage is null)
                    continue;
                if (stage.GetComponent<SimpleCheckPointsMission>() is { } run)
                    checkpoints.Add(run);
                if (stage.GetComponent<CaptureThePointMission>() is { } hunt)
                    captures.Add(hunt);
                if (stage.GetComponent<RacingMissions>() is { } race)
                    raceList.Add(race);
            }
        }
        checkpointRuns = [.. checkpoints];
        captureRuns = [.. captures];
        races = [.. raceList];
    }

    /// <summary>The zones guided to between missions, in the order they were given.</summary>
    public IReadOnlyList<MissionStartZone> Zones => zones;

    /// <summary>The zone the player chose on the full map; kept until the player drives into it.</summary>
    public MissionStartZone? Chosen { get; set; }

    /// <summary>The zone whose offer is still on the screen after the car passed through it.</summary>
    public MissionStartZone? Recalled { get; set; }

    /// <summary>The target for a car at <paramref name="carPosition"/>, or null when there is nothing to drive to.</summary>
    public Transform? Find(Vector3 carPosition) => MyGameManager.Instance.missionType switch
    {
        "" => Open(Recalled) ?? Open(Chosen) ?? NearestZone(carPosition),
        MissionKinds.SimpleCheckPointsMission or MissionKinds.DriftMission => Running(checkpointRuns)?.CurrentCheckPoint,
        MissionKinds.CaptureThePoint => Running(captureRuns)?.CurrentPoint,
        MissionKinds.RacingMissionHandler => Running(races)?.NextGate,
        _ => null,
    };

    private static Transform? Open(MissionStartZone? zone) => zone is { GameObject.ActiveInHierarchy: true } ? zone.Transform : null;

    private Transform? NearestZone(Vector3 position)
    {
        Transform? best = null;
        var bestDistance = float.MaxValue;
        foreach (var zone in zones)
        {
            if (!zone.GameObject.ActiveInHierarchy)
                continue;
            var d = zone.Transform.Position - position;
            var distance = d.X * d.X + d.Z * d.Z;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = zone.Transform;
            }
        }
        return best;
    }

    private static T? Running<T>(T[] runs) where T : Engine.Components.Component
    {
        foreach (var run in runs)
        {
            if (run.IsRunning)
                return run;
        }
        return null;
    }
}
