/*
 * Builds the start zone, dialog and stages of a chosen mission kind on a MissionFixture, so that
 * one test body can run over them all. Build makes the zone first, fills its fields with the
 * dialog, labels and stages, and registers it in the controller's field for that kind. The result
 * hands those objects to the test with nothing started yet; the test activates the zone itself.
 * Kinds are plain strings so that they can serve as theory data, and Staged and All decide which
 * of them a test covers.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Missions;

/// <summary>
/// The stages of one kind with their start zone, wired to the controller as the scene wires them,
/// for the tests that run the same behaviour over every kind.
/// </summary>
public sealed record MissionUnderTest(string Kind, MissionStartZone Zone, UiRect Dialog, SceneObject[] Stages, TextLabel? RewardLabel, TextLabel? InfoLabel)
{
    public const string Checkpoints = "checkpoints";
    public const string DriftCheckpoints = "drift checkpoints";
    public const string DriftTarget = "drift target";
    public const string Speed = "speed";
    public const string Capture = "capture";
    public const string Race = "race";

    /// <summary>
    /// Tests move the car here to enter a zone. Zones built on the same fixture share this centre.
    /// </summary>
    public static readonly Vector3 ZoneCentre = new(100f, 0f, 0f);

    /// <summary>
    /// The kinds that start in one step. The race is kept apart because its light, clock and reward
    /// follow a second after activation, and All adds it for tests that allow for that.
    /// </summary>
    public static readonly string[] StagedKinds = [Checkpoints, DriftCheckpoints, DriftTarget, Speed, Capture];

    /// <summary>
    /// The first stage, which a zone starts while no progress is stored; tests with one stage use
    /// nothing else.
    /// </summary>
    public SceneObject Stage => Stages[0];

    /// <summary>The kind name a kind's zone writes into the game state, its progress key.</summary>
    public static string KindName(string kind) => kind switch
    {
        Checkpoints => MissionKinds.SimpleCheckPointsMission,
        DriftCheckpoints => MissionKinds.DriftMission,
        DriftTarget => MissionKinds.OnlyDriftMission,
        Speed => MissionKinds.SpeedMission,
        Capture => MissionKinds.CaptureThePoint,
        Race => MissionKinds.RacingMissionHandler,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>
    /// Theory data is made anew for each call from StagedKinds, so a kind added there reaches the
    /// tests that use either method.
    /// </summary>
    public static TheoryData<string> Staged() => [.. StagedKinds];

    public static TheoryData<string> All() => [.. StagedKinds, Race];

    /// <summary>Builds <paramref name="stages"/> stages of <paramref name="kind"/> (rewards 700, 900, 1100, ...) with its zone round <see cref="ZoneCentre"/>.</summary>
    public static MissionUnderTest Build(MissionFixture f, string kind, int stages = 1)
    {
        // Assigned through the out parameter of f.Zone in the chosen branch; the default branch
        // throws, so an unknown kind never reaches a return.
        UiRect dialog;
        var reward = f.Label(kind + " Reward");
        switch (kind)
        {
            case Checkpoints:
            {
                var zone = f.Zone<SimpleCheckPointMissionHandler>(ZoneCentre, out dialog);
                zone.checkPointStartDialog = dialog;
                zone.rewardText = reward;
                zone.checkPointsMission = Make(stages, i => Rewarded(f.CheckpointRun(3, "Checkpoint Run " + i), i));
                // Registering the zone matters: the controller reaches a kind's zone through its
                // own field, and retrying or leaving goes through the controller. A second Build
                // of the same kind replaces the first one here.
                f.Controller.scpmHandler = zone;
                return new(kind, zone, dialog, zone.checkPointsMission, reward, null);
            }
            case DriftCheckpoints:
            {
                var zone = f.Zone<DriftMissionsCheckPointsHandler>(ZoneCentre, out dialog);
                zone.driftStartDialog = dialog;
                zone.rewardText = reward;
                // Drift checkpoints use the same checkpoint run as the plain kind; only the zone's
                // class, and with it the kind name and progress key, differs.
                zone.driftMission = Make(stages, i => Rewarded(f.CheckpointRun(3, "Drift Run " + i), i));
                f.Controller.dmcpHandler = zone;
                return new(kind, zone, dialog, zone.driftMission, reward, null);
            }
            case DriftTarget:
            {
                var zone = f.Zone<OnlyDriftMissionHandler>(ZoneCentre, out dialog);
                zone.onlyDriftStartDialog = dialog;
                zone.rewardText = reward;
                zone.driftMission = Make(stages, i => Rewarded(f.DriftTarget("Drift Target " + i), i));
                f.Controller.odmHandler = zone;
                return new(kind, zone, dialog, zone.driftMission, reward, null);
            }
            case Speed:
            {
                var zone = f.Zone<SpeedLimitMissionHandler>(ZoneCentre, out dialog);
                zone.speedLimitDialog = dialog;
                zone.rewardText = reward;
                // This zone is the one given an info label as well, and it is returned as
                // InfoLabel; for the other kinds that value is null.
                zone.infoText = f.Label("Speed Info");
                zone.speedLimitMission = Make(stages, i => Rewarded(f.SpeedRun("Speed Run " + i), i));
                f.Controller.slmHanlder = zone;
                return new(kind, zone, dialog, zone.speedLimitMission, reward, zone.infoText);
            }
            case Capture:
            {
                var zone = f.Zone<CaptureThePointMissionHandler>(ZoneCentre, out dialog);
                zone.captureThePointStartDialog = dialog;
                zone.rewardText = reward;
                zone.capturePointsMission = Make(stages, i => Rewarded(f.CaptureHunt(2, "Capture Hunt " + i), i));
                f.Controller.ctpmHandler = zone;
                return new(kind, zone, dialog, zone.capturePointsMission, reward, null);
            }
            case Race:
            {
                var zone = f.Zone<RacingMissionHandler>(ZoneCentre, out dialog);
                zone.raceStartDialog = dialog;
                // Race stages do not go through Rewarded, so RewardOf does not describe them. A
                // test that needs a known reward sets it on the race before activation.
                zone.checkPointsMission = Make(stages, i => f.RaceRun(2, "Race " + i).GameObject);
                f.Controller.rmHandler = zone;
                return new(kind, zone, dialog, zone.checkPointsMission, null, null);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>The stage's reward, as the scene would set it.</summary>
    public static int RewardOf(int stage) => 700 + 200 * stage;

    /// <summary>
    /// Calls the factory with 0, 1, 2 and so on; the index goes into both the stage's name and its
    /// reward, so stage 2 gets 700 + 400 = 1100.
    /// </summary>
    private static SceneObject[] Make(int count, Func<int, SceneObject> stage) => [.. Enumerable.Range(0, count).Select(stage)];

    /// <summary>
    /// The overloads do the same for mission classes whose reward fields are separate: set the
    /// reward for the index and return the scene object that the zone's array holds.
    /// </summary>
    private static SceneObject Rewarded(SimpleCheckPointsMission run, int i)
    {
        run.reward = RewardOf(i);
        return run.GameObject;
    }

    private static SceneObject Rewarded(Drifting run, int i)
    {
        run.reward = RewardOf(i);
        return run.GameObject;
    }

    private static SceneObject Rewarded(SpeedLimitMission run, int i)
    {
        run.reward = RewardOf(i);
        return run.GameObject;
    }

    private static SceneObject Rewarded(CaptureThePointMission run, int i)
    {
        run.reward = RewardOf(i);
        return run.GameObject;
    }
}
