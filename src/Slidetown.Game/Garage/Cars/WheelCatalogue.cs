using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Garage.Cars;

/// <summary>
/// The wheels the garage sells, by index (the <c>tyreIndex</c> of a car's specs). Each design's
/// tyre and rim meshes are made once, at a tyre radius of 1 with the axle along X and the rim's
/// face towards +X, and shared by every car; a wheel's model is scaled to its radius and turned
/// round on the left side. Each design also has far shapes, drawn once a wheel is a few pixels
/// across (<see cref="FarDistance"/>): an eight-sided tyre and a flat disc of the rim's colours.
/// </summary>
public static class WheelCatalogue
{
    private static readonly Color Tyre = new(30, 30, 33);
    private static readonly Color Sidewall = new(46, 46, 50);
    private static readonly Color Barrel = new(38, 40, 44);

    public static readonly IReadOnlyList<WheelDesign> Designs =
    [
        new("Classic Five", 5, 0.16f, 0.06f, 0.68f, 0.62f, new(200, 204, 210), new(220, 224, 230), new(150, 154, 160)),
        new("Deep Dish", 8, 0.07f, 0.2f, 0.72f, 0.78f, new(212, 170, 60), new(236, 238, 242), new(60, 60, 64)),
        new("Mesh Ten", 10, 0.05f, 0.08f, 0.7f, 0.66f, new(32, 32, 36), new(200, 40, 40), new(200, 40, 40)),
        new("Steel", 0, 0f, 0.1f, 0.62f, 0.56f, new(236, 236, 232), new(210, 210, 206), new(120, 120, 118)),
        new("Split Seven", 7, 0.06f, 0.05f, 0.74f, 0.7f, new(84, 88, 96), new(160, 166, 176), new(40, 40, 44), SplitSpokes: true),
        new("Turbine", 12, 0.1f, 0.04f, 0.7f, 0.64f, new(176, 120, 70), new(176, 120, 70), new(90, 60, 36), BladeTwist: 0.7f),
        new("Three Star", 3, 0.3f, 0.07f, 0.7f, 0.72f, new(24, 24, 26), new(250, 130, 20), new(250, 130, 20)),
        new("Wire Sixteen", 16, 0.025f, 0.12f, 0.72f, 0.6f, new(230, 230, 236), new(210, 180, 90), new(210, 180, 90)),
    ];

    /// <summary>From how far away a wheel shows its far shapes: there it is about a dozen pixels across.</summary>
    public const float FarDistance = 35f;

    private static readonly Lazy<(Mesh Tyre, Mesh Rim)[]> Meshes = new(() => [.. Designs.Select(Build)]);
    private static readonly Lazy<(Mesh Tyre, Mesh Rim)[]> FarMeshes = new(() => [.. Designs.Select(BuildFar)]);

    public static int Count => Designs.Count;

    /// <summary>Any index picks a design: out-of-range ones wrap, so an old save never breaks a car.</summary>
    public static int Normalize(int index) => ((index % Count) + Count) % Count;

    public static WheelDesign Design(int index) => Designs[Normalize(index)];

    public static Mesh TyreMesh(int index) => Meshes.Value[Normalize(index)].Tyre;

    public static Mesh RimMesh(int index) => Meshes.Value[Normalize(index)].Rim;

    public static Mesh FarTyreMesh(int index) => FarMeshes.Value[Normalize(index)].Tyre;

    public static Mesh FarRimMesh(int index) => FarMeshes.Value[Normalize(index)].Rim;

    private static (Mesh, Mesh) Build(WheelDesign design)
    {
        var half = design.TyreWidth * 0.5f;
        var tyre = new MeshBuilder();
        MeshKit.CylinderX(tyre, 0f, 1f, design.TyreWidth, Tyre);
        // A lighter band on the outer sidewall reads as the tyre's shoulder from a distance.
        MeshKit.RingX(tyre, half + 0.002f, design.RimRadius + 0.02f, 0.93f, Sidewall);

        var rim = new MeshBuilder();
        var face = half + 0.004f;
        var r = design.RimRadius;
        MeshKit.RingX(rim, face, r - 0.07f, r, design.LipColor);
        // The dark barrel behind the spokes, so the dish shows its depth.
        MeshKit.RingX(rim, face - design.Dish - 0.06f, 0f, r - 0.06f, Barrel);
        var spokeX = face - design.Dish;
        if (design.Spokes == 0)
            SteelFace(rim, design, spokeX);
        else
            Spokes(rim, design, spokeX);
        MeshKit.CylinderX(rim, spokeX + 0.02f, 0.16f, 0.08f, design.HubColor, segments: 10);
        // The dish wall from the lip back to the spokes.
        MeshKit.TubeX(rim, face - design.Dish - 0.06f, face, r - 0.06f, Darker(design.LipColor));
        return (tyre.ToMesh(), rim.ToMesh());
    }

    private static (Mesh, Mesh) BuildFar(WheelDesign design)
    {
        var tyre = new MeshBuilder();
        MeshKit.CylinderX(tyre, 0f, 1f, design.TyreWidth, Tyre, segments: 8);
        var rim = new MeshBuilder();
        var face = design.TyreWidth * 0.5f + 0.004f;
        var r = design.RimRadius;
        MeshKit.RingX(rim, face, r - 0.07f, r, design.LipColor, segments: 8);
        // Spokes with the dark barrel between them blur into one colour at this size.
        var open = design.Spokes == 0 ? 0.15f : Math.Clamp(1f - design.Spokes * design.SpokeWidth * 0.5f, 0.3f, 0.8f);
        MeshKit.RingX(rim, face, 0f, r - 0.07f, Color.Lerp(design.SpokeColor, Barrel, open), segments: 8);
        return (tyre.ToMesh(), rim.ToMesh());
    }

    private static void Spokes(MeshBuilder rim, WheelDesign design, float x)
    {
        var length = design.RimRadius - 0.2f;
        var middle = 0.15f + length * 0.5f;
        for (var i = 0; i < design.Spokes; i++)
        {
            var angle = MathF.Tau * i / design.Spokes;
            var offsets = design.SplitSpokes ? new[] { -design.SpokeWidth * 0.9f, design.SpokeWidth * 0.9f } : [0f];
            foreach (var offset in offsets)
            {
                // A spoke along +Y from the hub, twisted about its own length for blades, then turned round the axle.
                var transform = Matrix4x4.CreateScale(0.05f, length, design.SpokeWidth)
                    * Matrix4x4.CreateRotationY(design.BladeTwist)
                    * Matrix4x4.CreateTranslation(x, middle, offset)
                    * Matrix4x4.CreateRotationX(angle);
                MeshKit.Box(rim, transform, design.SpokeColor);
            }
        }
    }

    /// <summary>A plain painted disc with a ring of round holes, as a steel wheel has.</summary>
    private static void SteelFace(MeshBuilder rim, WheelDesign design, float x)
    {
        MeshKit.RingX(rim, x, 0.14f, design.RimRadius - 0.05f, design.SpokeColor);
        const int holes = 6;
        for (var i = 0; i < holes; i++)
        {
            var angle = MathF.Tau * (i + 0.5f) / holes;
            var transform = Matrix4x4.CreateScale(0.012f, 0.09f, 0.09f) * Matrix4x4.CreateTranslation(x + 0.007f, design.RimRadius * 0.6f, 0f) * Matrix4x4.CreateRotationX(angle);
            MeshKit.Box(rim, transform, Barrel);
        }
    }

    private static Color Darker(Color c) => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f));
}
