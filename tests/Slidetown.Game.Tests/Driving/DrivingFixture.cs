/*
 * Sets up the scene the driving tests share as a pattern, a fresh one for each fixture. The
 * constructor builds the pieces in order of need: the HUD's clock before the dialogs and stages
 * that refer to it, and the controller last, because it takes references to nearly everything
 * else. A test changes preferences or objects first, calls Start, and only then uses Car, Vehicle
 * or anything that depends on them. The remaining members read results back from the same runtime:
 * the balance, the sounds and the log. Disposing the fixture disposes the GameTestHost it created.
 */
using System.Numerics;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Dialogs;
using Slidetown.Game.Driving;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.Platform;
using Slidetown.Game.State;
using Slidetown.Engine.Tests.Support;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Driving;

/// <summary>
/// A small driving scene built by hand: the game controller with its start points, a car template,
/// the traffic spawner, the mission HUD with its clock, both result dialogs, the pause buttons, the
/// black screen, the drift display, the sound player, and the five staged start zones with one stage
/// object per stage (each carrying its kind's mission component, with the rewards of
/// <see cref="Reward"/>), plus the race's start zone with a bare stage. Nothing has run yet:
/// <see cref="Start"/> runs the controller's first frame and the reward refresh.
/// </summary>
internal sealed class DrivingFixture : IDisposable
{
    /// <summary>
    /// Words and colours belong together by index, three of each. Every fixture hands these same
    /// arrays to its display, so a test must not change their elements.
    /// </summary>
    public static readonly string[] Words = ["NICE", "GREAT", "AWESOME"];
    public static readonly Color[] WordColors = [new(255, 0, 0), new(0, 255, 0), new(0, 0, 255)];

    public DrivingFixture(int startPoints = 1, Engine.Application.RuntimePlatform? platform = null)
    {
        Game = new GameTestHost();
        // The platform is swapped before any object is created, so everything added below meets
        // the replacement. Null keeps the one GameTestHost set up.
        if (platform is { } running)
            ReplaceApplication(running);
        CarTemplate = BuildCarTemplate();
        CarManager = new CarManager { cars = [CarTemplate] };
        // ToArray runs AddStartPoint once for each point, now. Left as a lazy query, it would add
        // new points to the runtime each time it was read.
        StartPoints = Enumerable.Range(0, startPoints).Select(AddStartPoint).ToArray();
        TrafficSpawner = Add(new SceneObject("TrafficSpawner"), active: false);
        // Away from the start points, so a test can tell from its position whether the spawner was
        // moved.
        TrafficSpawner.Transform.Position = new Vector3(500f, 7f, 500f);
        Audio = BuildAudioManager();
        BuildHud();
        BuildCompleteDialog();
        FailedDialog = Add(new SceneObject("MissionFailedDialog"), active: false).AddComponent<MissionFailedDialog>();
        // The clock holds the dialog's object, so BuildHud must have created Countdown by this
        // point.
        Countdown.missionFailedDialog = FailedDialog.GameObject;
        LeaveButton = Add(new SceneObject("Leave"), active: false);
        RetryButton = Add(new SceneObject("Retry"), active: false);
        BlackScreen = Add(new SceneObject("BlackScreen"), active: false).AddComponent<UiRect>();
        BlackScreen.Alpha = 0f;
        BuildDriftDisplay();
        BuildStartZones();
        // Must stay last: AddController copies the current references, and anything built later
        // would reach the controller as null.
        Controller = AddController();
    }

    public GameTestHost Game { get; }
    public TestHost Test => Game.Test;
    public GameRuntime Runtime => Test.Runtime;
    public EngineHost Host => Test.Host;
    /// <summary>
    /// Looked up on each use. ReplaceApplication passes the same preferences on, so values stored
    /// before and after a swap share one store.
    /// </summary>
    public IPreferences Preferences => Runtime.Services.Get<GamePlatform>().Preferences;

    public SceneObject CarTemplate { get; }
    public CarManager CarManager { get; }
    public Transform[] StartPoints { get; }
    public SceneObject TrafficSpawner { get; }
    public MyAudioManager Audio { get; }
    /// <summary>
    /// Filled in by BuildHud and not in the constructor body, hence the null placeholder and the
    /// private setter; the other members of this form are set by their own build methods in the
    /// same way.
    /// </summary>
    public Countdown Countdown { get; private set; } = null!;
    public TextLabel TimeLabel { get; private set; } = null!;
    public MissionCompleteDialog CompleteDialog { get; private set; } = null!;
    public MissionFailedDialog FailedDialog { get; }
    public SceneObject LeaveButton { get; }
    public SceneObject RetryButton { get; }
    public UiRect BlackScreen { get; }
    public DriftHandler DriftDisplay { get; private set; } = null!;
    public UiImage StartLight { get; private set; } = null!;
    public SceneObject Handlers { get; private set; } = null!;
    public SimpleCheckPointMissionHandler Simple { get; private set; } = null!;
    public DriftMissionsCheckPointsHandler DriftCheckpoints { get; private set; } = null!;
    public OnlyDriftMissionHandler DriftTarget { get; private set; } = null!;
    public SpeedLimitMissionHandler Speed { get; private set; } = null!;
    public CaptureThePointMissionHandler Capture { get; private set; } = null!;
    public RacingMissionHandler Race { get; private set; } = null!;
    /// <summary>
    /// Always the controller added last, so Car and Vehicle follow it after a second AddController
    /// call.
    /// </summary>
    public GameController Controller { get; private set; }

