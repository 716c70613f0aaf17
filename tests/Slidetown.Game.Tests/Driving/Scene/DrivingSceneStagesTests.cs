/*
 * Compares the stage objects built into the day city with the stage tables they come from. For
 * each mission kind, both sides are turned into one text line per stage, the built side by a
 * reader of the mission component and the table side by a Row overload, and the two lists of lines
 * must be equal. A reader and its Row must therefore list the same values in the same order.
 * Positions on the built side are first made relative to their stage.
 */
using System.Globalization;
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Scene;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.Stages;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Driving.Scene;

/// <summary>
/// The day city's stage objects carry what the stage tables say, stage by stage: every value the
/// mission reads, and its places where the table puts them.
/// </summary>
public sealed class DrivingSceneStagesTests
{
    /// <summary>
    /// Added to the start places of the player and the race opponents, which the tables give
    /// without it. Checkpoints, capture spawns and the final capture point are compared without a
    /// lift.
    /// </summary>
    private static readonly Vector3 Lift = new(0f, DrivingScene.CarLift, 0f);

    /// <summary>
    /// The race is added by hand to the staged kinds. A kind without an arm of its own in the
    /// switch below falls through to the race arm and is compared with the race table.
    /// </summary>
    public static TheoryData<string> Kinds => [.. MissionKinds.Staged, MissionKinds.RacingMissionHandler];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryBuiltStageCarriesItsTableRow(string kind)
    {
        using var day = new DayFixture(traffic: false);
        var controller = day.Controller;
        // Both halves are lazy sequences of text, read only by the assertion, while the day is
        // still alive. The type of the table's rows picks the Row overload.
        var (built, table) = kind switch
        {
            MissionKinds.SimpleCheckPointsMission => (controller.scpmHandler!.checkPointsMission.Select(Checkpoints), MissionStages.SimpleCheckpoints.Select(Row)),
            MissionKinds.DriftMission => (controller.dmcpHandler!.driftMission.Select(Checkpoints), MissionStages.DriftCheckpoints.Select(Row)),
            MissionKinds.OnlyDriftMission => (controller.odmHandler!.driftMission.Select(DriftTarget), MissionStages.DriftTargets.Select(Row)),
            MissionKinds.SpeedMission => (controller.slmHanlder!.speedLimitMission.Select(Speed), MissionStages.SpeedRuns.Select(Row)),
            MissionKinds.CaptureThePoint => (controller.ctpmHandler!.capturePointsMission.Select(Capture), MissionStages.Captures.Select(Row)),
            _ => (controller.rmHandler!.checkPointsMission.Select(Race), [Row(MissionStages.Race)]),
        };

        // Compares element by element, so a missing, extra or reordered stage fails as well as a
        // wrong value.
        Assert.Equal(table, built);
    }

    /// <summary>
    /// Serves both the simple checkpoint and the drift checkpoint stages, as both carry the same
    /// mission component.
    /// </summary>
    private static string Checkpoints(SceneObject stage)
    {
        var m = stage.GetComponent<SimpleCheckPointsMission>()!;
        return Line(At(stage, m.playerStartingPosition!), Places(stage, m.checkPointPositions), m.defaultStartingTime, m.checkPointAddTime, m.reward);
    }

    private static string Row(CheckpointStage s) => Line(s.Start.Position + Lift, Places(s.Places), s.StartingTime, s.AddTime, s.Reward);

    private static string DriftTarget(SceneObject stage)
    {
        var m = stage.GetComponent<Drifting>()!;
        return Line(At(stage, m.playerStartingPosition!), m.drfitTime, m.driftTarget, m.incrementMultiplier, m.decrementMultiplier, m.reward);
    }

    private static string Row(DriftTargetStage s) => Line(s.Start.Position + Lift, s.Time, s.Target, s.IncrementMultiplier, s.DecrementMultiplier, s.Reward);

    /// <summary>
    /// The racing flag is written as a word, so a mismatch reads plainly in the failure message.
    /// </summary>
    private static string Speed(SceneObject stage)
    {
        var m = stage.GetComponent<SpeedLimitMission>()!;
        return Line(At(stage, m.playerStartingPosition!), m.speedLimitTime, m.minSpeed, m.isRacing ? "racing" : "drift", m.reward);
    }

    private static string Row(SpeedStage s) => Line(s.Start.Position + Lift, s.Time, s.MinSpeed, s.IsRacing ? "racing" : "drift", s.Reward);

    private static string Capture(SceneObject stage)
    {
        var m = stage.GetComponent<CaptureThePointMission>()!;
        return Line(At(stage, m.playerStartingPosition!), Places(stage, m.spawnPoints), At(stage, m.capturePointEnd!.Transform), m.totalCapturePoints, m.defaultStartingTime, m.checkPointAddTime, m.reward);
    }

    private static string Row(CaptureStage s) => Line(s.Start.Position + Lift, Places(s.SpawnPlaces), s.Final.Position, s.TotalPoints, s.StartingTime, s.AddTime, s.Reward);

    private static string Race(SceneObject stage)
    {
        var m = stage.GetComponent<RacingMissions>()!;
        return Line(At(stage, m.playerStartingPosition!), Places(stage, m.spawnPositions), m.laps, m.defaultStartingTime, m.reward);
    }

    /// <summary>
    /// Opponents are lifted one by one here, so the Places overload for city poses, which adds no
    /// lift, can't be used.
    /// </summary>
    private static string Row(RaceStage s) => Line(s.Start.Position + Lift, string.Join(" ", s.OpponentStarts.Select(p => Text(p.Position + Lift))), s.Laps, s.Time, s.Reward);

    /// <summary>
    /// Takes off the stage's position only: a place at (110, 1, 50) in a stage at (100, 0, 50)
    /// gives (10, 1, 0). A rotation or scale on the stage would not be undone.
    /// </summary>
    private static Vector3 At(SceneObject stage, Transform place) => place.Position - stage.Transform.Position;

    private static string Places(SceneObject stage, Transform[] places) => string.Join(" ", places.Select(p => Text(At(stage, p))));

    private static string Places(IReadOnlyList<CityPose> places) => string.Join(" ", places.Select(p => Text(p.Position)));

    /// <summary>
    /// Floats are written in full, so a small difference in a time or multiplier shows, while an
    /// int 3 and a float 3 both read "3". The invariant culture keeps the text the same on every
    /// machine.
    /// </summary>
    private static string Line(params object[] values) =>
        string.Join(" | ", values.Select(v => v switch
        {
            Vector3 at => Text(at),
            float f => f.ToString(CultureInfo.InvariantCulture),
            _ => Convert.ToString(v, CultureInfo.InvariantCulture),
        }));

    /// <summary>
    /// Two decimals absorb the rounding that the subtraction in At can leave: 12.500001 and 12.5
    /// both read 12.50.
    /// </summary>
    private static string Text(Vector3 at) => string.Create(CultureInfo.InvariantCulture, $"({at.X:F2}, {at.Y:F2}, {at.Z:F2})");
}
