/*
 * Assembles the mission layer on top of an already built city and returns the GameController that
 * runs it. Build works in order: interface and dialogs, sounds, the controller's references, then
 * one start zone for each handler spot of the plan, and last the guidance, offer prompt, full map
 * and zone names, which need the finished zones. AddZone ties a zone to its start dialog, its
 * stages and the controller field of its kind. Stage objects are made by methods in the other
 * parts of this class, which all receive the same StageContext.
 */
using System.Numerics;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Scenes;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Missions.StartZones;

namespace Slidetown.Game.Driving.Scene;

/// <summary>
/// Makes the day city the mission game: the game controller and everything it is wired to — the
/// HUD, the black screen, the drift display, the dialogs, the signal sounds, the six start zones
/// under "Handlers" and every stage object of every kind under "Missions".
/// </summary>
public static partial class DrivingScene
{
    /// <summary>How far above the road a car is put: about its ride height, so it settles onto its wheels.</summary>
    public const float CarLift = 0.6f;

    public static GameController Build(SceneBuilder scene, CityPlan plan, SceneObject camera, SceneObject trafficSpawner, Minimap map, SceneObject raceTrack)
    {
        // Uses the clip library registered as a service when there is one, and otherwise makes its
        // own, so the scene can also be built without that service.
        var clips = scene.Runtime.Services.TryGet<ClipLibrary>(out var library) ? library : new ClipLibrary();
        var ui = scene.Create("Mission Interface");
        var hud = DrivingHud.Build(ui);
        // Pause control and dialogs need each other: the buttons bind to the control's methods, so
        // the control is created first, and its dialog fields are filled in once the dialogs
        // exist.
        var pause = scene.Create("Pause Control").AddComponent<PauseControl>();
        var dialogs = DrivingDialogs.Build(ui, pause, clips);
        hud.Countdown.missionFailedDialog = dialogs.Failed.GameObject;
        pause.pauseDialog = dialogs.Pause.GameObject;
        pause.firstButton = dialogs.PauseFirstButton;
        pause.blockingDialogs = [dialogs.Complete.GameObject, dialogs.Failed.GameObject];
        Sounds(scene, clips);
        scene.Create("Records").AddComponent<Records.RunRecords>();
        Controls.ControlsMenusLayout.Build(scene.Create(Controls.ControlsMenus.Name));
        Hints.HintTrigger.Add(scene.Create("First-Run Hints"), Hud.HudLayout.Hint, Hints.FirstRunHints.City);

        var controller = scene.Create("GameController").AddComponent<GameController>();
        // Traffic stays off after the build until something activates the spawner; the controller
        // gets the reference for that.
        trafficSpawner.SetActive(false);
        controller.trafficSpawner = trafficSpawner;
        controller.mssionCompleteDialog = dialogs.Complete.GameObject;
        controller.leaveChallengeButton = dialogs.LeaveButton;
        controller.retryButton = dialogs.RetryButton;
        controller.startingSpawnPoints = SpawnPoints(scene, plan);
        controller.blackScreen = hud.BlackScreen;
        controller.countDown = hud.Countdown;
        controller.mapController = map;
        controller.carManager = CarRoster.Shared;
        controller.driftHandlerObj = hud.Drift.GameObject;
        controller.raceStartLight = hud.Light;

        var handlers = scene.Create(DayScene.HandlersName);
        controller.handlers = handlers;
        var dialogCanvas = StartDialogs.Canvas(ui);
        var missions = scene.Create("Missions");
        // Collects what every stage builder needs, so the HUD, the "Missions" root and the race
        // track must exist by this point.
        var context = new StageContext(scene, missions, hud, plan, camera, raceTrack);
        foreach (var spot in plan.HandlerSpots)
            AddZone(controller, handlers, dialogCanvas, context, spot);
        // From here on the zones under the handlers are read, so these calls must follow the loop
        // above. A zone added later would be missing from the lists taken here.
        var guidance = Guidance.RouteGuidance.Build(scene, ui, plan, handlers);
        var offer = Hud.OfferPrompt.Build(ui, [.. guidance.Targets!.Zones], guidance);
        pause.fullMap = Map.FullMapLayout.Build(ui, guidance.Targets.Zones, guidance, pause);
        // Comes last because the area to keep clear includes the guidance arrow and the offer box,
        // both built just above.
        Nameplates(ui, handlers, plan, [.. hud.TopPieces, guidance.Arrow!.Box.GetComponent<Engine.Ui.UiRect>()!, offer.box!.GetComponent<Engine.Ui.UiRect>()!]);
        return controller;
    }

