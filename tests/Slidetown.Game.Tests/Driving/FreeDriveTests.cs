/*
 * Checks the city with no mission running, on a whole day scene that each test builds for itself
 * through DayFixture. One test compares references and names right after the build; the other
 * feeds in throttle and judges the run by distance, speed and camera position.
 */
using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;
using Slidetown.Game.Garage.Cars;

namespace Slidetown.Game.Tests.Driving;

/// <summary>The city between missions: the selected car on the road, the camera, map and traffic on it.</summary>
public sealed class FreeDriveTests
{
    [Fact]
    public void TheSelectedCarStandsAtAStartPointWithTheCameraTheMapAndTheTrafficOnIt()
    {
        using var day = new DayFixture();
        var car = day.Car;
        Assert.Equal(CarRoster.Shared.cars[CarRoster.Shared.ownedCarIndex].Name, car.Name);
        // Heights are flattened on both sides, so only the distance on the ground counts.
        Assert.Contains(day.Controller.startingSpawnPoints, p => Vector3.Distance(p.Position with { Y = 0f }, car.Transform.Position with { Y = 0f }) < 0.5f);
        Assert.Same(car.Transform, day.Runtime.FindFirst<ChaseCamera>()!.Target);
        Assert.Same(car.Transform, MinimapRegistry.For(day.Runtime).ActiveMap!.Target);
        Assert.Same(car.Transform, day.Runtime.FindFirst<Slidetown.Game.Driving.Traffic.TrafficSystem>()!.Center);
        Assert.Equal("", Slidetown.Game.State.MyGameManager.Instance.missionType);
    }

    [Fact]
    public void TheKeyboardDrivesTheCarDownTheStreetAndTheCameraKeepsUp()
    {
        using var day = new DayFixture();
        var input = new ManualInput();
        day.Game.Test.Host.Input = input;
        var car = day.Car;
        var vehicle = car.GetComponent<VehicleController>()!;
        // Taken before the throttle, so the dot product below measures metres gained along the
        // first heading; sliding sideways adds nothing.
        var start = car.Transform.Position;
        var heading = car.Transform.Forward;
        day.Game.Test.Step(30);
        input.SetAxis(InputAxis.Throttle, 1f);
        day.Game.Test.Step(60 * 4);
        var travelled = Vector3.Dot(car.Transform.Position - start, heading);
        Assert.True(travelled > 25f, $"the car went {travelled:F1} m");
        Assert.True(vehicle.Speed > 40f, $"at {vehicle.Speed:F0} km/h");
        var chase = day.Runtime.FindFirst<ChaseCamera>()!;
        var behind = car.Transform.Position - chase.Transform.Position;
        Assert.InRange(behind.Length(), 3f, 15f);
        // The vector runs from camera to car, so a positive dot product with the car's forward
        // puts the camera behind it.
        Assert.True(Vector3.Dot(behind, car.Transform.Forward) > 0f, "the camera is not behind the car");
    }
}
