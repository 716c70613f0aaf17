/*
 * Pins the numbers behind the guidance arrow: the signed angle from a heading to a target, the
 * rounding of distances into text, and the arrow's own update. The first two are checked as plain
 * functions, the last on an arrow built under a bare scene object.
 */
using System.Numerics;
using Slidetown.Game.Guidance;
using Slidetown.Game.Hud;

namespace Slidetown.Game.Tests.Guidance;

public sealed class GuidanceArrowTests
{
    [Theory]
    [InlineData(0f, -1f, 0f, -10f, 0f)]
    [InlineData(0f, -1f, 10f, 0f, 90f)]
    [InlineData(0f, -1f, -10f, 0f, -90f)]
    [InlineData(0f, -1f, 10f, -10f, 45f)]
    [InlineData(1f, 0f, 0f, 10f, 90f)]
    [InlineData(1f, 0f, 0f, -10f, -90f)]
    public void TheBearingIsFromTheHeadingWithRightPositive(float forwardX, float forwardZ, float targetX, float targetZ, float degrees)
    {
        // Neither the offset from the origin nor the differing heights may change the angle.
        // Heading along -Z with the target at +X gives 90, a right turn.
        var at = new Vector3(5f, 0.6f, 5f);
        var bearing = GuidanceBearing.Relative(at, new Vector3(forwardX, 0.1f, forwardZ), at + new Vector3(targetX, 3f, targetZ));
        Assert.Equal(degrees, bearing * 180f / MathF.PI, 0.01f);
    }

    [Fact]
    public void ATargetBehindIsAHalfTurn() =>
        Assert.Equal(MathF.PI, MathF.Abs(GuidanceBearing.Relative(Vector3.Zero, -Vector3.UnitZ, new Vector3(0f, 0f, 30f))), 0.001f);

    /// <summary>
    /// 998 m rounds to 1000 and so changes to kilometres; 99999 m is held at 9.9 km, and infinity
    /// reads 0 m.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 m")]
    [InlineData(4f, "0 m")]
    [InlineData(243f, "240 m")]
    [InlineData(247f, "250 m")]
    [InlineData(994f, "990 m")]
    [InlineData(998f, "1.0 km")]
    [InlineData(1449f, "1.4 km")]
    [InlineData(99999f, "9.9 km")]
    [InlineData(float.PositiveInfinity, "0 m")]
    public void DistancesShowInTensOfMetresThenTenthsOfAKilometre(float metres, string text) =>
        Assert.Equal(text, DistanceText.For(DistanceText.Step(metres)));

    [Fact]
    public void TheDistanceTextIsReplacedOnlyWhenTheShownNumberChanges()
    {
        var arrow = GuidanceArrow.Build(new Slidetown.Engine.Objects.SceneObject("UI"));
        arrow.Show(0.5f, 241f, HudLayout.RouteFree);
        var first = arrow.Distance.Text;
        var version = arrow.Distance.Version;
        // 241 and 238 both round to 240, so the text's version must stand still while the angle
        // changes.
        arrow.Show(-0.5f, 238f, HudLayout.RouteFree);
        Assert.Equal("240 m", first);
        Assert.Equal(version, arrow.Distance.Version);
        Assert.Equal(-0.5f, arrow.Arrow.Angle);
        arrow.Show(-0.5f, 262f, HudLayout.RouteMission);
        Assert.Equal("260 m", arrow.Distance.Text);
        Assert.Equal(new Vector3(HudLayout.RouteMission.Position, 0f), arrow.Box.Transform.LocalPosition);
    }
}
