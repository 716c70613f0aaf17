/*
 * Checks the cars the player can own and those the computer drives by reading the built car
 * objects and their components, with no scene loaded. The player's cars come from one shared
 * roster, the computer's from the traffic and opponent templates, asked for anew in each test. Two
 * member-data lists feed the theories, so a car added to the roster or templates is tested without
 * a change here. Other tests compare cars across the list, where order and uniqueness matter.
 */
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.Traffic;
using Slidetown.Game.Garage;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Garage;

public sealed class CarRosterTests
{
    /// <summary>
    /// Built once and shared, since xUnit makes a new test class instance for each case. The tests
    /// only read it; one that changed a car would leak into the others.
    /// </summary>
    private static readonly CarManager Roster = CarRoster.Create();

    /// <summary>
    /// Indices rather than names, because the theory has to leave the car itself out of a
    /// comparison and treats index 0 differently.
    /// </summary>
    public static TheoryData<int> RosterCars => [.. Enumerable.Range(0, CarRoster.Cars.Count)];

    /// <summary>
    /// The theory finds its car again by name with Single, so two templates with the same name
    /// would make it throw.
    /// </summary>
    public static TheoryData<string> ComputerCars => [.. TrafficCars.Templates().Concat(RaceOpponents.Templates()).Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(RosterCars))]
    public void EveryRosterCarIsAPlayersCarWithItsOwnPaintAndSpecs(int index)
    {
        var car = Roster.cars[index];
        Assert.Equal(CarRoster.PlayerTag, car.Tag);
        Assert.True(car.GetComponent<Rigidbody>()!.Mass > 500f);
        var vehicle = car.GetComponent<VehicleController>()!;
        Assert.True(vehicle.ReadsPlayerInput);
        Assert.NotNull(car.GetComponent<VehicleSpecsHandOver>());
        Assert.NotNull(car.GetComponent<DriftDetection>());

        var body = car.Find(CarGeometry.BodyName)!;
        Assert.Equal(CarGeometry.BodyTag, body.Tag);
        Assert.NotNull(body.GetComponent<BoxCollider>());
        var paint = body.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // The car's own index is left out, as its own material would otherwise be found in the
        // list and fail the check.
        var others = Roster.cars.Where((_, i) => i != index).Select(c => c.Find(CarGeometry.BodyName)!.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.DoesNotContain(paint, others);

        var wheels = new List<VehicleWheel>();
        // Fills the list passed in with the wheels found below the car, so the list must start
        // empty for the count of four to hold.
        car.GetComponentsInChildren(wheels);
        Assert.Equal(4, wheels.Count);
        Assert.All(wheels, w => Assert.NotNull(w.Transform.Find(VehicleWheel.VisualName)));

        var specs = car.GetComponent<CustomPlayer>()!.carSpecs!;
        // The name in the specs must match the object's name, and it also picks the save file,
        // which is why it has to pass the safe-name check below.
        Assert.Equal(car.Name, specs.carName);
        Assert.False(string.IsNullOrWhiteSpace(specs.plateNumber));
        Assert.True(CarSaveFolder.IsSafeName(specs.carName));
        // InRange includes both ends, so each pair of checks holds the chain floor <= value <=
        // car's maximum <= roster's maximum. A car may start at its own maximum but not above it,
        // and its maximum may not pass the limit the roster sets for the garage.
        Assert.InRange(specs.speed, 100f, specs.maxSpeed);
        Assert.InRange(specs.maxSpeed, specs.speed, Roster.maxCarSpeed);
        Assert.InRange(specs.brake, 500f, specs.maxBrake);
        Assert.InRange(specs.maxBrake, specs.brake, Roster.maxCarBrake);
        Assert.InRange(specs.nosTime, 1f, specs.maxNosTime);
        Assert.InRange(specs.maxNosTime, specs.nosTime, Roster.maxCarNos);
        // The index has to point into the wheel catalogue, hence the upper end of Count - 1.
        Assert.InRange(specs.tyreIndex, 0, WheelCatalogue.Count - 1);
        // A price of 0 means owned, so the first car is the one a new player has, and the others
        // must cost something.
        Assert.True(index == 0 ? specs.price == 0 : specs.price > 0);
    }

    [Fact]
    public void EachRosterCarHasAnEngineOfItsOwnAndTheTrafficALeanOne()
    {
        var layouts = Roster.cars.Select(car => car.GetComponent<VehicleController>()!.EngineLayout).ToList();
        Assert.Equal(layouts.Count, layouts.Distinct().Count());
        // Compares element by element, so it also proves that the built cars stand in the same
        // order as the CarRoster.Cars entries they come from.
        Assert.Equal(CarRoster.Cars.Select(car => car.Engine), layouts);
        foreach (var traffic in TrafficCars.Templates())
            Assert.True(traffic.GetComponent<VehicleController>()!.LeanEngineSound, traffic.Name);
    }

    [Fact]
    public void PricesRiseAlongTheRosterAndNamesDiffer()
    {
        var specs = Roster.cars.Select(c => c.GetComponent<CustomPlayer>()!.carSpecs!).ToArray();
        Assert.True(specs.Length >= 5);
        // Starts at 1 to compare each car with the one before it. Equal prices fail too, as the
        // rise must be strict.
        for (var i = 1; i < specs.Length; i++)
            Assert.True(specs[i].price > specs[i - 1].price, $"{specs[i].carName} is not dearer than {specs[i - 1].carName}");
        Assert.Equal(specs.Length, specs.Select(s => s.carName).Distinct().Count());
        // Counts distinct body meshes: with five cars, two sharing a mesh would give 4 instead of
        // 5.
        Assert.Equal(specs.Length, Roster.cars.Select(c => c.Find(CarGeometry.BodyName)!.GetComponent<MeshRenderer>()!.Mesh).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(ComputerCars))]
    public void TrafficAndOpponentsAreDrivenByTheComputerNotThePlayer(string name)
    {
        var car = TrafficCars.Templates().Concat(RaceOpponents.Templates()).Single(c => c.Name == name);
        Assert.NotEqual(CarRoster.PlayerTag, car.Tag);
        Assert.False(car.GetComponent<VehicleController>()!.ReadsPlayerInput);
        Assert.NotNull(car.GetComponent<ComputerDriver>());
        Assert.Null(car.GetComponent<CustomPlayer>());
        // The body carries the same tag as on a player's car, though the car's own tag must
        // differ.
        Assert.Equal(CarGeometry.BodyTag, car.Find(CarGeometry.BodyName)!.Tag);
    }
}
