using System.Numerics;

namespace Slidetown.Engine.Vehicles;

/// <summary>
/// What every tyre of a car works from in one physics step: the handling, the car's forward and
/// centre of mass, and the drive, engine braking and brakes on each wheel.
/// </summary>
/// <param name="DrivePerWheel">The engine's force on each driven wheel, in newtons (negative in reverse).</param>
/// <param name="EngineBrakePerWheel">The engine's braking on each driven wheel, in newtons.</param>
/// <param name="Braking">The brake pedal, 0..1.</param>
/// <param name="Handbrake">Whether the handbrake holds the rear wheels.</param>
internal readonly record struct TyreStep(
    HandlingProfile Profile,
    Vector3 Forward,
    Vector3 Center,
    float DrivePerWheel,
    float EngineBrakePerWheel,
    float Braking,
    bool Handbrake);
