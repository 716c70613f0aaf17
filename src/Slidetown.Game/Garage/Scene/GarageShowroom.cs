using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Scenes;
using Slidetown.Game.Garage;

namespace Slidetown.Game.Garage.Scene;

/// <summary>
/// The lit showroom the car stands in: a tiled floor with a solid ground under it, a turntable
/// with a glowing rim round the spawn point, walls with light strips and a roller door, arrow
/// strips on the floor and the back wall whose chevrons flow (<see cref="ScrollDirectionArrow"/>),
/// and three lights revolving above the car (<see cref="RotateAround"/>); the sun and the
/// environment; and the camera, tagged MainCamera, looking at the car.
/// </summary>
public static class GarageShowroom
{
    public const string SpawnName = "Car Spawn";
    public const string CameraName = "Main Camera";
    public const string ArrowsName = "Arrows";
    public const string RevolvingName = "Revolving Lights";

    /// <summary>The turntable's top above the floor.</summary>
    public const float TurntableHeight = 0.1f;

    /// <summary>Where the car stands: its origin a little above the turntable, so it settles onto its wheels.</summary>
    public static readonly Vector3 SpawnPoint = new(0f, TurntableHeight + 0.55f, 0f);

    /// <summary>The way the car faces on the stand: towards the camera, turned to show its side.</summary>
    public static readonly Vector3 CarFacing = new(1f, 0f, 0.55f);

    /// <summary>Where the camera stands and what it looks at: the middle of the car.</summary>
    public static readonly Vector3 CameraPosition = new(4.6f, 2.3f, 7.6f);
    public static readonly Vector3 CameraTarget = new(0.2f, 0.35f, 0f);

    private static readonly Color Wall = new(46, 52, 70);
    private static readonly Color WallDark = new(30, 34, 48);
    private static readonly Color Amber = new(255, 176, 32);
    private static readonly Color Teal = new(32, 196, 170);
    private static readonly Color Sky = new(80, 150, 255);

    /// <summary>Builds the room; returns the spawn point and the camera.</summary>
    public static (Transform Spawn, SceneObject Camera) Build(SceneBuilder scene)
    {
        var room = scene.Create("Showroom");
        Lighting(scene);
        Floor(scene, room);
        Walls(scene, room);
        var spawn = scene.Create(SpawnName);
        spawn.Transform.LocalPosition = SpawnPoint;
        spawn.Transform.LocalRotation = Orientation.LookAlong(CarFacing);
        Turntable(scene, room);
        Arrows(scene);
        Revolving(scene, spawn.Transform);
        // The camera rig follows a still target on the stand and orbits it as the player drags.
        var target = scene.Create("Camera Target");
        target.Transform.LocalPosition = SpawnPoint + new Vector3(0f, 0.6f, 0f);
        target.Transform.LocalRotation = Orientation.LookAlong(-(CameraPosition - CameraTarget) with { Y = 0f });
        target.AddComponent<MenuCarData>();
        var body = target.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var rigObject = scene.Create("Menu Camera");
        rigObject.Transform.LocalPosition = CameraPosition;
        var rig = rigObject.AddComponent<MenuCamera>();
        var pivot = scene.Create("Pivot", rigObject);
        var camera = scene.Create(CameraName, pivot, RenderWorld.MainCameraTag);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 42f;
        lens.NearClip = 0.2f;
        lens.FarClip = 200f;
        rig.pivot = pivot;
        rig.thisCam = lens;
        rig.useOrbitInTPSCameraMode = true;
        rig.TPSDistance = 8.5f;
        rig.TPSHeight = 2.4f;
        rig.TPSPitchAngle = 16f;
        rig.playerCar = target.GetComponent<MenuCarData>();
        return (spawn.Transform, camera);
    }

    private static void Lighting(SceneBuilder scene)
    {
        var sun = scene.Create("Key Light");
        sun.Transform.LocalRotation = Orientation.LookAlong(new Vector3(-0.35f, -0.9f, -0.3f));
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(255, 246, 232);
        light.Intensity = 0.85f;
        var air = scene.Create("Environment").AddComponent<RenderEnvironment>();
        air.SkyColor = new Color(16, 20, 32);
        air.AmbientColor = new Color(128, 136, 158);
        air.GroundAmbientColor = new Color(70, 70, 80);
        air.FogColor = air.SkyColor;
        air.FogStart = 40f;
        air.FogEnd = 120f;
    }

    private static void Floor(SceneBuilder scene, SceneObject room)
    {
        var floor = Part(scene, room, "Floor", Primitives.Plane(new Vector2(60f, 60f), new Vector2(15f, 15f)),
            new Material(Color.White, ShowroomTextures.Tiles(new Color(58, 62, 74), new Color(84, 90, 106))) { Name = "Showroom floor" });
        floor.Transform.LocalPosition = Vector3.Zero;
        var ground = scene.Create("Ground", room);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
    }

    private static void Turntable(SceneBuilder scene, SceneObject room)
    {
        var rim = Part(scene, room, "Turntable Rim", Primitives.Cylinder(48, 3.45f, 0.06f), Glow(Amber));
        rim.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var disc = Part(scene, room, "Turntable", Primitives.Cylinder(48, 3.3f, TurntableHeight), new Material(new Color(150, 156, 170)) { Name = "Turntable" });
        disc.Transform.LocalPosition = new Vector3(0f, TurntableHeight * 0.5f, 0f);
        // The car stands on the disc: a square inside it carries the wheels.
        disc.AddComponent<BoxCollider>().Size = new Vector3(4.6f, TurntableHeight, 4.6f);
        var centre = Part(scene, room, "Turntable Centre", Primitives.Cylinder(48, 2.6f, TurntableHeight + 0.004f), new Material(new Color(120, 126, 140)) { Name = "Turntable centre" });
        centre.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
    }

