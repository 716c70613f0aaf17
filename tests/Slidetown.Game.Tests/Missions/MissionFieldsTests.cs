/*
 * Compares the mission components and start zones with two tables by reflection: one lists field
 * names in order with their visibility, the other the values of a fresh instance. Each table feeds
 * one theory, which runs once per row. No scene or runtime is built, so only what the declarations
 * and constructors set is seen. Renaming, moving or re-initialising a listed field means changing
 * its rows here too, and the strings must keep the exact spelling of the code.
 */
using System.Collections;
using System.Reflection;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.StartZones;

namespace Slidetown.Game.Tests.Missions;

/// <summary>
/// The fields the scene fills and the code keeps, by the names the game uses, in the order they are
/// declared, with their visibility and the values a new component starts with. Further fields of
/// our own may sit among them.
/// </summary>
public sealed class MissionFieldsTests
{
    // "~" marks a private field.
    public static TheoryData<Type, string[]> Declared() => new()
    {
        { typeof(SimpleCheckPointsMission), ["startingCheckPoint", "endingCheckPoint", "playerStartingPosition", "checkPointPositions", "countdown", "defaultStartingTime", "checkPointAddTime", "reward", "~checkPointsCounter", "~startRaceCount", "~player"] },
        { typeof(CheckPoint), ["tag"] },
        { typeof(CheckBillBoard), ["~playerCamera", "~lookAtPos"] },
        { typeof(Drifting), ["playerStartingPosition", "countdown", "drfitTime", "driftTarget", "incrementMultiplier", "decrementMultiplier", "reward", "driftProgressImage", "~startRaceCount", "isPaused", "~player", "~driftValue"] },
        { typeof(SpeedLimitMission), ["playerStartingPosition", "countdown", "speedLimitTime", "minSpeed", "~playerCarController", "limitTarget", "incrementMultiplier", "decrementMultiplier", "reward", "progressImage", "isRacing", "~startRaceCount", "~player", "~tempStart", "~progressValue", "isPaused"] },
        { typeof(CaptureThePointMission), ["capturePoint", "capturePointEnd", "spawnPoints", "playerStartingPosition", "countdown", "defaultStartingTime", "checkPointAddTime", "reward", "~checkPointsCounter", "totalCapturePoints", "~startRaceCount", "~player"] },
        { typeof(RacingMissions), ["oponentCars", "spawnPositions", "~oponentCarsList", "playerStartingPosition", "countdown", "defaultStartingTime", "reward", "~startRaceCount", "timeLineObj", "chaseCam", "~player"] },
        { typeof(SimpleCheckPointMissionHandler), ["checkPointsMission", "checkPointStartDialog", "rewardText"] },
        { typeof(DriftMissionsCheckPointsHandler), ["driftMission", "driftStartDialog", "rewardText"] },
        { typeof(OnlyDriftMissionHandler), ["driftMission", "onlyDriftStartDialog", "rewardText"] },
        { typeof(SpeedLimitMissionHandler), ["speedLimitMission", "speedLimitDialog", "rewardText", "infoText"] },
        { typeof(CaptureThePointMissionHandler), ["capturePointsMission", "captureThePointStartDialog", "rewardText"] },
        { typeof(RacingMissionHandler), ["checkPointsMission", "raceStartDialog"] },
    };

