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
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Missions;

/// <summary>
/// The pieces of the driving scene a mission runs against, small and on the default physics: a game
/// controller with its start zones' parent, black screen, start light under its panel, timer with
/// its two labels and failure dialog, the complete dialog that pays, and the signal sounds; and the
/// player's car, made by the controller on its first frame from a one-car roster. The car is a
/// <see cref="TestCar"/>: with a body it moves only by the velocity a test gives it; without one
/// it reports the speed a test holds. Builders add stage objects and start zones.
/// </summary>
public sealed class MissionFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public static readonly AudioClip Beep = new("beep", 0.3f);
    public static readonly AudioClip Go = new("go", 0.5f);
    public static readonly AudioClip Pass = new("pass", 0.4f);
    public static readonly AudioClip Finish = new("finish", 0.6f);

    public MissionFixture(bool carBody = true)
    {
        Game = new GameTestHost();
        var sounds = new SceneObject("Driving Sounds");
        Sounds = sounds.AddComponent<MyAudioManager>();
        Sounds.generalAudioSource = sounds.AddComponent<AudioSource>();
        Sounds.racetStartCounterAudioClip = Beep;
        Sounds.raceStartEndCounterAudioClip = Go;
        Sounds.startCheckPointAudioClip = Pass;
        Sounds.endCheckPointAudioClip = Finish;
        Runtime.Add(sounds);

        var ui = Runtime.Add(new SceneObject("Mission Interface"));
        LightPanel = Child(ui, "Start Light");
        Light = Child(LightPanel, "Light").AddComponent<UiImage>();
        LightPanel.SetActive(false);

        var hud = Child(ui, "Mission HUD");
        Countdown = hud.AddComponent<Countdown>();
        Countdown.checkPointTime = Child(hud, "Time").AddComponent<TextLabel>();
        Countdown.totalCheckPoints = Child(hud, "Mission Line").AddComponent<TextLabel>();
        hud.SetActive(false);
        FailedDialog = Child(ui, "Mission Failed");
        FailedDialog.SetActive(false);
        Countdown.missionFailedDialog = FailedDialog;

        var complete = Child(ui, "Mission Complete");
        complete.SetActive(false);
        complete.AddComponent<MissionCompleteDialog>();
        var cover = Child(ui, "Black Screen");
        var blackScreen = cover.AddComponent<UiRect>();
        blackScreen.Alpha = 0f;
        cover.SetActive(false);

        var spawn = Runtime.Add(new SceneObject("Spawn"));
        spawn.Transform.Position = new Vector3(500f, 0f, 500f);
        var controllerObject = new SceneObject("GameController");
        Controller = controllerObject.AddComponent<GameController>();
        Controller.handlers = Runtime.Add(new SceneObject("Handlers"));
        Controller.raceStartLight = Light;
        Controller.countDown = Countdown;
        Controller.mssionCompleteDialog = complete;
        Controller.blackScreen = blackScreen;
        Controller.leaveChallengeButton = Child(ui, "Leave");
        Controller.retryButton = Child(ui, "Retry");
        Controller.startingSpawnPoints = [spawn.Transform];
        Controller.carManager = new CarManager { cars = [CarTemplate(carBody)] };
        Runtime.Add(controllerObject);
        Missions = Runtime.Add(new SceneObject("Missions"));
        Game.Test.Step();
    }

    public GameTestHost Game { get; }
    public GameRuntime Runtime => Game.Test.Runtime;
    public GameController Controller { get; }
    public MyAudioManager Sounds { get; }
    public SceneObject LightPanel { get; }
    public UiImage Light { get; }
    public Countdown Countdown { get; }
    public SceneObject FailedDialog { get; }
    public SceneObject Missions { get; }

    /// <summary>The player's car, made by the controller on the first frame.</summary>
    public SceneObject Car => Controller.playerCar!;

    public TestCar Vehicle => Car.GetComponent<TestCar>()!;

    public VehicleSettings Settings => Game.Test.Host.Vehicles;

    public int Earning => Game.Platform.Preferences.GetInt(PreferenceKeys.Earning);

    public float Now => Runtime.Time.GameTime;

    /// <summary>The signal sounds played since the test began: clip name and game time.</summary>
    public IReadOnlyList<(string Clip, float Time)> Signals =>
        [.. ((RecordingAudioBackend)Game.Test.Host.AudioBackend).Events
            .Where(e => e.Source == Sounds.GameObject)
            .Select(e => (e.Clip, e.Time))];

    public void Step(int frames = 1) => Game.Test.Step(frames);

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Game.Test.Host.RunUntil(condition, (int)(maxSeconds / Frame) + 1);

    /// <summary>A transform at <paramref name="position"/> facing along <paramref name="yawDegrees"/>.</summary>
    public Transform Place(string name, Vector3 position, float yawDegrees = 0f)
    {
        var place = Child(Missions, name);
        place.Transform.Position = position;
        place.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, 0f);
        return place.Transform;
    }

    /// <summary>A point trigger (a checkpoint or a capture point) with its <see cref="CheckPoint"/>, inactive.</summary>
    public SceneObject Point(string name, string tag)
    {
        var point = Child(Missions, name);
        // A collider takes its part (trigger or solid) when it starts running.
        point.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(8f, 4f, 2f) });
        point.AddComponent(new CheckPoint { tag = tag });
        point.SetActive(false);
        return point;
    }

    /// <summary>A checkpoint run with <paramref name="places"/> places 30 m apart along -Z from the start at the origin.</summary>
    public SimpleCheckPointsMission CheckpointRun(int places, string name = "Checkpoint Run")
    {
        var stage = Detached(name);
        var run = stage.AddComponent<SimpleCheckPointsMission>();
        run.startingCheckPoint = Point(name + " Checkpoint", CheckPoint.StartTag);
        run.endingCheckPoint = Point(name + " Final", "Finish");
        run.playerStartingPosition = Place(name + " Start", Vector3.Zero);
        run.checkPointPositions = [.. Enumerable.Range(0, places).Select(i => Place(name + " Place " + i, new Vector3(0f, 0f, -30f * (i + 1)), 15f * i))];
        run.countdown = Countdown;
        return run;
    }

    public Drifting DriftTarget(string name = "Drift Target")
    {
        var stage = Detached(name);
        var run = stage.AddComponent<Drifting>();
        run.playerStartingPosition = Place(name + " Start", new Vector3(10f, 0f, 0f));
        run.countdown = Countdown;
        run.driftProgressImage = Meter(name + " Meter");
        return run;
    }

    public SpeedLimitMission SpeedRun(string name = "Speed Run")
    {
        var stage = Detached(name);
        var run = stage.AddComponent<SpeedLimitMission>();
        run.playerStartingPosition = Place(name + " Start", new Vector3(20f, 0f, 0f));
        run.countdown = Countdown;
        run.progressImage = Meter(name + " Meter");
        return run;
    }

    public CaptureThePointMission CaptureHunt(int spawnPoints, string name = "Capture Hunt")
    {
        var stage = Detached(name);
        var run = stage.AddComponent<CaptureThePointMission>();
        run.capturePoint = Point(name + " Point", CheckPoint.StartTag);
        run.capturePointEnd = Point(name + " Final", "Finish");
        run.capturePointEnd.Transform.Position = new Vector3(0f, 0f, -400f);
        run.spawnPoints = [.. Enumerable.Range(0, spawnPoints).Select(i => Place(name + " Spawn " + i, new Vector3(40f * (i + 1), 0f, -60f), 30f * i))];
        run.playerStartingPosition = Place(name + " Start", Vector3.Zero);
        run.countdown = Countdown;
        return run;
    }

    /// <summary>
    /// A race with <paramref name="opponents"/> opponents on a grid beside the start at the origin,
    /// one lap; the opponents' templates start with driving disabled, as a scene's do. The driving
    /// camera is a chase camera on an object of its own.
    /// </summary>
    public RacingMissions RaceRun(int opponents, string name = "Race")
    {
        var stage = Detached(name);
        var race = stage.AddComponent<RacingMissions>();
        race.oponentCars = [.. Enumerable.Range(0, opponents).Select(i => OpponentTemplate("Opponent " + (i + 1)))];
        race.spawnPositions = [.. Enumerable.Range(0, opponents).Select(i => Place(name + " Grid " + (i + 2), new Vector3(5f * (i + 1), 0f, 8f * (i + 1)), 10f * (i + 1)))];
        race.playerStartingPosition = Place(name + " Start", Vector3.Zero);
        race.countdown = Countdown;
        race.timeLineObj = Child(Interface, name + " Intro");
        race.timeLineObj.SetActive(false);
        race.chaseCam = Runtime.Add(new SceneObject("Driving Camera")).AddComponent<ChaseCamera>();
        race.placeText = Child(Child(Interface, name + " Place"), "Text").AddComponent<TextLabel>();
        race.opponentRoute = [Place(name + " Waypoint", new Vector3(0f, 0f, -500f))];
        return race;
    }

    /// <summary>An inactive stage object under the missions root.</summary>
    public SceneObject Detached(string name)
    {
        var stage = new SceneObject(name);
        stage.SetActive(false);
        stage.Transform.SetParent(Missions.Transform, keepWorld: false);
        return stage;
    }

    /// <summary>A start zone of type T round <paramref name="at"/>, under the controller's handlers, with a hidden, transparent start dialog.</summary>
    public T Zone<T>(Vector3 at, out UiRect dialog) where T : MissionStartZone, new()
    {
        var zoneObject = Child(Controller.handlers!, typeof(T).Name);
        zoneObject.Transform.Position = at;
        zoneObject.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(10f, 4f, 10f) });
        var zone = zoneObject.AddComponent<T>();
        var dialogObject = Child(Interface, typeof(T).Name + " Dialog");
        dialog = dialogObject.AddComponent<UiRect>();
        dialog.Alpha = 0f;
        dialogObject.SetActive(false);
        return zone;
    }

    /// <summary>A text label on the mission interface.</summary>
    public TextLabel Label(string name) => Child(Interface, name).AddComponent<TextLabel>();

    /// <summary>
    /// Puts the car at <paramref name="position"/>, at rest, and runs three frames: at least two
    /// physics steps, so the triggers see it arrive and, if a point moves on, see it gone from there.
    /// </summary>
    public void MoveCarTo(Vector3 position)
    {
        Car.Transform.Position = position;
        if (Car.GetComponent<Rigidbody>() is { } body)
            body.Velocity = Vector3.Zero;
        Step(3);
    }

    /// <summary>Moves the car onto <paramref name="target"/>'s place, where the next physics step finds it.</summary>
    public void MoveOnto(SceneObject target) => MoveCarTo(target.Transform.Position);

    public void Dispose() => Game.Dispose();

    private SceneObject Interface => Runtime.Roots.First(r => r.Name == "Mission Interface");

    private UiImage Meter(string name)
    {
        var panel = Child(Interface, name + " Panel");
        var fill = Child(panel, "Fill").AddComponent<UiImage>();
        panel.SetActive(false);
        return fill;
    }

    private static SceneObject CarTemplate(bool body)
    {
        var car = new SceneObject("Test Car", CarRoster.PlayerTag);
        if (body)
        {
            var rigidbody = car.AddComponent<Rigidbody>();
            rigidbody.UseGravity = false;
            car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4f);
        }
        car.AddComponent<TestCar>();
        var audio = new SceneObject(VehicleController.AudioObjectName);
        audio.Transform.SetParent(car.Transform, keepWorld: false);
        return car;
    }

    private static SceneObject OpponentTemplate(string name)
    {
        var car = new SceneObject(name);
        car.AddComponent<Rigidbody>().UseGravity = false;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4f);
        car.AddComponent<TestCar>().CanControl = false;
        return car;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }
}