    /// <summary>The player's car once the controller has placed it.</summary>
    public SceneObject Car => Controller.playerCar ?? throw new InvalidOperationException("The car is placed on the first frame.");

    /// <summary>
    /// Goes through Car, and so throws until the first frame has run.
    /// </summary>
    public VehicleController Vehicle => Car.GetComponent<VehicleController>()!;

    /// <summary>
    /// Read from the preferences on each call, so it shows what has been stored and not a copy
    /// taken at the start.
    /// </summary>
    public int Earning => Preferences.GetInt(PreferenceKeys.Earning);

    /// <summary>
    /// The cast relies on the test host using the recording backend; with another one it would
    /// throw.
    /// </summary>
    public IReadOnlyList<AudioEvent> Sounds => ((RecordingAudioBackend)Host.AudioBackend).Events;

    /// <summary>The reward of a stage: its kind's thousands plus a hundred per stage.</summary>
    public static int Reward(string kind, int stage) => 1000 * (MissionKinds.Staged.ToList().IndexOf(kind) + 1) + 100 * (stage + 1);

    /// <summary>The speed stage's minimum speed.</summary>
    public static float MinSpeed(int stage) => 40f + stage;

    /// <summary>The controller's first frame (car, traffic, banner) and the frame of its reward refresh.</summary>
    public void Start() => Test.Step(2);

    /// <summary>
    /// Covers the five staged kinds only. The race has no rewards or stages of this type, so its
    /// kind falls through to the exception and RunMission has to handle it beforehand.
    /// </summary>
    public StagedMissionStartZone Zone(string kind) => kind switch
    {
        MissionKinds.SimpleCheckPointsMission => Simple,
        MissionKinds.DriftMission => DriftCheckpoints,
        MissionKinds.OnlyDriftMission => DriftTarget,
        MissionKinds.SpeedMission => Speed,
        MissionKinds.CaptureThePoint => Capture,
        _ => throw new ArgumentException(kind),
    };

    /// <summary>A new controller wired like the first, as the next load of the scene would make.</summary>
    public GameController AddController()
    {
        // Adding another controller does not remove the earlier one from the runtime.
        var controller = new SceneObject("GameController").AddComponent<GameController>();
        controller.trafficSpawner = TrafficSpawner;
        controller.mssionCompleteDialog = CompleteDialog.GameObject;
        controller.leaveChallengeButton = LeaveButton;
        controller.retryButton = RetryButton;
        controller.startingSpawnPoints = StartPoints;
        controller.blackScreen = BlackScreen;
        controller.scpmHandler = Simple;
        controller.dmcpHandler = DriftCheckpoints;
        controller.odmHandler = DriftTarget;
        controller.slmHanlder = Speed;
        controller.ctpmHandler = Capture;
        controller.countDown = Countdown;
        controller.carManager = CarManager;
        controller.driftHandlerObj = DriftDisplay.GameObject;
        controller.handlers = Handlers;
        controller.raceStartLight = StartLight;
        // Added only after all references are set, so whatever runs on entering the runtime finds
        // them in place.
        Runtime.Add(controller.GameObject);
        Controller = controller;
        return controller;
    }

    /// <summary>Does what a start zone does when its mission is accepted and the screen is black.</summary>
    public void RunMission(string kind)
    {
        // Taken first because Zone would throw for the race.
        if (kind == MissionKinds.RacingMissionHandler)
        {
            Race.ActivateMission();
            return;
        }
        Zone(kind).ActivateMission();
    }

    /// <summary>
    /// Stages are numbered from 0, as they are in Reward and MinSpeed.
    /// </summary>
    public SceneObject StageObject(string kind, int stage) => Zone(kind).Stages[stage];

    /// <summary>Clips by name: the sound events of one clip, in order.</summary>
    public int CountSounds(AudioEventKind kind, string clip) => Sounds.Count(e => e.Kind == kind && e.Clip == clip);

    /// <summary>
    /// Counts whole lines that match exactly; a line that merely contains the text does not count.
    /// </summary>
    public int CountLog(string line) => Test.LogLines.Count(l => l == line);