    /// <summary>Each zone's name over its beacon, on a canvas of its own under the HUD, kept clear of the HUD's <paramref name="pieces"/> and hidden behind the buildings.</summary>
    private static void Nameplates(SceneObject ui, SceneObject handlers, CityPlan plan, Engine.Ui.UiRect[] pieces)
    {
        // Sort order 2 puts the names under the HUD canvas, which has 5.
        var canvas = Widgets.Widgets.Canvas(ui, "Zone Names", sortOrder: 2);
        canvas.GetComponent<Engine.Ui.Canvas>()!.Navigable = false;
        var plates = canvas.AddComponent<ZoneNameplates>();
        plates.keepClear = pieces;
        // One list gives both the zones and the labels, so labels[i] belongs to zones[i]. Keep any
        // filter or sort ahead of both.
        var zones = new List<MissionStartZone>();
        handlers.GetComponentsInChildren(zones);
        plates.zones = [.. zones];
        plates.buildings = plan.Buildings;
        plates.labels = [.. zones.Select(zone =>
        {
            var look = MissionKindLook.For(zone.KindName);
            var label = Widgets.Widgets.Label(canvas, look.Title, look.Title, new System.Numerics.Vector2(0f, 1f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(320f, 36f), 26f, look.Color, bold: true);
            // Anchored at the top left with the pivot at the middle of the bottom edge, so a
            // position names the point just under the text. A label 320 wide placed at x 500 runs
            // from 340 to 660.
            label.Rect.Pivot = new System.Numerics.Vector2(0.5f, 0f);
            // Hidden at first, so no name shows at the corner before it has been given a position.
            label.GameObject.SetActive(false);
            return label;
        })];
    }

    /// <summary>The city hum's level: a background felt more than heard under the engine.</summary>
    public const float CityHumVolume = 0.3f;

    /// <summary>
    /// Makes two objects with a source each, so the hum's looping, volume and channel stay separate
    /// from the one-shot signals.
    /// </summary>
    private static void Sounds(SceneBuilder scene, ClipLibrary clips)
    {
        var obj = scene.Create("Driving Sounds");
        var sounds = obj.AddComponent<MyAudioManager>();
        // The signals are the game speaking to the player: the engines make way while they play.
        sounds.generalAudioSource = obj.AddComponent<AudioSource>();
        sounds.generalAudioSource.Channel = AudioChannel.Interface;
        sounds.generalAudioSource.DucksEngines = true;
        sounds.startCheckPointAudioClip = clips.CheckPoint;
        sounds.endCheckPointAudioClip = clips.Chime;
        sounds.racetStartCounterAudioClip = clips.StartLightBeep;
        sounds.raceStartEndCounterAudioClip = clips.StartLightGo;
        // The drift sounds come from DriftClips, which mixes them in code, and not from the
        // library passed in.
        sounds.driftStartAudioClip = DriftClips.Start;
        sounds.driftEndAudioClip = DriftClips.End;

        // The city's own quiet hum under everything, heard wherever the car is.
        var hum = scene.Create("City Hum").AddComponent<AudioSource>();
        hum.Clip = Sound.BackgroundClips.CityHum;
        hum.Loop = true;
        hum.Volume = CityHumVolume;
        hum.Channel = AudioChannel.Ambience;
        // Starts the loop by itself when the object becomes active; no code here calls play.
        hum.PlayOnActivate = true;
    }

    /// <summary>
    /// Keeps the plan's order, so index 0 is "Spawn 1", and raises each point by CarLift. A plan
    /// without start points gives an empty array.
    /// </summary>
    private static Transform[] SpawnPoints(SceneBuilder scene, CityPlan plan)
    {
        var parent = scene.Create("Spawn Points");
        var points = new Transform[plan.StartPoints.Count];
        for (var i = 0; i < points.Length; i++)
            points[i] = Place(parent, "Spawn " + (i + 1), plan.StartPoints[i], CarLift);
        return points;
    }

    /// <summary>
    /// Creates the zone object and its marker for any spot, then lets the spot's name choose the
    /// handler type, the stages and the controller field. Each kind has one field on the
    /// controller, so with two spots of the same kind the later one would replace the earlier
    /// there. A name that matches no case gets no handler.
    /// </summary>
    private static void AddZone(GameController controller, SceneObject handlers, SceneObject dialogCanvas, StageContext context, HandlerSpot spot)
    {
        var look = MissionKindLook.For(spot.Name);
        var zoneObject = context.Scene.Create(spot.Name, handlers);
        zoneObject.Transform.LocalPosition = spot.Pose.Position;
        zoneObject.Transform.LocalRotation = spot.Pose.Rotation;
        MissionMarkers.Zone(zoneObject, look.Color, look.Shape);
        switch (spot.Name)
        {
            case State.MissionKinds.SimpleCheckPointsMission:
            {
                // The pattern for each case: add the handler first, because the start dialog is
                // built around it, then unpack the dialog's parts straight into the handler's
                // fields, attach the stages and register with the controller.
                var zone = zoneObject.AddComponent<SimpleCheckPointMissionHandler>();
                (zone.checkPointStartDialog, zone.rewardText, _) = StartDialogs.Build(dialogCanvas, look, zone, showsReward: true);
                zone.checkPointsMission = CheckpointStages(context, look, Missions.Stages.MissionStages.SimpleCheckpoints);
                controller.scpmHandler = zone;
                break;
            }
            case State.MissionKinds.DriftMission:
            {
                var zone = zoneObject.AddComponent<DriftMissionsCheckPointsHandler>();
                (zone.driftStartDialog, zone.rewardText, _) = StartDialogs.Build(dialogCanvas, look, zone, showsReward: true);
                // Shares CheckpointStages with the simple checkpoint mission; only the look and
                // the stage data differ.
                zone.driftMission = CheckpointStages(context, look, Missions.Stages.MissionStages.DriftCheckpoints);
                controller.dmcpHandler = zone;
                break;
            }
            case State.MissionKinds.OnlyDriftMission:
            {
                var zone = zoneObject.AddComponent<OnlyDriftMissionHandler>();
                (zone.onlyDriftStartDialog, zone.rewardText, _) = StartDialogs.Build(dialogCanvas, look, zone, showsReward: true);
                zone.driftMission = DriftTargetStages(context);
                controller.odmHandler = zone;
                break;
            }
            case State.MissionKinds.SpeedMission:
            {
                var zone = zoneObject.AddComponent<SpeedLimitMissionHandler>();
                (zone.speedLimitDialog, zone.rewardText, zone.infoText) = StartDialogs.Build(dialogCanvas, look, zone, showsReward: true);
                // The speed kind alone keeps the dialog's third part, the info text; the other
                // cases discard it.
                zone.speedLimitMission = SpeedStages(context);
                controller.slmHanlder = zone;
                break;
            }
            case State.MissionKinds.CaptureThePoint:
            {
                var zone = zoneObject.AddComponent<CaptureThePointMissionHandler>();
                (zone.captureThePointStartDialog, zone.rewardText, _) = StartDialogs.Build(dialogCanvas, look, zone, showsReward: true);
                zone.capturePointsMission = CaptureStages(context, look);
                controller.ctpmHandler = zone;
                break;
            }
            case State.MissionKinds.RacingMissionHandler:
            {
                var zone = zoneObject.AddComponent<RacingMissionHandler>();
                (zone.raceStartDialog, _, _) = StartDialogs.Build(dialogCanvas, look, zone, showsReward: false);
                // The race has one stage, wrapped in an array because the handler's field holds a
                // list of stages. Its dialog shows no reward, so the reward text is discarded too.
                zone.checkPointsMission = [RaceStage(context)];
                controller.rmHandler = zone;
                break;
            }
        }
    }

    /// <summary>A transform at <paramref name="pose"/>, <paramref name="lift"/> above the road.</summary>
    internal static Transform Place(SceneObject parent, string name, CityPose pose, float lift = 0f)
    {
        // Parented without keeping the world position, and then given the pose as local values, so
        // the result is relative to the parent.
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        // The lift goes on the height alone: a pose at height 0 with CarLift ends up at 0.6. The
        // default of 0 leaves a point such as a waypoint exactly on its pose.
        obj.Transform.LocalPosition = pose.Position + new Vector3(0f, lift, 0f);
        obj.Transform.LocalRotation = pose.Rotation;
        return obj.Transform;
    }
}
