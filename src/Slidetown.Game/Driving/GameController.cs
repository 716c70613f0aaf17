using Slidetown.Engine.Components;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.State;

namespace Slidetown.Game.Driving;

/// <summary>
/// The spine of the driving scene: it puts the selected car into the city at a random start point,
/// sets up traffic and the map, and stands between the missions and the rest of the scene. It
/// decides nothing about a mission's goal: whatever it does to a mission it does by the kind name
/// in <see cref="MyGameManager.missionType"/>. Reached through <see cref="Instance"/>, which is this
/// scene's controller from its creation until its scene goes.
/// </summary>
public sealed partial class GameController : GameBehaviour, ICreated, IFirstFrame, IDestroyed
{
    public SceneObject? trafficSpawner;
    public SceneObject? playerCar;
    public SceneObject? mssionCompleteDialog;
    public SceneObject? leaveChallengeButton;
    public SceneObject? retryButton;
    public Transform[] startingSpawnPoints = [];
    public UiRect? blackScreen;
    private SimpleCheckPointsMission? scpm;
    private Drifting? driftMission;
    private RacingMissions? rm;
    private SpeedLimitMission? slm;
    private CaptureThePointMission? ctmp;
    public SimpleCheckPointMissionHandler? scpmHandler;
    public DriftMissionsCheckPointsHandler? dmcpHandler;
    public OnlyDriftMissionHandler? odmHandler;
    public SpeedLimitMissionHandler? slmHanlder;
    public CaptureThePointMissionHandler? ctpmHandler;
    public Countdown? countDown;
    public int simpleCheckPointMissionReward = 500;
    public int simpleDriftCheckPointMissionReward = 500;
    public int driftTargetReward = 500;
    public int speedLimitReward = 500;
    public int captureThePointReward = 500;
    public float minSpeedLimit = 500f;
    public Minimap? mapController;
    public CarManager? carManager;
    [ThreadStatic]
    public static GameController? Instance;
    public SceneObject? driftHandlerObj;
    public SceneObject? handlers;
    public UiImage? raceStartLight;
    public bool isDrifting;
    public SceneObject? playerCarAudioSource;

    /// <summary>Scene data: the race's start zone, so a failed race can be run again.</summary>
    public RacingMissionHandler? rmHandler;

    /// <summary>True between <see cref="PauseGame"/> and <see cref="ResumeGame"/>.</summary>
    public bool IsPaused { get; private set; }

    public void OnCreated() => Instance = this;

    public void OnDestroyed()
    {
        // A later scene (the garage) must not reach this scene's display or dialogs.
        if (Instance == this)
            Instance = null;
    }

    public void OnFirstFrame()
    {
        var roster = carManager ?? Garage.Cars.CarRoster.Shared;
        // Started straight after a restart, the city drives the car the garage chose last time.
        SelectedCar.Restore(Platform, roster);
        if (startingSpawnPoints.Length == 0 || roster.cars.Length == 0)
        {
            Platform.Log.Write("The driving scene has no start point or no car to start with.");
            return;
        }
        var point = startingSpawnPoints[Runtime.Random.Range(0, startingSpawnPoints.Length)];
        var index = Math.Clamp(roster.ownedCarIndex, 0, roster.cars.Length - 1);
        if (index != roster.ownedCarIndex)
            Platform.Log.Write($"The selected car {roster.ownedCarIndex} is not in the roster of {roster.cars.Length}: starting with car {index}.");
        var template = roster.cars[index];
        playerCar = Runtime.Instantiate(template, point.Position, point.Rotation);
        var vehicle = playerCar.GetComponent<VehicleController>();
        // The player hears their own car as its driver does, whatever the camera does.
        vehicle?.HeardFromInside = true;
        vehicle?.StartEngine();
        playerCarAudioSource = playerCar.Find(VehicleController.AudioObjectName);
        if (mapController is not null)
            mapController.Target = playerCar.Transform;
        FollowWithCamera(playerCar.Transform);
        if (GameModes.HasTraffic(MyGameManager.Instance.gameMode) && trafficSpawner is not null)
            AttachTraffic(trafficSpawner, playerCar.Transform);
        if (Platform.Application.Platform == Engine.Application.RuntimePlatform.Android && Vehicles is { } settings)
            settings.ControlInput = ControlInput.Mobile;
        playerCar.GetComponent<CustomPlayer>()?.SetCustomization();
        SetMissionReward();
        Platform.Ads.ShowBanner(Startup.AdPlacements.Banner);
    }

    /// <summary>The player's car's controller, if there is a car.</summary>
    internal VehicleController? PlayerVehicle => playerCar?.GetComponent<VehicleController>();

    private void AttachTraffic(SceneObject spawner, Transform car)
    {
        var at = car.Position;
        spawner.Transform.Position = at with { Y = spawner.Transform.Position.Y };
        spawner.Transform.SetParent(car, keepWorld: true);
        spawner.SetActive(true);
    }

    private void FollowWithCamera(Transform car)
    {
        var chase = Runtime.FindFirst<ChaseCamera>();
        if (chase is null)
            return;
        chase.Target = car;
        chase.Snap();
    }
}