    public void Dispose() => Game.Dispose();

    /// <summary>
    /// The active state is set before the object enters the runtime, so an inactive object is never
    /// active there, not even briefly. This matters for the displays and dialogs, whose switching
    /// on has effects of its own, such as the drift start sound.
    /// </summary>
    private SceneObject Add(SceneObject obj, bool active = true)
    {
        obj.SetActive(active);
        Runtime.Add(obj);
        return obj;
    }

    private void ReplaceApplication(Engine.Application.RuntimePlatform running)
    {
        // Builds a new GamePlatform from the services of the real one and wraps only the
        // application, so that it reports the wanted platform. A service added to GamePlatform has
        // to be passed on here too.
        var real = Runtime.Services.Get<GamePlatform>();
        Runtime.Services.Set(new GamePlatform(real.Preferences, new RunningOn(real.Application, running), real.Tweens, real.Ads,
            real.Scenes, real.Listener, real.Records, real.Log, real.Web));
    }

    /// <summary>
    /// Returned without being added to the runtime: it is only a pattern for copies, such as the
    /// player's car or an opponent.
    /// </summary>
    private static SceneObject BuildCarTemplate()
    {
        var car = new CarBlueprint { Name = "PlayerCar", Tag = CarRoster.PlayerTag, ReadsPlayerInput = true }.Build();
        // The fixture has no ground, so a car with gravity would fall away during long runs.
        car.GetComponent<Rigidbody>()!.UseGravity = false;
        car.GetComponent<VehicleController>()!.EngineStartsRunning = false;
        // Lets a test set the sideways slip as a number, with no need to drive the car into a
        // slide; DriftDetection is there to react to it.
        car.AddComponent<ScriptedSlip>();
        car.AddComponent<DriftDetection>();
        return car;
    }

