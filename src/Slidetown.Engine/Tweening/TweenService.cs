using System.Numerics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Timing;

namespace Slidetown.Engine.Tweening;

/// <summary>
/// Fades, slides and scales on game time. A new tween of the same target and property replaces the
/// running one, which stops where it is. A tween of 0 s lands in the next frame.
/// </summary>
public sealed class TweenService(GameClock clock) : IFrameService
{
    private readonly List<Tween> running = [];

    public int RunningCount => running.Count;

    public Tween FadeAlpha(IFadeable target, float to, float duration) => Begin(new Tween(target, TweenProperty.Alpha, new Vector3(to, 0f, 0f), duration, false));

    public Tween MoveLocalX(Transform target, float to, float duration) => Begin(new Tween(target, TweenProperty.LocalX, new Vector3(to, 0f, 0f), duration, false));

    public Tween MoveLocalY(Transform target, float to, float duration) => Begin(new Tween(target, TweenProperty.LocalY, new Vector3(to, 0f, 0f), duration, false));

    public Tween Scale(Transform target, Vector3 to, float duration) => Begin(new Tween(target, TweenProperty.Scale, to, duration, false));

    /// <summary>Scales only X, keeping Y and Z as they are (gauge bars, dialogs that open sideways).</summary>
    public Tween ScaleX(Transform target, float to, float duration) => Begin(new Tween(target, TweenProperty.Scale, new Vector3(to, 0f, 0f), duration, true));

    /// <summary>Stops every tween of <paramref name="target"/> where it is.</summary>
    public void Cancel(object target)
    {
        foreach (var tween in running)
        {
            if (tween.Target == target)
                tween.Cancel();
        }
    }

    public bool IsTweening(object target)
    {
        foreach (var tween in running)
        {
            if (tween.Target == target && !tween.IsDone)
                return true;
        }
        return false;
    }

    public void Tick()
    {
        var dt = clock.FrameTime;
        var count = running.Count;
        var write = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            // Tweens begun by a completion callback start advancing next frame.
            var keep = i >= count ? !tween.IsDone : tween.Advance(dt);
            if (keep)
                running[write++] = tween;
        }
        running.RemoveRange(write, running.Count - write);
    }

    private Tween Begin(Tween tween)
    {
        foreach (var other in running)
        {
            if (other.Target == tween.Target && other.Property == tween.Property)
                other.Cancel();
        }
        running.Add(tween);
        return tween;
    }
}
