/*
 * Checks the wheel designs as meshes and as worn by cars. The first two tests compare the
 * catalogue's near and far meshes without a game. The others instantiate a roster car in a
 * GameTestHost, change its wheels through VehicleController or a save file, and finish in
 * AssertWears, which looks at the renderers on all the wheel models. The camber test also needs
 * real physics and ground, because it measures how the wheels stand.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Garage;

public sealed class WheelLooksTests
{
    public static TheoryData<int> Designs => [.. Enumerable.Range(0, WheelCatalogue.Count)];

    [Fact]
    public void TheCatalogueHoldsAtLeastSixWheelsThatLookDifferent()
    {
        Assert.True(WheelCatalogue.Count >= 6);
        // A design's look: its rim's shape (vertex count), its colours and its tyre's width.
        var looks = Enumerable.Range(0, WheelCatalogue.Count).Select(i =>
        {
            // Two designs may share a rim shape, a palette or a width, but not all three. Sorting
            // the distinct colours keeps their order in the mesh from making two equal looks seem
            // different.
            var rim = WheelCatalogue.RimMesh(i);
            var colours = string.Join(",", rim.Colors!.Distinct().OrderBy(c => (c.R, c.G, c.B)));
            return $"{rim.VertexCount}|{colours}|{WheelCatalogue.TyreMesh(i).Bounds.Size.X:F2}";
        }).ToArray();
        Assert.Equal(looks.Length, looks.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void AFarWheelIsTheSameSizeWithAFractionOfTheTriangles(int design)
    {
        var near = WheelCatalogue.TyreMesh(design).Indices.Length + WheelCatalogue.RimMesh(design).Indices.Length;
        var far = WheelCatalogue.FarTyreMesh(design).Indices.Length + WheelCatalogue.FarRimMesh(design).Indices.Length;
        // Both counts are indices, three to a triangle, so the ratio needs no division; a near
        // wheel of 1200 triangles allows a far one of 300.
        Assert.True(far * 4 <= near, $"far wheel {far / 3} triangles, near {near / 3}");
        var nearSize = WheelCatalogue.TyreMesh(design).Bounds.Size;
        var farSize = WheelCatalogue.FarTyreMesh(design).Bounds.Size;
        // Eight sides reach the full radius at their corners and 92% of it across their flats.
        Assert.InRange(farSize.Y / nearSize.Y, 0.9f, 1.01f);
        // The far tyre may be up to a centimetre narrower but not wider, so it does not stick out
        // further when the meshes swap.
        Assert.InRange(farSize.X, nearSize.X - 0.01f, nearSize.X);
        Assert.InRange(WheelCatalogue.FarRimMesh(design).Bounds.Size.Y, 0.9f * 2f * WheelCatalogue.Design(design).RimRadius, 2f * WheelCatalogue.Design(design).RimRadius + 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void ChangingWheelsPutsTheDesignOnAllFourWheels(int design)
    {
        using var game = new GameTestHost();
        var car = game.Test.Runtime.Instantiate(CarRoster.Template(CarRoster.Cars[0]), Vector3.Zero, Quaternion.Identity);
        var vehicle = car.GetComponent<VehicleController>()!;
        vehicle.ChangeWheels(design);
        Assert.Equal(design, vehicle.WheelModelIndex);
        AssertWears(car, design);
        // An index past the end wraps round rather than breaking the car.
        vehicle.ChangeWheels(design + WheelCatalogue.Count);
        AssertWears(car, design);
    }

    [Fact]
    public void ACopyPutsOnTheWheelsItsSaveFileNames()
    {
        using var game = new GameTestHost();
        var asset = CarRoster.Cars[1];
        var saved = CarRoster.Specs(asset);
        saved.tyreIndex = 5;
        // The save has to be written before the car is instantiated, since nothing here calls
        // ChangeWheels: the index can reach the copy only through its own loading.
        saved.Save(game.Saves);
        var car = game.Test.Runtime.Instantiate(CarRoster.Template(asset), Vector3.Zero, Quaternion.Identity);
        AssertWears(car, 5);
    }

    [Fact]
    public void CamberAndRideHeightShowOnTheWheelsTogetherWithAnotherDesign()
    {
        using var game = new GameTestHost(_ => new JitterPhysics());
        var ground = new SceneObject("ground");
        // The box is one unit high and centred at -0.5, which puts its top at y = 0; the wheel
        // height check at the end relies on that.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        game.Test.Runtime.Add(ground);
        var template = CarRoster.Template(CarRoster.Cars[2]);
        var car = game.Test.Runtime.Instantiate(template, new Vector3(0f, template.GetComponent<CarWheels>()!.RideHeight, 0f), Quaternion.Identity);
        var vehicle = car.GetComponent<VehicleController>()!;
        game.Test.Step(60);
        // Taken after 60 frames of settling, so that the later rise comes from the longer
        // suspension and not from the car dropping onto the ground.
        var rearMountBefore = vehicle.RearLeftWheel!.Transform.Position.Y;

        vehicle.SetFrontCamber(-8f);
        vehicle.SetRearSuspensionDistance(0.4f);
        vehicle.ChangeWheels(6);
        game.Test.Step(90);

        AssertWears(car, 6);
        foreach (var wheel in new[] { vehicle.FrontLeftWheel!, vehicle.FrontRightWheel! })
        {
            // Negative camber leans each front wheel's top in towards the car.
            var up = wheel.Visual!.Up;
            // The car was placed without rotation, so a left wheel leans inwards when its up
            // vector tips towards positive X, and a right wheel towards negative X.
            var inwards = wheel.IsLeft ? 1f : -1f;
            // The sideways part of a unit up vector is the sine of the lean: 8 degrees gives
            // 0.139, and Asin turns it back into 8. Clamp keeps rounding just past 1 from giving
            // NaN.
            Assert.InRange(MathF.Asin(Math.Clamp(up.X * inwards, -1f, 1f)) * 180f / MathF.PI, 6f, 10f);
        }
        Assert.Equal(0f, vehicle.RearLeftWheel.Visual!.Up.X, 0.02f);
        // Longer rear suspension lifts the car's tail; the wheels stay on the ground.
        Assert.True(vehicle.RearLeftWheel.Transform.Position.Y > rearMountBefore + 0.08f, "the tail did not rise");
        // A wheel resting on ground at y = 0 has its centre one radius up. The wheel's own
        // transform rises with the body, while Visual stays down.
        Assert.Equal(vehicle.RearLeftWheel.Radius, vehicle.RearLeftWheel.Visual.Position.Y, 0.05f);
    }

    /// <summary>
    /// Compares by reference, so the catalogue must hand out the same mesh object each time a
    /// design is asked for; an equal copy would fail.
    /// </summary>
    private static void AssertWears(SceneObject car, int design)
    {
        foreach (var path in CarGeometry.WheelModelPaths)
        {
            var model = car.Find(path)!;
            var tyre = model.Find(CarGeometry.TyreName)!.GetComponent<MeshRenderer>()!;
            var rim = model.Find(CarGeometry.RimName)!.GetComponent<MeshRenderer>()!;
            Assert.Same(WheelCatalogue.TyreMesh(design), tyre.Mesh);
            Assert.Same(WheelCatalogue.RimMesh(design), rim.Mesh);
            Assert.Same(WheelCatalogue.FarTyreMesh(design), tyre.FarMesh);
            Assert.Same(WheelCatalogue.FarRimMesh(design), rim.FarMesh);
        }
    }
}
