using System.Numerics;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Missions.Stages;
using Slidetown.Game.State;

namespace Slidetown.Game.Records;

/// <summary>
/// A hash of what shapes the drive of a stage: its start, its places and its clock (not its
/// reward), and for the race its opponents' speeds. A ghost keeps the hash of the stage it was driven on, so a course that was moved since
/// does not show a ghost driving the old one.
/// </summary>
public static class StageFingerprint
{
    /// <summary>
    /// The standard 64-bit FNV-1a start value and multiplier; another value for either changes
    /// every fingerprint.
    /// </summary>
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The hash of the stage, or null when the kind has no such stage.</summary>
    public static ulong? Of(StageKey key)
    {
        var hash = OffsetBasis;
        switch (key.Kind)
        {
            case MissionKinds.SimpleCheckPointsMission when InRange(key.Stage, MissionStages.SimpleCheckpoints.Count):
                Add(ref hash, MissionStages.SimpleCheckpoints[key.Stage]);
                break;
            case MissionKinds.DriftMission when InRange(key.Stage, MissionStages.DriftCheckpoints.Count):
                Add(ref hash, MissionStages.DriftCheckpoints[key.Stage]);
                break;
            case MissionKinds.CaptureThePoint when InRange(key.Stage, MissionStages.Captures.Count):
            {
                var stage = MissionStages.Captures[key.Stage];
                Add(ref hash, stage.Start);
                Add(ref hash, stage.SpawnPlaces);
                Add(ref hash, stage.Final);
                Add(ref hash, stage.TotalPoints);
                Add(ref hash, stage.StartingTime);
                Add(ref hash, stage.AddTime);
                break;
            }
            case MissionKinds.RacingMissionHandler when key.Stage == 0:
            {
                var race = MissionStages.Race;
                Add(ref hash, race.Start);
                Add(ref hash, race.OpponentStarts);
                Add(ref hash, race.Laps);
                Add(ref hash, race.Time);
                // How fast the opponents go decides the race as much as its clock does.
                foreach (var rivals in Driving.Race.RaceDifficulties.Rivals)
                {
                    foreach (var rival in rivals)
                    {
                        Add(ref hash, rival.Skill);
                        Add(ref hash, rival.Braking);
                        Add(ref hash, rival.Aggression);
                    }
                }
                break;
            }
            case MissionKinds.OnlyDriftMission when InRange(key.Stage, MissionStages.DriftTargets.Count):
            {
                var stage = MissionStages.DriftTargets[key.Stage];
                Add(ref hash, stage.Start);
                Add(ref hash, stage.Time);
                Add(ref hash, stage.Target);
                break;
            }
            case MissionKinds.SpeedMission when InRange(key.Stage, MissionStages.SpeedRuns.Count):
            {
                var stage = MissionStages.SpeedRuns[key.Stage];
                Add(ref hash, stage.Start);
                Add(ref hash, stage.Time);
                Add(ref hash, stage.MinSpeed);
                break;
            }
            default:
                return null;
        }
        return hash;
    }

    /// <summary>
    /// Stage numbers can come from a saved file, so one past the end must lead to null instead of
    /// an indexing exception.
    /// </summary>
    private static bool InRange(int stage, int count) => stage >= 0 && stage < count;

    private static void Add(ref ulong hash, CheckpointStage stage)
    {
        Add(ref hash, stage.Start);
        Add(ref hash, stage.Places);
        Add(ref hash, stage.StartingTime);
        Add(ref hash, stage.AddTime);
    }

    private static void Add(ref ulong hash, IReadOnlyList<CityPose> poses)
    {
        // The count goes first, so a pose moved between a list and the field after it still
        // changes the hash.
        Add(ref hash, poses.Count);
        foreach (var pose in poses)
            Add(ref hash, pose);
    }

    private static void Add(ref ulong hash, CityPose pose)
    {
        Add(ref hash, pose.Position);
        Add(ref hash, pose.Forward);
    }

    private static void Add(ref ulong hash, Vector3 v)
    {
        Add(ref hash, v.X);
        Add(ref hash, v.Y);
        Add(ref hash, v.Z);
    }

    /// <summary>
    /// Hashes the exact bits, with no tolerance: 1f goes in as 0x3F800000, unlike the int 1, and 0f
    /// differs from -0f.
    /// </summary>
    private static void Add(ref ulong hash, float value) => Add(ref hash, BitConverter.SingleToInt32Bits(value));

    private static void Add(ref ulong hash, int value)
    {
        // Lowest byte first on any machine: 258 goes in as 2, 1, 0, 0.
        for (var shift = 0; shift < 32; shift += 8)
        {
            hash ^= (byte)(value >> shift);
            // Relies on the product wrapping at 64 bits, so it must not run in a checked context.
            hash *= Prime;
        }
    }
}