    private static void Walls(SceneBuilder scene, SceneObject room)
    {
        var wall = new Material(Wall) { Name = "Showroom wall" };
        var dark = new Material(WallDark) { Name = "Showroom wall trim" };
        Box(scene, room, "Back Wall", new Vector3(0f, 4f, -10f), new Vector3(36f, 8f, 0.4f), wall);
        Box(scene, room, "Left Wall", new Vector3(-13f, 4f, 2f), new Vector3(0.4f, 8f, 24f), wall);
        Box(scene, room, "Right Wall", new Vector3(15f, 4f, 2f), new Vector3(0.4f, 8f, 24f), wall);
        Box(scene, room, "Back Skirting", new Vector3(0f, 0.25f, -9.75f), new Vector3(36f, 0.5f, 0.15f), dark);
        Box(scene, room, "Left Skirting", new Vector3(-12.75f, 0.25f, 2f), new Vector3(0.15f, 0.5f, 24f), dark);
        Box(scene, room, "Back Strip Low", new Vector3(0f, 1.3f, -9.76f), new Vector3(34f, 0.08f, 0.05f), Glow(Teal));
        Box(scene, room, "Back Strip High", new Vector3(0f, 5.6f, -9.76f), new Vector3(34f, 0.12f, 0.05f), Glow(Amber));
        Box(scene, room, "Left Strip High", new Vector3(-12.76f, 5.6f, 2f), new Vector3(0.05f, 0.12f, 22f), Glow(Amber));
        for (var i = 0; i < 5; i++)
        {
            var x = -12f + i * 6f;
            Box(scene, room, "Pillar " + (i + 1), new Vector3(x, 4f, -9.6f), new Vector3(0.7f, 8f, 0.5f), dark);
            Box(scene, room, "Pillar Light " + (i + 1), new Vector3(x, 3.2f, -9.34f), new Vector3(0.12f, 4.2f, 0.04f), Glow(Sky));
        }
        // A roller door on the left wall: the way out to the city.
        var door = new Material(Color.White, ProceduralTextures.Stripes(64, 8, new Color(96, 104, 122), new Color(74, 80, 96), alongU: true)) { Name = "Roller door" };
        Box(scene, room, "Roller Door", new Vector3(-12.78f, 2.6f, 1f), new Vector3(0.05f, 5.2f, 7f), door);
        Box(scene, room, "Door Frame", new Vector3(-12.76f, 5.35f, 1f), new Vector3(0.1f, 0.3f, 7.6f), dark);
    }

    private static void Arrows(SceneBuilder scene)
    {
        var arrows = scene.Create(ArrowsName);
        var texture = ShowroomTextures.Chevrons(Amber, new Color(34, 38, 50));
        // Two lanes on the floor running from the stand to the roller door, one along the back wall.
        Arrow(scene, arrows, "Floor Arrows Front", texture, new Vector3(-7.6f, 0.012f, 2.7f), 9.5f, 1.1f, yaw: MathF.PI, wall: false);
        Arrow(scene, arrows, "Floor Arrows Rear", texture, new Vector3(-7.6f, 0.012f, -0.7f), 9.5f, 1.1f, yaw: MathF.PI, wall: false);
        Arrow(scene, arrows, "Wall Arrows", texture, new Vector3(0f, 2.9f, -9.78f), 14f, 1f, yaw: 0f, wall: true);
    }

    // A strip whose texture runs along its length (the plane's X, turned by `yaw` about +Y).
    private static void Arrow(SceneBuilder scene, SceneObject parent, string name, Texture texture, Vector3 at, float length, float width, float yaw, bool wall)
    {
        var repeats = MathF.Round(length / width);
        var strip = Part(scene, parent, name, Primitives.Plane(new Vector2(length, width)), new Material(Color.White, texture) { Name = name, Unlit = true });
        strip.Transform.LocalPosition = at;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        // On the wall the strip stands up, facing the room.
        strip.Transform.LocalRotation = wall ? turn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) : turn;
        var flow = strip.AddComponent<ScrollDirectionArrow>();
        flow.scaleX = repeats;
        flow.scrollSpeed = -0.5f;
    }

    private static void Revolving(SceneBuilder scene, Transform centre)
    {
        var group = scene.Create(RevolvingName);
        Color[] colours = [Amber, Teal, Sky];
        for (var i = 0; i < colours.Length; i++)
        {
            var angle = MathF.Tau * i / colours.Length;
            var orb = Part(scene, group, "Light " + (i + 1), Primitives.Sphere(8, 16, 0.32f), Glow(colours[i]));
            orb.Transform.LocalPosition = centre.LocalPosition + new Vector3(MathF.Cos(angle) * 4.4f, 2.8f, MathF.Sin(angle) * 4.4f);
            var halo = Part(scene, orb, "Halo", Primitives.Cylinder(24, 0.55f, 0.03f), Glow(new Color(colours[i].R, colours[i].G, colours[i].B)));
            halo.Transform.LocalPosition = new Vector3(0f, -0.22f, 0f);
            orb.AddComponent<RotateAround>().target = centre;
        }
    }

    private static Material Glow(Color color) => new(color) { Name = "Glow", Unlit = true };

    private static SceneObject Part(SceneBuilder scene, SceneObject parent, string name, Mesh mesh, Material material)
    {
        var obj = scene.Create(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return obj;
    }

    private static void Box(SceneBuilder scene, SceneObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var box = Part(scene, parent, name, Primitives.Box(size), material);
        box.Transform.LocalPosition = at;
        box.GetComponent<MeshRenderer>()!.IsStatic = true;
    }
}
