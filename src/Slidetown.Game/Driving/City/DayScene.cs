using System.Numerics;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Scenes;
using Slidetown.Game.Driving.Scene;
using Slidetown.Game.Driving.Traffic;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// The day-time city, built in code from a seed. Top-level objects: "City" (every static part,
/// baked into batches of cells about 42 m wide, with the <see cref="CityMap"/>, the map's streets and the
/// <see cref="CityLimits"/> that put a player's car back on the road when it leaves the city),
/// "RaceTrack" with its numbered "CheckPoint" triggers, "StartPoints", "TrafficSpawner", "Sun",
/// "Environment", "Main Camera" (tagged MainCamera, with the chase camera), "Minimap", and the
/// mission game of <see cref="DrivingScene"/>: "GameController", "Handlers" (the six start zones,
/// named after their mission kind), "Missions" (every stage object), its interface and sounds.
/// </summary>
public static class DayScene
{
    public const string Name = "Day";
    public const int DefaultSeed = 7919;
    public const string CheckPointTag = "CheckPoint";
    /// <summary>
    /// Side of the cells the city bakes into, about 42 m: small enough that the buildings hide
    /// whole cells and far cells take their far form, large enough to keep draws few.
    /// </summary>
    public const float BatchCellSize = 125f / 3f;
    public const string StartPointsName = "StartPoints";
    public const string HandlersName = "Handlers";
    public const string TrafficSpawnerName = "TrafficSpawner";
    public const string RaceTrackName = "RaceTrack";
    public const string CheckPointsName = "CheckPoints";

    private static readonly Color MapStreet = new(214, 218, 226, 255);
    private static readonly Color MapPark = new(96, 170, 90, 255);

    public static void Build(SceneBuilder scene) => Build(scene, DefaultSeed);

    public static void Build(SceneBuilder scene, int seed)
    {
        var plan = CityPlan.Generate(seed);
        var kit = new CityKit(scene, seed);
        var city = scene.Create("City");
        city.AddComponent<StaticBatchRoot>().CellSize = BatchCellSize;
        city.AddComponent<CityMap>().Plan = plan;
        city.AddComponent<CityLimits>();
        var map = city.AddComponent<MinimapGeometry>();
        map.Streets = [.. plan.Streets.Select(s => new MinimapStreet(Flat(s.From), Flat(s.To), CityGrid.RoadWidth))];
        var (parkMin, parkMax) = CityGrid.BlockArea(CityPlan.ParkBlock.X, CityPlan.ParkBlock.Z);
        map.Areas =
        [
            new MinimapArea(new Vector2(CityPlan.PlazaMin), new Vector2(CityPlan.PlazaMax), MapStreet),
            new MinimapArea(parkMin, parkMax, MapPark),
        ];
        var ground = scene.Create("Ground", city);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1800f, 1f, 1800f);
        StreetBuilder.Build(kit, city, plan);
        BlockBuilder.Build(kit, city, plan);

        var track = RaceTrack(scene, plan);
        Points(scene, StartPointsName, plan.StartPoints.Select((p, i) => ("Start " + (i + 1), p)));

        var spawner = scene.Create(TrafficSpawnerName);
        var traffic = spawner.AddComponent<TrafficSystem>();
        traffic.Templates = TrafficCars.Templates();
        traffic.Lanes = plan.Lanes;

        Sky(scene);
        var start = plan.StartPoints[0];
        var eye = scene.Create("Main Camera", tag: RenderWorld.MainCameraTag);
        eye.Transform.LocalPosition = start.Position - start.Forward * 8f + new Vector3(0f, 3f, 0f);
        eye.Transform.LocalRotation = start.Rotation;
        var camera = eye.AddComponent<Camera>();
        camera.FarClip = 1000f;
        camera.NearClip = 0.3f;
        eye.AddComponent<ChaseCamera>();
        var minimap = scene.Create("Minimap").AddComponent<Minimap>();
        DrivingScene.Build(scene, plan, eye, spawner, minimap, track);
    }

    private static SceneObject RaceTrack(SceneBuilder scene, CityPlan plan)
    {
        var track = scene.Create(RaceTrackName);
        var gates = scene.Create(CheckPointsName, track);
        for (var i = 0; i < plan.CheckPoints.Count; i++)
        {
            var pose = plan.CheckPoints[i];
            var gate = scene.Create((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), gates, CheckPointTag);
            gate.Transform.LocalPosition = pose.Position + new Vector3(0f, 2.5f, 0f);
            gate.Transform.LocalRotation = pose.Rotation;
            var trigger = gate.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(CityGrid.RoadWidth + 4f, 5f, 4f);
        }
        return track;
    }

    private static void Points(SceneBuilder scene, string name, IEnumerable<(string Name, CityPose Pose)> points)
    {
        var parent = scene.Create(name);
        foreach (var (childName, pose) in points)
        {
            var point = scene.Create(childName, parent);
            point.Transform.LocalPosition = pose.Position;
            point.Transform.LocalRotation = pose.Rotation;
        }
    }

    private static void Sky(SceneBuilder scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.LocalRotation = Orientation.LookAlong(new Vector3(-0.5f, -0.85f, -0.35f));
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(255, 244, 224);
        light.Intensity = 0.9f;
        var air = scene.Create("Environment").AddComponent<RenderEnvironment>();
        air.SkyColor = new Color(132, 186, 238);
        air.FogColor = air.SkyColor;
        air.AmbientColor = new Color(120, 134, 158);
        air.GroundAmbientColor = new Color(84, 78, 70);
        air.FogStart = 160f;
        air.FogEnd = 620f;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
