using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Garage;

public sealed class CarBodyCollisionTests
{
    /// <summary>
    /// On the pavement beside a building, nose a hand's width from the building's corner, which
    /// stands 0.3 m across the car's front corner: in first gear on full throttle every roster car
    /// glances off and drives on past it, where a square-cornered body stood at 0 km/h.
    /// </summary>
    [Theory]
    [MemberData(nameof(RosterCars))]
    public void EveryRosterCarDrivesOnPastABuildingCornerItsFrontCornerCatches(string name)
    {
        var car = CarRoster.Cars.Single(c => c.Name == name);
        using var game = new GameTestHost(_ => new JitterPhysics());
        var (input, vehicle) = RosterPerformanceTests.OnFlatGround(game, car, HandlingPreset.SemiArcade);
        var start = vehicle.Transform.Position;
        var face = start.Z - car.Shape.HalfLength - 0.05f;
        var building = new SceneObject("Building");
        building.Transform.Position = new Vector3(start.X - car.Shape.HalfWidth + 0.3f - 10f, 5f, face - 15f);
        building.AddComponent<BoxCollider>().Size = new Vector3(20f, 10f, 30f);
        game.Test.Runtime.Add(building);

        input.SetAxis(InputAxis.Throttle, 1f);
        Assert.True(game.Test.Host.RunUntil(() => vehicle.Transform.Position.Z < face - car.Shape.HalfLength - 1f, 60 * 10),
            $"{name} stands at the corner at {vehicle.Speed:F1} km/h");
    }

    public static TheoryData<string> RosterCars() => [.. CarRoster.Cars.Select(c => c.Name)];
}
