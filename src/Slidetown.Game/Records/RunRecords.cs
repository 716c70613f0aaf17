using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Timing;
using Slidetown.Game.Driving;
using Slidetown.Game.Garage;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.Stages;
using Slidetown.Game.State;

namespace Slidetown.Game.Records;

/// <summary>
/// Keeps the player's bests and ghosts for the driving scene. From the green light of a run it
/// records the player's car at every physics step and shows the stage's ghost, if there is one
/// for this car, pose for pose at the same step since green. The run ends when its stage object
/// goes (completed, failed, retried or left): the ghost hides then, or earlier when its recording
/// ends. A completed run (or a race's finish in any place) is offered to the bests, and its
/// recording replaces the ghost when it beats it.
/// </summary>
public sealed partial class RunRecords : GameBehaviour, ICreated, IDestroyed, IPhysicsStep
{
    // Poses reserved beyond the stage's clock, for the last seconds of a run that gained time.
    private const float SpareSeconds = 20f;

    private readonly GhostRecording recording = new();
    private readonly GhostRecording ghost = new();
    private Component? mission;
    private SceneObject? player;
    private SpeedLimitMission? speedRun;
    private GhostCar? ghostCar;
    private bool running;
    private bool recordsPoses;
    private bool showsGhost;
    private bool storedGhostUsable;
    private StageResult storedGhostResult;
    private int steps;
    private float peakMeter;

    /// <summary>
    /// Whether a result goes to the bests and a run to the ghosts. Off for a run that is not the
    /// player's (the bot's, played on the player's data folder), which must leave no record there.
    /// </summary>
    public bool KeepsResults { get; set; } = true;

    /// <summary>The stage of the run under way or last run.</summary>
    public StageKey Stage { get; private set; }

    /// <summary>The result of the last run that reached one, and whether it was a new best.</summary>
    public StageResult LastResult { get; private set; }

    public bool LastWasNewBest { get; private set; }

    /// <summary>Whether the last run reached a result (reset at every green light).</summary>
    public bool HasLastResult { get; private set; }

    /// <summary>True between a green light and the end of its run.</summary>
    public bool Running => running;

    /// <summary>Physics steps since the green light of the run under way.</summary>
    public int Steps => steps;

    /// <summary>The ghost being replayed, when one is shown in this run.</summary>
    public GhostCar? Ghost => showsGhost ? ghostCar : null;

    public GhostRecording Recording => recording;

    public void OnCreated() => Runtime.Services.Set(this);

    public void OnDestroyed()
    {
        if (Runtime.Services.TryGet<RunRecords>(out var current) && current == this)
            Runtime.Services.Set<RunRecords>(null!);
    }

    /// <summary>This runtime's records, while the driving scene has them.</summary>
    public static RunRecords? Of(Slidetown.Engine.Hosting.GameRuntime? runtime) =>
        runtime is not null && runtime.Services.TryGet<RunRecords>(out var records) ? records : null;

    /// <summary>The light turned green for <paramref name="run"/>'s player: the run starts being recorded.</summary>
    public void Green(Component run, SceneObject? car)
    {
        EndRun();
        var kind = MyGameManager.Instance.missionType;
        if (car is null || (!MissionKinds.IsStaged(kind) && kind != MissionKinds.RacingMissionHandler))
            return;
        var stage = kind == MissionKinds.RacingMissionHandler ? 0 : StageIndex.For(Platform, kind, MissionStages.CountOf(kind));
        Stage = new StageKey(kind, stage);
        mission = run;
        player = car;
        speedRun = run as SpeedLimitMission;
        peakMeter = 0f;
        steps = 0;
        HasLastResult = false;
        running = true;
        recordsPoses = GhostKinds.Records(kind);
        if (!recordsPoses)
            return;
        recording.Clear();
        recording.Reserve((int)((MissionStages.ClockOf(kind, stage) + SpareSeconds) / GameClock.PhysicsStep));
        recording.Stage = Stage;
        recording.StageHash = StageFingerprint.Of(Stage) ?? 0;
        recording.Car = CarName(car);
        // Read once at green: whether it is shown, and what a result must beat to replace it.
        storedGhostUsable = new GhostStore(Platform).TryLoad(Stage, recording.Car, ghost);
        storedGhostResult = ghost.Result;
        showsGhost = storedGhostUsable && GhostSetting.Enabled(Platform.Preferences);
        if (showsGhost && (ghostCar is null || ghostCar.GameObject.IsDestroyed || ghostCar.Source != car))
        {
            if (ghostCar is not null && !ghostCar.GameObject.IsDestroyed)
                Runtime.Destroy(ghostCar.GameObject);
            ghostCar = GhostCar.Build(Runtime, car);
        }
        // Both cars stand at their green poses until the first step moves them.
        if (showsGhost)
            ghostCar!.Show(ghost.PositionAt(0), ghost.RotationAt(0));
    }

    public void OnPhysicsStep()
    {
        if (!running)
            return;
        if (mission is null || !mission.GameObject.ActiveInHierarchy || player is null || player.IsDestroyed)
        {
            EndRun();
            return;
        }
        var at = player.Transform;
        if (recordsPoses)
            recording.Add(at.Position, at.Rotation);
        if (speedRun is not null)
            peakMeter = Math.Max(peakMeter, speedRun.limitTarget > 0f ? speedRun.ProgressValue / speedRun.limitTarget : 1f);
        ShowGhost();
        steps++;
    }

    /// <summary>
    /// Puts the ghost where the recorded car stood one step later than this one: the world's step
    /// that follows moves the player's car on by one, so both are drawn at the same step since green.
    /// </summary>
    private void ShowGhost()
    {
        if (!showsGhost || ghostCar is null)
            return;
        var next = steps + 1;
        if (next >= ghost.Count)
        {
            HideGhost();
            return;
        }
        ghostCar.Show(ghost.PositionAt(next), ghost.RotationAt(next));
    }

    private void HideGhost()
    {
        showsGhost = false;
        if (ghostCar is not null && !ghostCar.GameObject.IsDestroyed)
            ghostCar.Hide();
    }

    private void EndRun()
    {
        running = false;
        mission = null;
        player = null;
        speedRun = null;
        HideGhost();
    }

    private static string CarName(SceneObject car) =>
        car.GetComponent<CustomPlayer>()?.carSpecs?.carName is { Length: > 0 } name ? name : car.Name;
}
