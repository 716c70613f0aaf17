/*
 * Compares handling presets by how far the rear slides and how soon it grips again, and checks how
 * a change of preset reaches the cars. The slide tests bring a car to 60 km/h, break the rear
 * loose with the handbrake and left lock, then sample the slip or slide angle after each single
 * step. The last test runs no frames: it changes the world's vehicle settings and compares profile
 * references on the controllers.
 */
using Slidetown.Engine.Vehicles;

namespace Slidetown.Engine.Tests.Vehicles;

public sealed class HandlingPresetTests
{
    private const int HandbrakeFrames = 30;
    private const int OneSecond = 60;

    /// <summary>
    /// At 60 km/h: full left lock with the handbrake for half a second, then straight ahead on a
    /// little throttle. Returns the largest rear-right sideways slip and the frames of straight
    /// driving until it is back under 0.25 (−1 if it never is within three seconds).
    /// </summary>
    private static (float PeakSlip, int FramesToRecover) HandbrakeTurn(HandlingPreset preset)
    {
        using var world = new DrivingWorld(preset);
        var car = world.AddCar();
        world.ReachSpeed(car, 60f);
        var rear = car.RearRightWheel!;
        var peak = 0f;
        world.Drive(throttle: 0.3f, steer: -1f, handbrake: true);
        for (var frame = 0; frame < HandbrakeFrames; frame++)
        {
            world.Step();
            // The signed slip is used here, so only slip to the positive side lifts the peak above
            // its starting 0. Recovery below goes by the magnitude instead.
            peak = MathF.Max(peak, rear.SidewaysSlip);
        }
        world.Drive(throttle: 0.2f);
        var recovered = -1;
        for (var frame = 0; frame < 3 * OneSecond; frame++)
        {
            world.Step();
            // The peak is still tracked after the handbrake is released, because the slide can go
            // on growing for some frames.
            peak = MathF.Max(peak, rear.SidewaysSlip);
            // Only the first frame under the limit counts; a later rise does not reset it. The
            // step at index 0 is reported as 1, which keeps the result a count of frames driven.
            if (recovered < 0 && MathF.Abs(rear.SidewaysSlip) < 0.25f)
                recovered = frame + 1;
        }
        return (peak, recovered);
    }

    [Fact]
    public void DriftBreaksTheRearLooseOnTheHandbrakeAndComesBackWithinASecond()
    {
        var (peak, recovered) = HandbrakeTurn(HandlingPreset.Drift);
        Assert.True(peak > 0.25f, $"peak rear slip {peak:F2}");
        // The lower bound of 1 also rejects the −1 that stands for no recovery.
        Assert.InRange(recovered, 1, OneSecond);
    }

    [Fact]
    public void RacingSlidesLessThanDriftInTheSameTurn()
    {
        // Each call runs in a fresh world with the same default seed, so the preset is the only
        // thing that differs between the two turns.
        var drift = HandbrakeTurn(HandlingPreset.Drift).PeakSlip;
        var racing = HandbrakeTurn(HandlingPreset.Racing).PeakSlip;
        Assert.True(racing < drift * 0.7f, $"racing {racing:F2}, drift {drift:F2}");
    }

    [Fact]
    public void DriftHoldsASlideOnTheThrottleThatLiftingOffEnds()
    {
        using var world = new DrivingWorld(HandlingPreset.Drift);
        var car = world.AddCar();
        world.ReachSpeed(car, 60f);
        world.Drive(throttle: 0.3f, steer: -1f, handbrake: true);
        world.Step(20);
        // Power on and steering into the turn: the slide holds for two seconds.
        world.Drive(throttle: 0.9f, steer: -0.5f);
        world.Step(30);
        var angles = new List<float>();
        for (var frame = 0; frame < 2 * OneSecond; frame++)
        {
            world.Step();
            angles.Add(car.SlideAngle);
        }
        // The angle is signed, so a minimum above 15 also proves that the slide never changed
        // sides during the two seconds.
        Assert.True(angles.Min() > 15f, $"slide angle fell to {angles.Min():F1} degrees");
        Assert.True(angles.Max() < 70f, $"slide angle reached {angles.Max():F1} degrees: a spin, not a drift");
        Assert.True(car.Speed > 20f);

        world.Drive();
        world.RunUntil(() => MathF.Abs(car.SlideAngle) < 5f, 2 * OneSecond, "straighten up off the throttle");
    }

    [Fact]
    public void ChangingThePresetReachesRunningCarsAndNewCarsStartWithIt()
    {
        using var world = new DrivingWorld(HandlingPreset.SemiArcade);
        var first = world.AddCar();
        Assert.Same(HandlingPresets.SemiArcade, first.Handling);

        world.Settings.Preset = HandlingPreset.Drift;
        Assert.Same(HandlingPresets.Drift, first.Handling);
        var second = world.AddCar(position: new(10f, 0f, 0f));
        Assert.Same(HandlingPresets.Drift, second.Handling);

        var custom = HandlingPresets.Racing with { RearGrip = 0.5f };
        // Storing a custom profile has no effect on cars while another preset is selected; it is
        // picked up once the preset becomes Custom.
        world.Settings.CustomProfile = custom;
        Assert.Same(HandlingPresets.Drift, first.Handling);
        world.Settings.Preset = HandlingPreset.Custom;
        Assert.Same(custom, second.Handling);

        // ApplyHandling gives this one car a profile that differs from the settings, so the check
        // after Reapply can only pass if the selected profile was put back.
        first.ApplyHandling(HandlingPresets.Fun);
        world.Settings.Reapply(first);
        Assert.Same(custom, first.Handling);
    }
}
