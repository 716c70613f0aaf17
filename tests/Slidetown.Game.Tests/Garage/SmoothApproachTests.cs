/*
 * Checks the position SmoothApproach returns for a menu camera rig, given a past place, the aim's
 * past and present places and a rate. Every test builds its own MenuCameraFixture, so no position
 * or time setting carries over. Refusals are recognised by the rig's own place, (7, 8, 9), coming
 * back; the easing tests step one frame and compare with a closed formula.
 */
using System.Numerics;
using Slidetown.Game.Garage;

namespace Slidetown.Game.Tests.Garage;

public sealed class SmoothApproachTests
{
    private static readonly Vector3 Past = new(1f, 2f, 3f);
    private static readonly Vector3 PastTarget = new(4f, 2f, 3f);
    private static readonly Vector3 Target = new(5f, 2f, 3f);

    /// <summary>
    /// A row spoils the call in one way: a rate that is zero or not finite, a place at the origin,
    /// or places that give no finite movement.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> Refused() => new()
    {
        { Past, PastTarget, Target, 0f },
        { Past, PastTarget, Target, float.NaN },
        { Past, PastTarget, Target, float.PositiveInfinity },
        { Past, PastTarget, Target, float.NegativeInfinity },
        { Vector3.Zero, PastTarget, Target, 1f },
        { Past, new Vector3(0f, 0f, 1e-6f), Target, 1f }, // the origin within the tolerance
        { Past, PastTarget, Vector3.Zero, 1f },
        { Past, new Vector3(3e38f, 2f, 3f), new Vector3(-3e38f, 2f, 3f), 1f }, // a jump too far for floats: not a number
        { Past, PastTarget, new Vector3(float.NaN, 0f, 0f), 1f },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void WhatItRefusesLeavesTheRigWhereItIs(Vector3 past, Vector3 pastTarget, Vector3 target, float delta)
    {
        using var rig = new MenuCameraFixture(r => r.Transform.Position = new Vector3(7f, 8f, 9f));
        Assert.Equal(new Vector3(7f, 8f, 9f), rig.Rig.SmoothApproach(past, pastTarget, target, delta));
    }

    [Fact]
    public void WithoutGameTimeTheRigStays()
    {
        using var rig = new MenuCameraFixture(r => r.Transform.Position = new Vector3(7f, 8f, 9f));
        rig.Runtime.Time.TimeScale = 0f;
        // These places ease from Past while time runs, so getting (7, 8, 9) back is down to the
        // stopped clock.
        Assert.Equal(new Vector3(7f, 8f, 9f), rig.Rig.SmoothApproach(Past, PastTarget, Target, 1f));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(5f)]
    [InlineData(60f)]
    public void TheRigEasesAfterTheAim(float delta)
    {
        using var rig = new MenuCameraFixture();
        rig.Step();
        var t = rig.Runtime.Time.FrameTime * delta + 0.00001f;
        var v = (Target - PastTarget) / t;
        // Following an aim of steady velocity v. With t = 1, v is (1, 0, 0) and x becomes 5 - 1 +
        // (1 - 4 + 1) * 0.368 = 3.26.
        var expected = Target - v + (Past - PastTarget + v) * MathF.Exp(-t);
        var eased = rig.Rig.SmoothApproach(Past, PastTarget, Target, delta);
        AngleAsserts.Near(expected, eased, 1e-2f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(5f)]
    [InlineData(60f)]
    public void TowardsAStillAimTheRigClosesInByTheExponentOfDeltaTimesTheFrame(float delta)
    {
        using var rig = new MenuCameraFixture();
        rig.Step();
        var t = rig.Runtime.Time.FrameTime * delta + 0.00001f;
        var eased = rig.Rig.SmoothApproach(Past, Target, Target, delta);
        // A still aim makes v zero, so the formula above shrinks to this; with t = 1, x is 5 - 4 *
        // 0.368 = 3.53.
        AngleAsserts.Near(Target + (Past - Target) * MathF.Exp(-t), eased, 1e-4f);
    }
}
