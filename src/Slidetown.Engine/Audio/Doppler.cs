namespace Slidetown.Engine.Audio;

/// <summary>
/// The Doppler shift of a moving source: its note rises while it comes closer and falls as it
/// draws away, worked out from how fast its distance changes. Kept small (a passing car bends its
/// note, it does not wail), and smoothed, so a jolt of the chase camera is not heard as a warble.
/// </summary>
public static class Doppler
{
    public const float SpeedOfSound = 343f;

    /// <summary>The shift never goes beyond this either way.</summary>
    public const float Largest = 0.06f;

    /// <summary>Closing speeds beyond this (m/s) are a jump of the source, not a movement: no shift for it.</summary>
    public const float FastestMovement = 120f;

    /// <summary>Seconds the shift takes to follow a change.</summary>
    public const float Smoothing = 0.1f;

    /// <summary>
    /// The pitch factor after a frame of <paramref name="dt"/> seconds in which the distance went
    /// from <paramref name="before"/> (NaN: not heard before) to <paramref name="now"/>, gliding from
    /// <paramref name="previous"/>.
    /// </summary>
    public static float Shift(float before, float now, float dt, float previous)
    {
        if (!float.IsFinite(before) || !float.IsFinite(previous))
            return 1f;
        if (!(dt > 0f))
            return previous;
        var receding = (now - before) / dt;
        var target = MathF.Abs(receding) > FastestMovement
            ? 1f
            : Math.Clamp(SpeedOfSound / (SpeedOfSound + receding), 1f - Largest, 1f + Largest);
        var follow = MathF.Min(1f, dt / Smoothing);
        return previous + (target - previous) * follow;
    }
}
