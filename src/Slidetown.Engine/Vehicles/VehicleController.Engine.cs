using System.Numerics;

namespace Slidetown.Engine.Vehicles;

// The engine, its automatic gearbox and the nitro. The final drive is worked out from the top
// speed, so the top gear reaches the red line a little past it: a car given a higher top speed is
// geared longer and goes faster, and the speed limit, not the gearing, is what stops it.
public partial class VehicleController
{
    private const float Efficiency = 0.85f;
    private const float ShiftUpShare = 0.9f;
    private const float ShiftDownShare = 0.42f;
    private const float GearingMargin = 1.15f;

    /// <summary>Seconds after a gear change before the gearbox changes again (no hunting in a slide).</summary>
    private const float ShiftPause = 0.6f;

    /// <summary>Sideways slide of the rear axle (degrees) from which the gearbox holds its gear on the limiter.</summary>
    private const float SlideHoldAngle = 8f;

    private float shiftTimer;
    private float sinceShift;
    private int shiftTarget;
    private bool shifting;

    /// <summary>A change up is under way (the engine's sound cuts for it).</summary>
    internal bool ShiftingUp => ChangingGear && shifting && shiftTarget > CurrentGear;

    /// <summary>Overall ratio of the final drive.</summary>
    public float FinalDrive
    {
        get
        {
            var top = GearRatios.Length > 0 ? GearRatios[^1] : 1f;
            var topSpeed = MathF.Max(20f, MaxSpeed) * GearingMargin / 3.6f;
            return RedlineRpm * (2f * MathF.PI / 60f) * DriveRadius / (MathF.Max(0.1f, top) * topSpeed);
        }
    }

    private float DriveRadius
    {
        get
        {
            for (var i = 0; i < wheels.Count; i++)
            {
                if (wheels[i].Drive)
                    return MathF.Max(0.05f, wheels[i].Radius);
            }
            return 0.34f;
        }
    }

    private float GearRatio => CurrentGear < 0 ? ReverseRatio : GearRatios.Length == 0 ? 1f : GearRatios[Math.Min(CurrentGear, GearRatios.Length - 1)];

    /// <summary>
    /// Revs, gear changes and the force the engine puts on the road (all driven wheels together) with
    /// the engine braking. <paramref name="roadSpeed"/> is the car's speed ahead in m/s; with
    /// <paramref name="handbrake"/> the rear wheels are held.
    /// </summary>
    private (float Drive, float EngineBrake) RunEngine(float drive, float dt, bool driveGrounded, float roadSpeed, bool handbrake)
    {
        if (!EngineRunning)
        {
            EngineRpm = 0f;
            return (0f, 0f);
        }
        var finalDrive = FinalDrive;
        var radius = DriveRadius;
        var toRpm = GearRatio * finalDrive * (60f / (2f * MathF.PI));
        var road = MathF.Abs(roadSpeed) / radius;
        var spin = 0f;
        var count = 0;
        var declutched = false;
        for (var i = 0; i < wheels.Count; i++)
        {
            if (!wheels[i].Drive)
                continue;
            // A driven wheel the handbrake holds stands still, but the clutch is out then, as a
            // driver pulling the handbrake has it: the engine runs on at the road's revs instead of
            // stalling on the locked wheel.
            var held = handbrake && !wheels[i].IsFront;
            declutched |= held;
            spin += held ? road : MathF.Abs(wheels[i].RotationSpeed);
            count++;
        }
        if (count > 0)
            spin /= count;
        var fromWheels = spin * toRpm;
        var target = MathF.Max(IdleRpm, fromWheels);
        // Pulling away, the clutch slips and lets the engine rev with the throttle; declutched, the
        // throttle revs it freely, short of the limiter.
        var launch = RedlineRpm * 0.5f;
        if (declutched)
            target = MathF.Max(target, IdleRpm + drive * (RedlineRpm * ShiftUpShare - IdleRpm));
        else if (CurrentGear <= 0 && fromWheels < launch)
            target = MathF.Max(target, IdleRpm + drive * (launch - IdleRpm));
        EngineRpm += (target - EngineRpm) * MathF.Min(1f, 12f * dt);

        Shift(fromWheels, road * toRpm, drive, dt, driveGrounded);
        if (ChangingGear)
            return (0f, 0f);

        var ratio = GearRatio * finalDrive;
        var torque = EngineTorque * Handling.PowerScale * EngineCurve.Torque(EngineRpm, RedlineRpm) * drive;
        var force = torque * ratio * Efficiency / radius * SpeedLimitShare();
        if (CurrentGear < 0)
            force = -force;
        var engineBrake = drive < 0.02f && !declutched ? EngineTorque * EngineBraking * (EngineRpm / RedlineRpm) * ratio / radius : 0f;
        return (force, engineBrake);
    }

