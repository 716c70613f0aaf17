using Slidetown.Engine.Vehicles;

namespace Slidetown.Game.Hud;

/// <summary>
/// The gear as the driver reads it: R in reverse, N while the engine is off or the car stands with
/// neither pedal pressed (the gearbox holds first then, but nothing drives), otherwise the forward
/// gear counted from 1.
/// </summary>
public static class GearReading
{
    /// <summary>Below this speed in km/h, with no pedal pressed, the car stands in neutral.</summary>
    public const float StandingSpeed = 1f;

    private const float PedalUp = 0.05f;

    public static string Of(VehicleController vehicle)
    {
        if (vehicle.CurrentGear < 0)
            return HudTexts.Reverse;
        if (!vehicle.EngineRunning)
            return HudTexts.Neutral;
        var standing = MathF.Abs(vehicle.Speed) < StandingSpeed && vehicle.ThrottleInput <= PedalUp && vehicle.BrakeInput <= PedalUp;
        return standing ? HudTexts.Neutral : HudTexts.ForwardGear(vehicle.CurrentGear + 1);
    }
}
