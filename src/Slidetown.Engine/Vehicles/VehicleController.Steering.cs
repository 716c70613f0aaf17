using System.Numerics;

namespace Slidetown.Engine.Vehicles;

// How far the car slides, and the front wheels' steering: speed-sensitive, smoothed, with the
// handling's counter-steer help once the rear slides.
public partial class VehicleController
{
    /// <summary>Slide angles below this (degrees) are ordinary cornering; the counter-steer help leaves them alone.</summary>
    private const float CounterSteerDeadZone = 3f;

    private float rearSlideAngle;
    private float frontSlideAngle;

    /// <summary>The car's slide angle and each axle's, from the motion at the start of the step (the mounts found first).</summary>
    private void MeasureSlides(Vector3 forward, Vector3 right, float forwardSpeed, float lateralSpeed, float planarSpeed)
    {
        SlideAngle = planarSpeed > 2f ? MathF.Atan2(lateralSpeed, MathF.Abs(forwardSpeed)) / ToRadians : 0f;
        rearSlideAngle = AxleSlide(front: false, forward, right, planarSpeed);
        frontSlideAngle = AxleSlide(front: true, forward, right, planarSpeed);
    }

    /// <summary>Angle (degrees) between the car's heading and the way one axle moves, positive when it goes right.</summary>
    private float AxleSlide(bool front, Vector3 forward, Vector3 right, float planarSpeed)
    {
        if (planarSpeed < 2f)
            return 0f;
        var axle = Vector3.Zero;
        var count = 0;
        for (var i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].IsFront != front)
                continue;
            axle += rayOrigins[i];
            count++;
        }
        if (count == 0)
            return SlideAngle;
        var v = PointVelocity(axle / count);
        return MathF.Atan2(Vector3.Dot(v, right), MathF.Abs(Vector3.Dot(v, forward))) / ToRadians;
    }

    private void SteerWheels(float steer, float forwardSpeed, HandlingProfile profile, float dt)
    {
        var fade = Math.Clamp(MathF.Abs(forwardSpeed) * 3.6f / 120f, 0f, 1f);
        var lockAngle = profile.MaxSteerAngle + (profile.HighSpeedSteerAngle - profile.MaxSteerAngle) * fade;
        var target = steer * lockAngle;
        if (profile.CounterSteerAssist > 0f && forwardSpeed > 2f)
        {
            // Once the rear slides, point the front wheels where the front is going: the front stops
            // pulling the nose further in and the rear's grip brings the car back in line. Ordinary
            // cornering (the rear not sliding) is left to the driver, so the help never feeds a turn.
            var sliding = Math.Clamp((MathF.Abs(rearSlideAngle) - CounterSteerDeadZone) / CounterSteerDeadZone, 0f, 1f);
            if (sliding > 0f && SignOf(frontSlideAngle) == SignOf(rearSlideAngle))
                target += profile.CounterSteerAssist * sliding * frontSlideAngle;
        }
        target = Math.Clamp(target, -profile.MaxSteerAngle, profile.MaxSteerAngle);
        var step = profile.SteerSpeed * dt;
        SteerAngle = SteerAngle < target ? MathF.Min(target, SteerAngle + step) : MathF.Max(target, SteerAngle - step);
        for (var i = 0; i < wheels.Count; i++)
            wheels[i].SteerAngle = wheels[i].Steer ? SteerAngle : 0f;
    }

    /// <summary>Where a wheel points: the car's forward, turned by its steering (<paramref name="steeredHeading"/> when it turns by the car's one angle).</summary>
    private Vector3 WheelHeading(VehicleWheel wheel, Vector3 forward, Vector3 right, Vector3 steeredHeading) =>
        !wheel.Steer ? forward
        : wheel.SteerAngle == SteerAngle ? steeredHeading
        : forward * MathF.Cos(wheel.SteerAngle * ToRadians) + right * MathF.Sin(wheel.SteerAngle * ToRadians);
}
