/*
 * Turns the stage data of the checkpoint, drift target, speed and capture missions into scene
 * objects that wait, switched off, under one root per kind. Each builder makes its root with
 * KindRoot and passes a fill callback to Stages, which creates the stage objects in order and lets
 * the callback add and wire the mission component. The missions of all kinds share the single
 * countdown of the HUD. Start poses are raised by CarLift because a car is put there, while
 * checkpoints and capture places stay at the height in the data.
 */
using System.Globalization;
using Slidetown.Engine.Objects;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.Stages;

namespace Slidetown.Game.Driving.Scene;

// The stage objects of each kind, made from the stage data: one inactive object per stage with its
// mission component, its start and its places. The checkpoint objects are shared by the stages of
// a kind: only one stage of a kind runs at a time.
public static partial class DrivingScene
{
    /// <summary>
    /// Serves both the plain and the drift checkpoint kinds, which differ here in their look and
    /// their stage list. Each call makes its own root and its own pair of gates, so the two kinds
    /// do not share checkpoints.
    /// </summary>
    private static SceneObject[] CheckpointStages(StageContext context, MissionKindLook look, IReadOnlyList<CheckpointStage> stages)
    {
        var kind = KindRoot(context, look);
        var next = MissionMarkers.Gate(kind, "Checkpoint", CheckPoint.StartTag, look.Color, MapMarkerKind.CheckPoint);
        // The last gate differs from the others in its tag and its accent colour.
        // MissionMarkers.Gate stores the tag on the CheckPoint component and returns the gate
        // inactive.
        var last = MissionMarkers.Gate(kind, "Final Checkpoint", "Finish", Widgets.Widgets.Accent, MapMarkerKind.CheckPoint);
        return Stages(kind, stages, (stage, data) =>
        {
            var mission = stage.AddComponent<SimpleCheckPointsMission>();
            mission.startingCheckPoint = next;
            mission.endingCheckPoint = last;
            mission.playerStartingPosition = Place(stage, "Start", data.Start, CarLift);
            // The places are bare transforms without a trigger or a mesh. They keep the order of
            // the data and are named from 1, so the first is "Place 1".
            mission.checkPointPositions = [.. data.Places.Select((p, n) => Place(stage, "Place " + (n + 1), p))];
            mission.countdown = context.Hud.Countdown;
            mission.defaultStartingTime = data.StartingTime;
            mission.checkPointAddTime = data.AddTime;
            mission.reward = data.Reward;
        });
    }

    private static SceneObject[] DriftTargetStages(StageContext context) =>
        Stages(KindRoot(context, MissionKindLook.DriftTarget), MissionStages.DriftTargets, (stage, data) =>
        {
            var mission = stage.AddComponent<Drifting>();
            mission.playerStartingPosition = Place(stage, "Start", data.Start, CarLift);
            mission.countdown = context.Hud.Countdown;
            mission.drfitTime = data.Time;
            mission.driftTarget = data.Target;
            mission.incrementMultiplier = data.IncrementMultiplier;
            mission.decrementMultiplier = data.DecrementMultiplier;
            mission.reward = data.Reward;
            // The mission gets the fill image alone. The meter's panel starts inactive and has to
            // be switched on separately for the fill to be seen.
            mission.driftProgressImage = context.Hud.DriftMeter.Fill;
        });

    private static SceneObject[] SpeedStages(StageContext context) =>
        Stages(KindRoot(context, MissionKindLook.SpeedRun), MissionStages.SpeedRuns, (stage, data) =>
        {
            var mission = stage.AddComponent<SpeedLimitMission>();
            mission.playerStartingPosition = Place(stage, "Start", data.Start, CarLift);
            mission.countdown = context.Hud.Countdown;
            mission.speedLimitTime = data.Time;
            mission.minSpeed = data.MinSpeed;
            mission.isRacing = data.IsRacing;
            mission.reward = data.Reward;
            mission.progressImage = context.Hud.SpeedMeter.Fill;
        });

    /// <summary>
    /// The ordinary capture point is one object shared by all stages of the kind, whereas the final
    /// point is made anew for each stage inside the callback.
    /// </summary>
    private static SceneObject[] CaptureStages(StageContext context, MissionKindLook look)
    {
        var kind = KindRoot(context, look);
        var point = MissionMarkers.Gate(kind, "Capture Point", CheckPoint.StartTag, look.Color, MapMarkerKind.CapturePoint);
        return Stages(kind, MissionStages.Captures, (stage, data) =>
        {
            var mission = stage.AddComponent<CaptureThePointMission>();
            // The final point stands where the stage puts it, so each stage has its own.
            var end = MissionMarkers.Gate(stage, "Final Point", "Finish", Widgets.Widgets.Accent, MapMarkerKind.CapturePoint);
            // The pose is set while the gate is still a child of the stage, so the data is read in
            // the stage's own space.
            end.Transform.LocalPosition = data.Final.Position;
            end.Transform.LocalRotation = data.Final.Rotation;
            // Moving the gate up to the kind root with its world pose kept leaves it standing
            // where it was, but no longer tied to the stage being active. The root ends up with
            // one "Final Point" per stage, so reach them through capturePointEnd and not by name.
            end.Transform.SetParent(kind.Transform, keepWorld: true);
            mission.capturePoint = point;
            mission.capturePointEnd = end;
            mission.spawnPoints = [.. data.SpawnPlaces.Select((p, n) => Place(stage, "Spawn " + (n + 1), p))];
            mission.playerStartingPosition = Place(stage, "Start", data.Start, CarLift);
            mission.countdown = context.Hud.Countdown;
            mission.defaultStartingTime = data.StartingTime;
            mission.checkPointAddTime = data.AddTime;
            mission.reward = data.Reward;
            mission.totalCapturePoints = data.TotalPoints;
        });
    }

    /// <summary>One inactive stage object under <paramref name="kind"/> per stage, each given its mission by <paramref name="fill"/>.</summary>
    private static SceneObject[] Stages<T>(SceneObject kind, IReadOnlyList<T> stages, Action<SceneObject, T> fill)
    {
        // The result has the same order and length as the data: objects[i] belongs to stages[i],
        // and an empty list gives an empty array.
        var objects = new SceneObject[stages.Count];
        for (var i = 0; i < stages.Count; i++)
        {
            // The stage is already inactive when fill runs, so the mission component is added and
            // wired on an object that is switched off.
            objects[i] = Stage(kind, i);
            fill(objects[i], stages[i]);
        }
        return objects;
    }

    /// <summary>
    /// Each call creates a new object named after the kind, so a builder calls this once and passes
    /// the result on to everything that belongs under it.
    /// </summary>
    private static SceneObject KindRoot(StageContext context, MissionKindLook look) => context.Scene.Create(look.Kind, context.Missions);

    private static SceneObject Stage(SceneObject kind, int index)
    {
        // Names count from 1 while indexes count from 0: index 0 becomes "Stage 1". The invariant
        // culture keeps the names the same on every system language.
        var stage = new SceneObject("Stage " + (index + 1).ToString(CultureInfo.InvariantCulture));
        stage.Transform.SetParent(kind.Transform, keepWorld: false);
        stage.SetActive(false);
        return stage;
    }
}
