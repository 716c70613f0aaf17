using Slidetown.Engine.Audio;
using Slidetown.Engine.Components;

namespace Slidetown.Game.Driving;

/// <summary>
/// The last ten seconds of a mission clock tick: one tick as each whole second is reached on the
/// way down (10 to 1), the last three higher. It follows the <see cref="Countdown"/> on its own
/// object: a clock that is stopped, paused or given more time makes no tick until it comes down
/// into the last seconds again.
/// </summary>
public sealed class ClockWarning : Component, IActivated, IFrameUpdate
{
    public const int FromSeconds = 10;
    public const int UrgentFromSeconds = 3;

    /// <summary>Scene data: the clock it listens to, its source, and its two ticks.</summary>
    public Countdown? countdown;
    public AudioSource? source;
    public AudioClip? tickClip;
    public AudioClip? urgentTickClip;

    // The whole second whose tick was heard last; above the range while none is due.
    private int ticked = int.MaxValue;

    public void OnActivated() => ticked = int.MaxValue;

    public void OnFrame()
    {
        if (countdown is not { stop: false, isPaused: false })
        {
            ticked = int.MaxValue;
            return;
        }
        // The second being counted down, as the clock shows it before it reaches the next.
        var second = (int)MathF.Ceiling(countdown.timeLeft);
        if (second > FromSeconds)
        {
            ticked = int.MaxValue;
            return;
        }
        if (second < 1 || second >= ticked)
            return;
        ticked = second;
        source?.PlayOneShot(second <= UrgentFromSeconds ? urgentTickClip : tickClip);
    }
}
