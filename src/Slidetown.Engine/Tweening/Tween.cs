/*
 * Moves one property of a target toward a goal value, a slice of time per Advance call. The
 * configuring methods return the same instance so they chain; Advance then waits out the delay,
 * captures the start value and writes eased interpolations until the time is used up.
 * Single-number properties travel in the X component of a Vector3, so one interpolation serves
 * them and the full scale.
 */
using System.Numerics;
using Slidetown.Engine.Objects;

namespace Slidetown.Engine.Tweening;

/// <summary>
/// One running change of a property toward a value. The start value is read when the tween
/// begins, after its delay. With ping-pong cycles it goes there and back that many times and ends
/// where it started.
/// </summary>
public sealed class Tween
{
    private Vector3 from;
    private float elapsed;
    private bool started;

    internal Tween(object target, TweenProperty property, Vector3 to, float duration, bool onlyX)
    {
        Target = target;
        Property = property;
        To = to;
        // A zero duration, or a negative one raised to zero, finishes on the first Advance that
        // reaches the end of the delay.
        Duration = Math.Max(0f, duration);
        OnlyX = onlyX;
    }

    public object Target { get; }
    public TweenProperty Property { get; }
    public Vector3 To { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public int PingPongCycles { get; private set; }
    public Ease Ease { get; private set; }
    public bool IsDone { get; private set; }
    internal bool OnlyX { get; }
    private Action? completed;

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Goes to the value and back <paramref name="cycles"/> times.</summary>
    public Tween SetPingPong(int cycles)
    {
        PingPongCycles = Math.Max(0, cycles);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        completed += action;
        return this;
    }

    /// <summary>
    /// Leaves the property at its last written value and runs no completion actions.
    /// </summary>
    public void Cancel() => IsDone = true;

    /// <summary>Advances by <paramref name="seconds"/>; returns false once finished.</summary>
    internal bool Advance(float seconds)
    {
        if (IsDone)
            return false;
        if (TargetIsGone())
        {
            IsDone = true;
            return false;
        }
        elapsed += seconds;
        if (elapsed < Delay)
            return true;
        if (!started)
        {
            started = true;
            from = Read();
        }
        var active = elapsed - Delay;
        var legs = PingPongCycles > 0 ? PingPongCycles * 2 : 1;
        var total = Duration * legs;
        // Ends on the exact final value, not an interpolated one, and keeps a zero duration away
        // from the divisions below.
        if (active >= total || Duration <= 0f)
        {
            Write(PingPongCycles > 0 ? from : To);
            // Set before the actions run, so an Advance made from inside one returns false at
            // once.
            IsDone = true;
            completed?.Invoke();
            return false;
        }
        // With a duration of 2 and one cycle, 2.5 active seconds give leg 1 and t 0.25, which
        // becomes 0.75 because odd legs run back.
        var leg = (int)(active / Duration);
        var t = (active - leg * Duration) / Duration;
        if (leg % 2 == 1)
            t = 1f - t;
        Write(Vector3.Lerp(from, To, Eased(t)));
        return true;
    }

    private float Eased(float t) => Ease switch
    {
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
        _ => t,
    };

    /// <summary>
    /// A fade target that is not a Transform never counts as gone.
    /// </summary>
    private bool TargetIsGone() => Target is Transform transform && transform.SceneObject.IsDestroyed;

    private Vector3 Read() => Property switch
    {
        TweenProperty.Alpha => new Vector3(((IFadeable)Target).Alpha, 0f, 0f),
        TweenProperty.LocalX => new Vector3(((Transform)Target).LocalPosition.X, 0f, 0f),
        TweenProperty.LocalY => new Vector3(((Transform)Target).LocalPosition.Y, 0f, 0f),
        _ => ((Transform)Target).LocalScale,
    };

    private void Write(Vector3 value)
    {
        switch (Property)
        {
            case TweenProperty.Alpha:
                ((IFadeable)Target).Alpha = value.X;
                break;
            case TweenProperty.LocalX:
            {
                var t = (Transform)Target;
                t.LocalPosition = t.LocalPosition with { X = value.X };
                break;
            }
            case TweenProperty.LocalY:
            {
                var t = (Transform)Target;
                // The Y value sits in X, where Read put it.
                t.LocalPosition = t.LocalPosition with { Y = value.X };
                break;
            }
            default:
            {
                var t = (Transform)Target;
                // With OnlyX, Y and Z keep whatever they hold at this moment, not their values at
                // the start.
                t.LocalScale = OnlyX ? t.LocalScale with { X = value.X } : value;
                break;
            }
        }
    }
}
