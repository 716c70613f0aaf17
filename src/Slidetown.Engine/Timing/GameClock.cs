namespace Slidetown.Engine.Timing;

/// <summary>
/// The runtime's clock. The host advances it once per frame; nothing reads the wall clock.
/// Inside a physics step, <see cref="FrameTime"/> is the fixed step.
/// </summary>
public sealed class GameClock
{
    /// <summary>Game time per physics step, in seconds.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>Longest frame the clock accepts; a longer stall is treated as this long.</summary>
    public const float MaxFrameTime = 0.1f;

    private float timeScale = 1f;
    private float frameTime;

    /// <summary>Multiplies game time; 0 freezes game time, physics and delayed calls.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be finite and not negative.");
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public float FrameTime => InPhysicsStep ? PhysicsStep : frameTime;

    public float UnscaledFrameTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public float GameTime => (float)GameTimeExact;

    internal double GameTimeExact { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeExact;
    internal double UnscaledTimeExact { get; private set; }

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Physics steps run since the runtime started.</summary>
    public long PhysicsStepCount { get; internal set; }

    internal void Advance(float unscaledSeconds)
    {
        // A NaN would pass the clamp and stop game time for good; a broken timer counts as no time.
        var clamped = float.IsNaN(unscaledSeconds) ? 0f : Math.Clamp(unscaledSeconds, 0f, MaxFrameTime);
        UnscaledFrameTime = clamped;
        frameTime = clamped * timeScale;
        GameTimeExact += frameTime;
        UnscaledTimeExact += clamped;
        FrameCount++;
    }
}
