/*
 * Fills a scene with a fixed test town: light, fog and camera first, then the ground, a grid of
 * blocks and the cars. Blocks and car parts carry no texture, so the renderer can merge them,
 * while the textured ground is drawn by itself. Each car is a parent object moved by its
 * StressCar, and its parts follow as children. All random values come from one seeded generator,
 * so the order of the draws is part of the result.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Scenes;

namespace Slidetown.Desktop.Rendering;

/// <summary>
/// The world renderer's stress test: 400 boxes of many colours on a textured ground, and 40 cars
/// (body, cabin and four wheels each) driving between them every frame, seen from above under a
/// sun, with fog. Nothing is static, so every frame merges and uploads everything again.
/// </summary>
public static class StressScene
{
    public const string Name = "RenderStress";
    public const int BoxCount = 400;
    public const int CarCount = 40;

    private const int Columns = 20;
    private const float Spacing = 10f;
    /// <summary>
    /// 20 columns times 10 gives 200, the length of the block grid, and cars wrap round over the
    /// same distance.
    /// </summary>
    private const float LaneLength = Columns * Spacing;

    public static void Build(SceneBuilder scene)
    {
        // A fixed seed: every run builds the same town.
        var random = new Random(4517);

        var air = scene.Create("Environment");
        var environment = air.AddComponent<RenderEnvironment>();
        environment.FogStart = 90f;
        environment.FogEnd = 380f;

        var sun = scene.Create("Sun");
        sun.Transform.LocalRotation = Orientation.LookAlong(new Vector3(-0.45f, -1f, -0.3f));
        sun.AddComponent<DirectionalLight>().Intensity = 0.95f;

        var eye = scene.Create("Camera", tag: RenderWorld.MainCameraTag);
        eye.Transform.LocalPosition = new Vector3(0f, 55f, 135f);
        // Reads the position set just above, so the two assignments must keep this order.
        eye.Transform.LocalRotation = Orientation.LookAt(eye.Transform.LocalPosition, new Vector3(0f, 0f, -15f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 700f;

        var ground = scene.Create("Ground");
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Primitives.Plane(new Vector2(900f, 900f), new Vector2(90f, 90f));
        groundRenderer.SharedMaterial = new Material(Color.White, ProceduralTextures.Asphalt(256, seed: 11)) { Name = "Asphalt" };

        var box = Primitives.Box();
        var blocks = scene.Create("Blocks");
        for (var i = 0; i < BoxCount; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            var size = new Vector3(Range(random, 2.5f, 5f), Range(random, 2f, 16f), Range(random, 2.5f, 6.5f));
            var block = scene.Create("Block " + i, blocks);
            // Centres the grid on the origin: column 0 lies at (0 - 9.5) * 10 = -95 and column 19
            // at 95, and rows do the same along Z. Half the height lifts each block to stand on
            // the ground.
            block.Transform.LocalPosition = new Vector3((column - (Columns - 1) * 0.5f) * Spacing, size.Y * 0.5f, (row - (Columns - 1) * 0.5f) * Spacing);
            block.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(Range(random, -0.3f, 0.3f), 0f, 0f);
            block.Transform.LocalScale = size;
            var renderer = block.AddComponent<MeshRenderer>();
            renderer.Mesh = box;
            // Each block gets a material of its own, while the box mesh is shared by them all.
            renderer.SharedMaterial = new Material(FromHue(random.NextSingle(), Range(random, 0.35f, 0.8f), Range(random, 0.55f, 0.95f)));
        }

        // Eight sides read as round from the camera's height and cost two thirds of the vertices of
        // twelve; one mesh serves every wheel.
        var wheel = Primitives.Cylinder(8);
        var tyre = new Material(new Color(28, 28, 30)) { Name = "Tyre" };
        var glass = new Material(new Color(40, 52, 66)) { Name = "Glass" };
        var cars = scene.Create("Cars");
        for (var i = 0; i < CarCount; i++)
        {
            // There are 19 lanes, one in each gap between the 20 columns. With 40 cars, lanes 0
            // and 1 get three each and the others two.
            var lane = i % (Columns - 1);
            var car = scene.Create("Car " + i, cars);
            var driver = car.AddComponent<StressCar>();
            // Lane 0 lies at (0 - 9) * 10 = -90, midway between the columns at -95 and -85.
            driver.laneX = (lane - (Columns - 2) * 0.5f) * Spacing;
            driver.startZ = Range(random, -LaneLength * 0.5f, LaneLength * 0.5f);
            // Even lanes drive towards +Z and odd ones towards -Z, so neighbouring lanes run in
            // opposite directions.
            driver.speed = (lane % 2 == 0 ? 1f : -1f) * Range(random, 6f, 16f);
            driver.laneLength = LaneLength;
            var paint = new Material(FromHue(random.NextSingle(), 0.85f, 0.9f)) { Name = "Paint" };
            Part(scene, car, "Body", box, paint, new Vector3(0f, 0.75f, 0f), new Vector3(2f, 0.8f, 4.4f), Quaternion.Identity);
            Part(scene, car, "Cabin", box, glass, new Vector3(0f, 1.45f, 0.25f), new Vector3(1.7f, 0.65f, 2.2f), Quaternion.Identity);
            // A quarter turn about Z lays the upright cylinder along X, across the car, so its 0.3
            // height becomes the wheel's width.
            var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            // The wheel centre sits at 0.38, half the 0.76 diameter, so the tyre just touches the
            // ground.
            foreach (var (x, z) in new[] { (-1f, -1.4f), (1f, -1.4f), (-1f, 1.4f), (1f, 1.4f) })
                Part(scene, car, "Wheel", wheel, tyre, new Vector3(x, 0.38f, z), new Vector3(0.76f, 0.3f, 0.76f), axle);
        }
    }

    /// <summary>
    /// Position, rotation and size are relative to the car, so moving the car carries the part
    /// along without touching it.
    /// </summary>
    private static void Part(SceneBuilder scene, SceneObject car, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, Quaternion rotation)
    {
        var part = scene.Create(name, car);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    private static float Range(Random random, float min, float max) => min + random.NextSingle() * (max - min);

    /// <summary>
    /// Turns hue, saturation and value (0 to 1) into a colour. The hue circle is cut into six
    /// sectors, and f is the way through the current one. Hue 0.5 with saturation and value 1 gives
    /// h = 3, sector 3 and f = 0, so p = 0 and q = 1: (0, 255, 255), cyan. The remainder by 6
    /// brings hue 1 back to sector 0, the same red as hue 0.
    /// </summary>
    private static Color FromHue(float hue, float saturation, float value)
    {
        var h = hue * 6f;
        var sector = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        float p = value * (1f - saturation), q = value * (1f - f * saturation), t = value * (1f - (1f - f) * saturation);
        var (r, g, b) = sector switch
        {
            0 => (value, t, p),
            1 => (q, value, p),
            2 => (p, value, t),
            3 => (p, q, value),
            4 => (t, p, value),
            _ => (value, p, q),
        };
        // The cast drops the fraction rather than rounding, and a value of at most 1 keeps each
        // channel within a byte.
        return new Color((byte)(r * 255f), (byte)(g * 255f), (byte)(b * 255f));
    }
}