    /// <summary>
    /// 0..1: the drive fades out over the last three quarters of a km/h to a quarter past the speed
    /// limit, so the car settles on the top speed it is given (the drive that is left then just
    /// holds the air back) instead of a km/h or two short of it, and the drive can never take it further.
    /// </summary>
    private float SpeedLimitShare()
    {
        const float past = 0.25f;
        const float fade = 0.75f;
        if (CurrentGear < 0)
            return Math.Clamp((ReverseMaxSpeed + past + Speed) / fade, 0f, 1f);
        var limit = NitroActive ? MaxSpeed * (1f + NitroOverspeed) : MaxSpeed;
        return Math.Clamp((limit + past - Speed) / fade, 0f, 1f);
    }

    /// <param name="fromWheels">The revs the driven wheels give in this gear.</param>
    /// <param name="fromRoad">The revs the car's speed over the road gives in this gear.</param>
    private void Shift(float fromWheels, float fromRoad, float drive, float dt, bool driveGrounded)
    {
        if (ChangingGear)
        {
            // A gear change the game flagged by itself has no target: it just ends.
            shiftTimer -= dt;
            if (shiftTimer > 0f && shifting)
                return;
            if (shifting)
                CurrentGear = shiftTarget;
            ChangingGear = false;
            shifting = false;
            return;
        }
        sinceShift += dt;
        if (CurrentGear < 0 || !driveGrounded || GearRatios.Length == 0 || sinceShift < ShiftPause)
            return;
        if (CurrentGear >= GearRatios.Length)
            CurrentGear = GearRatios.Length - 1;
        // A spinning tyre holds the gear short of the red line. At the red line the engine has nothing
        // more to give in this gear, so it changes up even with the tyres spinning (pulling away hard),
        // unless the car slides sideways: a slide is held on the limiter, as a driver holds a drift.
        var upShift = fromWheels > RedlineRpm * ShiftUpShare && !DriveWheelsSpin()
            || fromWheels >= RedlineRpm && MathF.Abs(rearSlideAngle) < SlideHoldAngle;
        // Only as fast as the car really goes: tyres spinning against a wall, or on a standing car,
        // would change up into a gear the road speed at once changes down from again.
        var nextAtRoad = CurrentGear < GearRatios.Length - 1 ? fromRoad * GearRatios[CurrentGear + 1] / GearRatio : 0f;
        upShift &= nextAtRoad >= RedlineRpm * ShiftDownShare;
        if (upShift && CurrentGear < GearRatios.Length - 1 && drive > 0.05f)
            BeginShift(CurrentGear + 1, ShiftTime);
        else if (CurrentGear > 0 && fromWheels < RedlineRpm * ShiftDownShare)
            BeginShift(CurrentGear - 1, ShiftTime * 0.5f);
    }

    private bool DriveWheelsSpin()
    {
        for (var i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].Drive && wheels[i].IsGrounded && wheels[i].ForwardSlip > 0.3f)
                return true;
        }
        return false;
    }

    private void BeginShift(int gear, float seconds)
    {
        sinceShift = 0f;
        shiftTarget = gear;
        shiftTimer = seconds;
        shifting = true;
        ChangingGear = true;
    }

    /// <summary>Burns a step's nitro and pushes forward, fading out as the car nears the top speed with its overspeed.</summary>
    private Vector3 NitroPush(Vector3 forward, float dt)
    {
        NitroAmount = MathF.Max(0f, NitroAmount - dt);
        var limit = MaxSpeed * (1f + NitroOverspeed);
        return forward * (NitroForce * Math.Clamp((limit - Speed) / 3f, 0f, 1f));
    }
}
