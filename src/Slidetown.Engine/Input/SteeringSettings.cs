namespace Slidetown.Engine.Input;

/// <summary>
/// Per-device steering feel, kept in the preference store. Keyboard steering is digital, so its
/// sensitivity is how fast the wheel turns toward full lock (lock-to-centre per second); a
/// gamepad stick has a dead zone around its centre and a sensitivity that scales its travel.
/// </summary>
public readonly record struct SteeringSettings(float Sensitivity, float DeadZone)
{
    public const string KeyboardSensitivityKey = "Input.Keyboard.SteerSensitivity";
    public const string GamepadSensitivityKey = "Input.Gamepad.SteerSensitivity";
    public const string GamepadDeadZoneKey = "Input.Gamepad.DeadZone";

    public static readonly SteeringSettings KeyboardDefault = new(3.5f, 0f);
    public static readonly SteeringSettings GamepadDefault = new(1f, 0.12f);

    /// <summary>Turns the keyboard's steering value toward the held direction, back to centre twice as fast.</summary>
    public float KeyboardStep(float current, bool left, bool right, float seconds)
    {
        var target = (right ? 1f : 0f) - (left ? 1f : 0f);
        var returning = target == 0f || MathF.Sign(target) != MathF.Sign(current);
        var rate = Math.Clamp(Sensitivity, 0.5f, 20f) * (returning ? 2f : 1f);
        var step = rate * seconds;
        return current < target ? MathF.Min(target, current + step) : MathF.Max(target, current - step);
    }

    /// <summary>A stick's position after the dead zone, rescaled so just past the dead zone is just above 0.</summary>
    public float Stick(float raw)
    {
        if (!float.IsFinite(raw))
            return 0f;
        var dead = Math.Clamp(DeadZone, 0f, 0.9f);
        var magnitude = MathF.Abs(raw);
        if (magnitude <= dead)
            return 0f;
        var shaped = (magnitude - dead) / (1f - dead) * Math.Clamp(Sensitivity, 0.1f, 4f);
        return MathF.Sign(raw) * MathF.Min(1f, shaped);
    }
}