    /// <summary>
    /// One row per field: the declaring type, the field name and the expected value. Values are
    /// compared as boxed objects, so a literal should have the field's own type, 20f for a float
    /// and 500 for an int. Array.Empty&lt;object&gt;() means an empty collection, whatever its
    /// element type.
    /// </summary>
    public static TheoryData<Type, string, object> Defaults() => new()
    {
        { typeof(SimpleCheckPointsMission), "defaultStartingTime", 20f },
        { typeof(SimpleCheckPointsMission), "checkPointAddTime", 10f },
        { typeof(SimpleCheckPointsMission), "reward", 500 },
        { typeof(SimpleCheckPointsMission), "checkPointsCounter", -1 },
        { typeof(SimpleCheckPointsMission), "startRaceCount", 0 },
        { typeof(SimpleCheckPointsMission), "checkPointPositions", Array.Empty<object>() },
        { typeof(CheckPoint), "tag", "Start" },
        { typeof(Drifting), "drfitTime", 150f },
        { typeof(Drifting), "driftTarget", 100f },
        { typeof(Drifting), "incrementMultiplier", 7f },
        { typeof(Drifting), "decrementMultiplier", 7f },
        { typeof(Drifting), "reward", 500 },
        { typeof(Drifting), "startRaceCount", 0 },
        { typeof(Drifting), "isPaused", false },
        { typeof(Drifting), "driftValue", 0f },
        { typeof(SpeedLimitMission), "speedLimitTime", 150f },
        { typeof(SpeedLimitMission), "minSpeed", 80f },
        { typeof(SpeedLimitMission), "limitTarget", 100f },
        { typeof(SpeedLimitMission), "incrementMultiplier", 7f },
        { typeof(SpeedLimitMission), "decrementMultiplier", 7f },
        { typeof(SpeedLimitMission), "reward", 500 },
        { typeof(SpeedLimitMission), "isRacing", true },
        { typeof(SpeedLimitMission), "startRaceCount", 0 },
        { typeof(SpeedLimitMission), "tempStart", false },
        { typeof(SpeedLimitMission), "progressValue", 0f },
        { typeof(SpeedLimitMission), "isPaused", false },
        { typeof(CaptureThePointMission), "spawnPoints", Array.Empty<object>() },
        { typeof(CaptureThePointMission), "defaultStartingTime", 20f },
        { typeof(CaptureThePointMission), "checkPointAddTime", 10f },
        { typeof(CaptureThePointMission), "reward", 500 },
        { typeof(CaptureThePointMission), "checkPointsCounter", -1 },
        { typeof(CaptureThePointMission), "totalCapturePoints", 3 },
        { typeof(CaptureThePointMission), "startRaceCount", 0 },
        { typeof(RacingMissions), "oponentCars", Array.Empty<object>() },
        { typeof(RacingMissions), "spawnPositions", Array.Empty<object>() },
        { typeof(RacingMissions), "oponentCarsList", Array.Empty<object>() },
        { typeof(RacingMissions), "defaultStartingTime", 20f },
        { typeof(RacingMissions), "reward", 500 },
        { typeof(RacingMissions), "startRaceCount", 0 },
        { typeof(SimpleCheckPointMissionHandler), "checkPointsMission", Array.Empty<object>() },
        { typeof(DriftMissionsCheckPointsHandler), "driftMission", Array.Empty<object>() },
        { typeof(OnlyDriftMissionHandler), "driftMission", Array.Empty<object>() },
        { typeof(SpeedLimitMissionHandler), "speedLimitMission", Array.Empty<object>() },
        { typeof(CaptureThePointMissionHandler), "capturePointsMission", Array.Empty<object>() },
        { typeof(RacingMissionHandler), "checkPointsMission", Array.Empty<object>() },
    };

    /// <summary>
    /// DeclaredOnly leaves out inherited fields, so a listed field that moves to a base class is no
    /// longer found. NonPublic is needed for the private ones.
    /// </summary>
    private const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Theory]
    [MemberData(nameof(Declared))]
    public void FieldsAreDeclaredInOrderWithTheirVisibility(Type type, string[] fields)
    {
        // Builds names in the table's form, so one lookup checks name and visibility together: a
        // private player becomes "~player" and does not match "player". The order check relies on
        // GetFields returning the fields as declared.
        var declared = type.GetFields(Own).Select(f => (f.IsPublic ? "" : "~") + f.Name).ToList();

        // Starting below index 0 lets the first listed field be the first declared one.
        var at = -1;
        foreach (var field in fields)
        {
            var found = declared.IndexOf(field);
            Assert.True(found >= 0, $"{type.Name} has no {field}; it has {string.Join(", ", declared)}");
            // Only a rising index is asked for, so gaps are allowed: positions 0, 1, 4 pass, while
            // 0, 4, 1 fail at the third field. The message prints the full list to show where the
            // field went.
            Assert.True(found > at, $"{type.Name}.{field} is declared out of order: {string.Join(", ", declared)}");
            at = found;
        }
    }

    /// <summary>
    /// Takes each default from a new instance of its own, so no row can affect another.
    /// </summary>
    [Theory]
    [MemberData(nameof(Defaults))]
    public void ANewComponentStartsWithItsDefaults(Type type, string field, object expected)
    {
        // CreateInstance needs a public parameterless constructor. A name that is not declared on
        // the type gives null from GetField and ends the test with an exception instead of a
        // failed comparison.
        var value = type.GetField(field, Own)!.GetValue(Activator.CreateInstance(type));

        // An object array in the table marks a collection field, where only the count is compared,
        // since a list or typed array would differ from object[] in type. A null field fails here,
        // because it is not an IEnumerable; the collection must exist and be empty.
        if (expected is object[] empty)
            Assert.Equal(empty.Length, Assert.IsAssignableFrom<IEnumerable>(value).Cast<object>().Count());
        else
            Assert.Equal(expected, value);
    }
}
