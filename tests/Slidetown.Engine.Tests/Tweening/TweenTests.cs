/*
 * Starts tweens on a TestHost, steps it by whole frames and reads the animated property in
 * between. Frame counts stand for time at 60 frames a second, so 6 frames are 0.1 s. Final checks
 * step a little past the end, and RunningCount then shows that finished tweens are dropped.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Tweening;

namespace Slidetown.Engine.Tests.Tweening;

public sealed class TweenTests
{
    [Fact]
    public void PingPongOnceGrowsAndComesBack()
    {
        using var test = new TestHost();
        var label = test.Runtime.Add(new SceneObject("label"));
        // Out and back take 0.1 s each, 12 frames in all, so the 13 stepped below are enough.
        test.Host.Tweens.Scale(label.Transform, new Vector3(1.3f, 1.3f, 0f), 0.1f).SetPingPong(1);
        test.Step(6); // 0.1 s
        Assert.InRange(label.Transform.LocalScale.X, 1.25f, 1.3f);
        test.Step(7);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
        Assert.Equal(0, test.Host.Tweens.RunningCount);
    }

    [Fact]
    public void NewTweenOfTheSameTargetAndPropertyReplacesTheOldAndOthersRunOn()
    {
        using var test = new TestHost();
        var row = test.Runtime.Add(new SceneObject("row")).Transform;
        var other = test.Runtime.Add(new SceneObject("other row")).Transform;
        var tweens = test.Host.Tweens;
        tweens.MoveLocalX(row, 100f, 1f);
        tweens.MoveLocalY(row, 50f, 1f);
        tweens.MoveLocalX(other, 100f, 1f);
        test.Step(30);
        var halfway = row.LocalPosition.X;
        // Only X of this row is taken over. Were the old tween still running, it would pull X on
        // towards 100 in the 60 frames below.
        tweens.MoveLocalX(row, -10f, 0.1f);
        test.Step(3);
        // It starts where the old one stopped.
        Assert.InRange(row.LocalPosition.X, -10f, halfway - 1f);
        test.Step(60);

        Assert.Equal(-10f, row.LocalPosition.X, 3);
        Assert.Equal(50f, row.LocalPosition.Y, 3);
        Assert.Equal(100f, other.LocalPosition.X, 3);
        Assert.Equal(0, tweens.RunningCount);
    }

    [Fact]
    public void DelayedTweenStartsFromTheValueAtItsStart()
    {
        using var test = new TestHost();
        var panel = new Panel { Alpha = 1f };
        test.Host.Tweens.FadeAlpha(panel, 0f, 0.2f).SetDelay(0.5f);
        // The delay lasts 30 frames, so after 24 the value must be untouched.
        test.Step(24);
        Assert.Equal(1f, panel.Alpha);
        panel.Alpha = 0.5f;
        test.Step(12);
        // Frame 36 is halfway through the fade. From 0.5 a linear fade would be at 0.25; one that
        // had remembered the original 1 would be near 0.5, outside the range.
        Assert.InRange(panel.Alpha, 0.1f, 0.4f);
        test.Step(10);
        Assert.Equal(0f, panel.Alpha);
    }

    [Fact]
    public void ScaleXLeavesTheOtherAxes()
    {
        using var test = new TestHost();
        var bar = test.Runtime.Add(new SceneObject("bar"));
        bar.Transform.LocalScale = new Vector3(1f, 2f, 3f);
        test.Host.Tweens.ScaleX(bar.Transform, 0.25f, 0.3f);
        test.Step(30);
        Assert.Equal(new Vector3(0.25f, 2f, 3f), bar.Transform.LocalScale);
    }

    private sealed class Panel : IFadeable
    {
        public float Alpha { get; set; }
    }
}
