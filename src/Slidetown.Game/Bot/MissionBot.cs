using System.Numerics;
using Slidetown.Engine.Ads;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Traffic;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.Platform;
using Slidetown.Game.State;

namespace Slidetown.Game.Bot;

/// <summary>
/// A scripted player for one stage of one mission kind, as the host's input: it sets the kind's
/// stored progress to the stage, drives the player's car along the streets to the kind's start
/// zone, stops in it, presses Enter once the start dialog is up, waits for green and plays the
/// mission (<see cref="MissionBot"/>'s goals), until the mission complete or failed dialog opens.
/// It reads the scene as a player reads the screen (the car, the zone, the shown checkpoint, the
/// clock) and acts only through the driving inputs and Enter. <see cref="Report"/> says how it went.
/// </summary>
public sealed partial class MissionBot : IInputSource
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>The scene root that holds every stage object.</summary>
    private const string MissionsRoot = "Missions";

    /// <summary>Frames of standing in the start zone without the dialog coming up before the bot tries again.</summary>
    private const int ZoneGrace = 120;

    /// <summary>Frames after Enter within which the mission must have taken the car.</summary>
    private const int StartGrace = 600;

    /// <summary>Deceleration the bot plans a stop with, m/s²: gently, so it comes to rest where it means to.</summary>
    private const float StopBraking = 4f;

    private readonly GameRuntime runtime;
    private readonly BotDriver driver = new();
    private readonly List<int> lanes = [];
    private readonly List<Vector3> junctions = [];

    // Every checkpoint and capture point and every speed run of the scene, shown or not: the bot
    // looks for the one that shows among them rather than through the whole city each frame.
    private readonly List<CheckPoint> points = [];
    private readonly List<SpeedLimitMission> speedRuns = [];
    private LanePathfinder? finder;
    private CityMap? map;
    private MissionStartZone? zone;
    private BotPhase phase;
    private int phaseFrames;
    private bool sawStartLight;
    private int cashBefore;
    private float lastTimeLeft;
    private float peakMeter;
    private long frames;
    private BotReaction? reaction;

    // The city's traffic, when it has any: the bot watches its cars and counts its contacts with them.
    private BotContacts? contacts;

    public MissionBot(GameRuntime runtime, string kind, int stage)
    {
        if (BotStages.Count(kind) <= stage || stage < 0)
            throw new ArgumentOutOfRangeException(nameof(stage), stage, $"{kind} has no stage {stage}.");
        this.runtime = runtime;
        Kind = kind;
        Stage = stage;
    }

    public string Kind { get; }

    /// <summary>
    /// How hard the bot drives after green, 0..1: its top speed and its corner speeds as shares of
    /// what the car can do (1, the default, is all of it, with the nitro). A lower pace stands for
    /// a less sure driver, who also reacts later: every decision reaches the controls
    /// <see cref="BotReaction.FramesFor"/> frames after it is made (a fifth of a second at 0.8).
    /// </summary>
    public float Pace { get; init; } = 1f;

    public int Stage { get; }

    public BotPhase Phase => phase;

    /// <summary>How the stage went; null while it is being played.</summary>
    public BotReport? Report { get; private set; }

    public bool Finished => Report is not null;

    public void Fill(InputState state, long frame)
    {
        state.Clear();
        frames++;
        phaseFrames++;
        if (phase == BotPhase.Done)
            return;
        if (runtime.Services.TryGet<StandInAdService>(out var ads) && ads.InterstitialShown)
        {
            // An advert covers the screen (the last result's): Esc closes it, pressed afresh every other frame.
            state.SetHeld(InputButton.Cancel, frames % 2 == 0);
            return;
        }
        var controller = GameController.Instance;
        var car = controller?.PlayerVehicle;
        if (controller is null || controller.Runtime != runtime || car is null || car.GameObject.IsDestroyed)
            return;
        if (zone is { GameObject.IsDestroyed: true })
        {
            GiveUp("the city was loaded again under the bot");
            return;
        }
        if (phase == BotPhase.Waiting)
            Begin(controller, car);
        contacts?.Update(car.GameObject);
        if (Watch(controller))
        {
            BotDriver.Hold(car, state);
            return;
        }
        Decide(car, state);
        reaction ??= new BotReaction(BotReaction.FramesFor(Pace, Dt));
        reaction.Apply(state);
    }

    /// <summary>This frame's decisions from what the bot sees, before its reaction time holds them back.</summary>
    private void Decide(VehicleController car, InputState state)
    {
        switch (phase)
        {
            case BotPhase.ToZone:
                DriveToZone(car, state);
                break;
            case BotPhase.Accepting:
                BotDriver.Hold(car, state);
                if (zone is { DialogOpen: true } && MathF.Abs(car.Speed) < 1f)
                {
                    state.SetHeld(InputButton.Submit, true);
                    cashBefore = Earning.Read(Platform.Preferences);
                    Enter(BotPhase.Starting);
                }
                else if (phaseFrames > ZoneGrace)
                {
                    PlanToZone(car);
                }
                break;
            case BotPhase.Starting:
                BotDriver.Hold(car, state);
                WaitForGreen(car);
                break;
            case BotPhase.Goal:
                PlayGoal(car, state, Dt);
                break;
        }
    }

    /// <summary>Ends the stage as failed, saying why (the caller ran out of frames).</summary>
    public BotReport GiveUp(string why)
    {
        Report ??= Result(false, why);
        phase = BotPhase.Done;
        return Report;
    }

    private GamePlatform Platform => runtime.Services.Get<GamePlatform>();

    private float Dt => runtime.Time.UnscaledFrameTime > 0f ? runtime.Time.UnscaledFrameTime : FrameSeconds;

    private void Begin(GameController controller, VehicleController car)
    {
        if (MissionKinds.IsStaged(Kind))
            Platform.Preferences.SetInt(Kind, Stage);
        // The start dialogs show the reward of the stage the kind plays next.
        controller.SetMissionReward();
        map = runtime.FindFirst<CityMap>();
        if (map?.Lanes is { } graph)
            finder = new LanePathfinder(graph);
        zone = controller.handlers?.Find(Kind)?.GetComponent<MissionStartZone>();
        WatchTraffic();
        foreach (var root in runtime.Roots)
        {
            if (root.Name != MissionsRoot)
                continue;
            root.GetComponentsInChildren(points);
            root.GetComponentsInChildren(speedRuns);
        }
        if (zone is null || finder is null)
        {
            GiveUp("the scene has no " + Kind + " start zone or no streets");
            return;
        }
        PlanToZone(car);
    }

    /// <summary>True once a result dialog has opened (the report is made then); keeps the clock and the meter it saw last.</summary>
    private bool Watch(GameController controller)
    {
        if (phase == BotPhase.Done)
            return true;
        if (phase < BotPhase.Starting)
            return false;
        if (controller.countDown is { stop: false } clock && clock.GameObject.ActiveInHierarchy)
            lastTimeLeft = clock.timeLeft;
        foreach (var speedRun in speedRuns)
        {
            if (speedRun.IsRunning && speedRun.limitTarget > 0f)
                peakMeter = MathF.Max(peakMeter, speedRun.ProgressValue / speedRun.limitTarget);
        }
        var completed = controller.mssionCompleteDialog is { ActiveSelf: true };
        var failed = controller.countDown?.missionFailedDialog is { ActiveSelf: true };
        if (!completed && !failed)
            return false;
        Report = Result(completed, "");
        phase = BotPhase.Done;
        return true;
    }

    private BotReport Result(bool completed, string note) =>
        new(Kind, Stage, completed, completed ? lastTimeLeft : 0f, BotStages.Clock(Kind, Stage),
            phase >= BotPhase.Starting ? Earning.Read(Platform.Preferences) - cashBefore : 0, Math.Clamp(peakMeter, 0f, 1f), frames, note)
        {
            Contacts = contacts?.Count,
        };

    /// <summary>In a city with traffic (its system gathering cars round the player's), the bot watches every car of its pool.</summary>
    private void WatchTraffic()
    {
        if (runtime.FindFirst<TrafficSystem>() is not { Center: not null } traffic)
            return;
        foreach (var car in traffic.Pool)
        {
            if (car.Vehicle is { } vehicle)
                driver.Sight.Watched.Add(vehicle);
        }
        contacts = new BotContacts(traffic);
    }

    private void PlanToZone(VehicleController car)
    {
        Enter(BotPhase.ToZone);
        if (zone is null || finder is null)
            return;
        var at = zone.Transform.Position;
        var forward = Flat(zone.Transform.Forward);
        var from = Pose(car);
        // The zone sits across the whole street: coming either way along it will do.
        var best = float.PositiveInfinity;
        BotRoute? route = null;
        foreach (var facing in (ReadOnlySpan<Vector3>)[forward, -forward])
        {
            if (!BotCourses.Way(finder, from, new CityPose(at, facing), lanes, junctions))
                continue;
            var candidate = BotRoute.Through(from.Position, junctions, at, 0f, Grip(car), StopBraking, LeftTurnRadius);
            if (candidate.Length < best)
                (best, route) = (candidate.Length, candidate);
        }
        driver.CruiseSpeed = car.MaxSpeed / 3.6f;
        driver.UseNitro = false;
        if (route is not null)
            driver.Follow(route);
    }

    private void DriveToZone(VehicleController car, InputState state)
    {
        driver.Drive(car, state, Dt);
        if (zone is { DialogOpen: true } && MathF.Abs(car.Speed) < 1f)
            Enter(BotPhase.Accepting);
        else if (driver.Arrived && MathF.Abs(car.Speed) < 1f && phaseFrames > ZoneGrace)
            PlanToZone(car);
    }

    private void WaitForGreen(VehicleController car)
    {
        // The mission takes the car away from the player at its set-up and gives it back at green.
        if (!car.CanControl)
            sawStartLight = true;
        else if (sawStartLight)
            StartGoal(car);
        else if (phaseFrames > StartGrace)
            GiveUp("the mission never started after Enter");
    }

    private void Enter(BotPhase next)
    {
        phase = next;
        phaseFrames = 0;
    }

    private static CityPose Pose(VehicleController car)
    {
        var forward = Flat(car.Transform.Forward);
        return new CityPose(car.Transform.Position, forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