    private Transform AddStartPoint(int index)
    {
        var point = Add(new SceneObject("Start " + index));
        // Position and heading differ for each index, so a test can tell which point was used:
        // index 2 stands at (300, 0, -100), turned by 1 radian, while index 0 at (100, 0, 0) is
        // not turned.
        point.Transform.Position = new Vector3(100f * (index + 1), 0f, -50f * index);
        point.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * index);
        return point.Transform;
    }

    private MyAudioManager BuildAudioManager()
    {
        var obj = new SceneObject("DrivingAudio");
        var source = obj.AddComponent<AudioSource>();
        var audio = obj.AddComponent<MyAudioManager>();
        audio.generalAudioSource = source;
        // CountSounds finds clips by these names, so changing one here means changing it in the
        // tests that count it.
        audio.startCheckPointAudioClip = new AudioClip("checkpoint", 0.5f);
        audio.endCheckPointAudioClip = new AudioClip("final checkpoint", 0.8f);
        audio.driftStartAudioClip = new AudioClip("drift start", 0.3f);
        audio.driftEndAudioClip = new AudioClip("drift end", 0.3f);
        audio.racetStartCounterAudioClip = new AudioClip("light beep", 0.2f);
        audio.raceStartEndCounterAudioClip = new AudioClip("light go", 0.4f);
        Add(obj);
        return audio;
    }

    private void BuildHud()
    {
        var hud = new SceneObject("HUD");
        Countdown = hud.AddComponent<Countdown>();
        TimeLabel = Label("Time", hud);
        Countdown.checkPointTime = TimeLabel;
        Countdown.totalCheckPoints = Label("Line", hud);
        // The clock and its labels enter switched off together, since the labels are children of
        // the HUD object.
        Add(hud, active: false);
        var panel = new SceneObject("LightPanel");
        var light = new SceneObject("Light");
        light.Transform.SetParent(panel.Transform, keepWorld: false);
        StartLight = light.AddComponent<UiImage>();
        // Only the panel is switched off. The light's own state stays active, so switching on the
        // panel alone is enough to show it.
        Add(panel, active: false);
    }

    private void BuildCompleteDialog()
    {
        var root = new SceneObject("MissionCompleteDialog");
        var dialog = root.AddComponent<MissionCompleteDialog>();
        dialog.audioSource = root.AddComponent<AudioSource>();
        dialog.swish = new AudioClip("swish", 0.3f);
        dialog.incrementAudioClip = new AudioClip("tick", 0.05f);
        dialog.incrementDoneAudioClip = new AudioClip("count done", 0.5f);
        // The rows come first because each label is attached to its row and moves with it.
        dialog.driftRewardObj = Row("Row 1", root);
        dialog.missionRewardObj = Row("Row 2", root);
        dialog.driftRewardText = Label("Reward", dialog.driftRewardObj);
        dialog.missionRewardText = Label("Balance", dialog.missionRewardObj);
        // Labels and rows both start at the dialog's own hidden positions, from which it can bring
        // them in. Using its constants keeps the fixture in step if those distances change.
        dialog.driftRewardText.Transform.LocalPosition = new Vector3(MissionCompleteDialog.LabelHiddenX, 0f, 0f);
        dialog.missionRewardText.Transform.LocalPosition = new Vector3(MissionCompleteDialog.LabelHiddenX, 0f, 0f);
        Add(root, active: false);
        CompleteDialog = dialog;
    }

    private static SceneObject Row(string name, SceneObject parent)
    {
        var row = new SceneObject(name);
        row.Transform.SetParent(parent.Transform, keepWorld: false);
        // Set after the parent, as an offset within the dialog.
        row.Transform.LocalPosition = new Vector3(MissionCompleteDialog.RowHiddenX, 0f, 0f);
        return row;
    }

    private void BuildDriftDisplay()
    {
        var obj = new SceneObject("DriftStatus");
        DriftDisplay = obj.AddComponent<DriftHandler>();
        DriftDisplay.driftStatusText = Label("Word", obj);
        DriftDisplay.driftRewardText = Label("Bonus", obj);
        DriftDisplay.driftWords = Words;
        DriftDisplay.driftWordsColor = WordColors;
        // Entering switched off means that no drift begins until a test or a slide switches the
        // display on.
        Add(obj, active: false);
    }

    private void BuildStartZones()
    {
        Handlers = new SceneObject("Handlers");
        Simple = Zone<SimpleCheckPointMissionHandler>();
        // The lambda reads Countdown as each stage is built, so BuildHud has to run before this
        // method.
        Simple.checkPointsMission = Stages<SimpleCheckPointsMission>(MissionKinds.SimpleCheckPointsMission, (m, r) => { m.reward = r; m.countdown = Countdown; });
        DriftCheckpoints = Zone<DriftMissionsCheckPointsHandler>();
        DriftCheckpoints.driftMission = Stages<SimpleCheckPointsMission>(MissionKinds.DriftMission, (m, r) => { m.reward = r; m.countdown = Countdown; });
        DriftTarget = Zone<OnlyDriftMissionHandler>();
        DriftTarget.driftMission = Stages<Drifting>(MissionKinds.OnlyDriftMission, (m, r) => { m.reward = r; m.countdown = Countdown; });
        Speed = Zone<SpeedLimitMissionHandler>();
        // The callback receives the reward but not the stage index, so this counter supplies it.
        // Stages calls the callback once for each stage in ascending order, which gives minimum
        // speeds of 40, 41, 42 and so on.
        var stage = 0;
        Speed.speedLimitMission = Stages<SpeedLimitMission>(MissionKinds.SpeedMission, (m, r) => { m.reward = r; m.minSpeed = MinSpeed(stage++); m.countdown = Countdown; });
        Capture = Zone<CaptureThePointMissionHandler>();
        Capture.capturePointsMission = Stages<CaptureThePointMission>(MissionKinds.CaptureThePoint, (m, r) => { m.reward = r; m.countdown = Countdown; });
        Race = Zone<RacingMissionHandler>();
        // A single empty object without a mission component, so activating the race switches on a
        // stage that does nothing more.
        Race.checkPointsMission = [Add(new SceneObject("Race stage"), active: false)];
        // The zones join the runtime together with their parent, once they are fully wired. The
        // stage objects are not among its children; Stages added each of them separately.
        Runtime.Add(Handlers);
    }

    /// <summary>
    /// Needs Handlers to exist, since the new zone becomes its child. The object takes the name of
    /// its component type, which keeps the six names distinct.
    /// </summary>
    private T Zone<T>() where T : MissionStartZone, new()
    {
        var zone = new SceneObject(typeof(T).Name);
        zone.Transform.SetParent(Handlers.Transform, keepWorld: false);
        return zone.AddComponent<T>();
    }

    private SceneObject[] Stages<T>(string kind, Action<T, int> configure) where T : Engine.Components.Component, new()
    {
        // The number of stages comes from the game manager, so the arrays follow the game's own
        // totals. A kind without a total would throw here.
        var total = MyGameManager.Instance.StageTotal(kind)!.Value;
        var stages = new SceneObject[total];
        for (var i = 0; i < total; i++)
        {
            var obj = new SceneObject(kind + " " + i);
            // Each stage gets its own reward: stage 2 of the second staged kind is worth 2000 +
            // 300 = 2300, so a test can tell from the amount which stage paid. Configuring comes
            // before adding, so the component is complete when it enters the runtime.
            configure(obj.AddComponent<T>(), Reward(kind, i));
            stages[i] = Add(obj, active: false);
        }
        return stages;
    }

    /// <summary>
    /// The label is not added by itself; it enters the runtime with its parent, which the caller
    /// adds afterwards.
    /// </summary>
    private static TextLabel Label(string name, SceneObject parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj.AddComponent<TextLabel>();
    }
}
