/*
 * Drives a car through one real drift and two manoeuvres that only make the rear wheel slip, and
 * checks that DriftDetection tells them apart. Scene builds the ground, the car, any wall and the
 * input script for a Move, and the test then steps the host and watches two values: IsDrifting for
 * the slip and driftFlag, which is false while a drift runs.
 */
using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;

namespace Slidetown.Game.Tests.Driving;

/// <summary>What makes the rear wheel slip without being a drift, on flat ground with the rigid-body physics.</summary>
public sealed class DriftLookalikeTests
{
    public enum Move { HandbrakeTurn, ReverseOnFullLock, NoseAgainstAWallOnFullLock }

    /// <summary>
    /// The host is returned undisposed and belongs to the caller. The car joins the runtime last,
    /// with its DriftDetection on it and any wall already standing.
    /// </summary>
    private static (TestHost Test, VehicleController Car) Scene(Move move)
    {
        var test = new TestHost(1, _ => new JitterPhysics());
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        test.Runtime.Add(ground);
        var blueprint = new CarBlueprint { ReadsPlayerInput = true };
        var car = blueprint.Build();
        car.Transform.Position = new Vector3(0f, blueprint.RideHeight, 0f);
        var input = new ScriptedInput();
        switch (move)
        {
            case Move.HandbrakeTurn:
                input.Axis(InputAxis.Throttle, 1f, 0, 150).Axis(InputAxis.Steer, 1f, 150, 300).Hold(InputButton.Handbrake, 150, 300);
                break;
            case Move.ReverseOnFullLock:
                input.Axis(InputAxis.Brake, 1f, 0, 300).Axis(InputAxis.Steer, 1f, 100, 300);
                break;
            case Move.NoseAgainstAWallOnFullLock:
                // The wall is 1 m thick, so its near face is at z = -2.3, close before the nose.
                AddWall(test, new Vector3(0f, 1f, -2.8f), new Vector3(40f, 2f, 1f));
                input.Axis(InputAxis.Throttle, 0.3f, 0, 300).Axis(InputAxis.Steer, 1f, 0, 300);
                break;
        }
        car.AddComponent<DriftDetection>();
        test.Runtime.Add(car);
        test.Host.Input = input;
        return (test, car.GetComponent<VehicleController>()!);
    }

    private static void AddWall(TestHost test, Vector3 centre, Vector3 size)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
        test.Runtime.Add(wall);
    }

    [Theory]
    [InlineData(Move.HandbrakeTurn, true)]
    [InlineData(Move.ReverseOnFullLock, false)]
    [InlineData(Move.NoseAgainstAWallOnFullLock, false)]
    public void OnlyASlideGoingForwardsClearOfWallsIsADrift(Move move, bool drifts)
    {
        var (test, car) = Scene(move);
        using (test)
        {
            var detection = car.GetComponent<DriftDetection>()!;
            var slid = false;
            var drifted = false;
            // 300 frames cover the input scripts to their end.
            for (var frame = 0; frame < 300; frame++)
            {
                test.Step();
                slid |= car.IsDrifting;
                drifted |= !detection.driftFlag;
            }
            // Without this a car that never slipped would pass the two cases that expect no drift.
            Assert.True(slid, $"{move}: the rear wheel never slid past a quarter");
            Assert.Equal(drifts, drifted);
        }
    }
}
