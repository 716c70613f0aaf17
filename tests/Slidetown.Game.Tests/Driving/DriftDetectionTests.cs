using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;

namespace Slidetown.Game.Tests.Driving;

public sealed class DriftDetectionTests
{
    private static (TestHost Test, VehicleController Car) CarOnGround(bool player)
    {
        var test = new TestHost(1, _ => new JitterPhysics());
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        test.Runtime.Add(ground);
        var blueprint = new CarBlueprint { ReadsPlayerInput = player };
        var car = blueprint.Build();
        car.AddComponent<DriftDetection>();
        car.Transform.Position = new Vector3(0f, blueprint.RideHeight, 0f);
        test.Runtime.Add(car);
        return (test, car.GetComponent<VehicleController>()!);
    }

    [Fact]
    public void ComputerDriverMarksTheCarAsNotThePlayers()
    {
        var (test, car) = CarOnGround(player: false);
        using (test)
        {
            var point = test.Runtime.Add(new SceneObject("1"));
            point.Transform.Position = new Vector3(0f, 0f, -200f);
            car.GameObject.AddComponent<ComputerDriver>().Waypoints.Add(point.Transform);
            var detection = car.GetComponent<DriftDetection>()!;
            Assert.False(detection.isAIPlayer);
            test.Step(2);
            Assert.True(detection.isAIPlayer);
        }
    }

    [Fact]
    public void HandbrakeTurnMakesThePlayersCarDrift()
    {
        var (test, car) = CarOnGround(player: true);
        using (test)
        {
            var input = new ScriptedInput()
                .Axis(InputAxis.Throttle, 1f, 0, 150)
                .Axis(InputAxis.Steer, 1f, 150, 200)
                .Hold(InputButton.Handbrake, 150, 200);
            test.Host.Input = input;
            var drifted = false;
            for (var frame = 0; frame < 200; frame++)
            {
                test.Step();
                drifted |= car.IsDrifting;
            }
            Assert.True(drifted);
            Assert.False(car.GetComponent<DriftDetection>()!.isAIPlayer);
        }
    }
}
