/*
 * Checks the panel that breaks a drift down into angle, speed, time and distance. HudDay supplies
 * the city and the input; the panel hangs under the controller's drift display, so switching that
 * object on or off starts or ends what is measured. One test provokes a real drift with the
 * handbrake, and the other switches the display by hand to look at the clock alone.
 */
using Slidetown.Engine.Input;
using Slidetown.Game.Hud;

namespace Slidetown.Game.Tests.Hud;

public sealed class DriftBreakdownTests
{
    [Fact]
    public void AHandbrakeTurnShowsTheDriftsAngleSpeedTimeAndDistanceUntilTheDriftEnds()
    {
        using var city = new HudDay();
        var display = city.Day.Controller.driftHandlerObj!;
        var breakdown = city.Breakdown;
        Assert.False(breakdown.GameObject.ActiveInHierarchy);

        city.Input.SetAxis(InputAxis.Throttle, 1f);
        city.Step(220);
        city.Input.SetAxis(InputAxis.Steer, 1f);
        city.Input.Hold(InputButton.Handbrake);
        Assert.True(city.RunUntil(() => display.ActiveSelf, 60));
        Assert.True(breakdown.GameObject.ActiveInHierarchy);

        // The largest angle is kept because the texts would also agree if everything stayed at
        // zero.
        var bestAngle = 0;
        for (var frame = 0; frame < 30 && display.ActiveSelf; frame++)
        {
            city.Step();
            Assert.Equal(HudTexts.Speed(HudTexts.Whole(city.Vehicle.Speed)), breakdown.speedText!.Text);
            var angle = HudTexts.Whole(city.Vehicle.SlideAngle);
            Assert.Equal(HudTexts.Angle(angle), breakdown.angleText!.Text);
            bestAngle = Math.Max(bestAngle, angle);
            Assert.Equal(HudTexts.Seconds(DriftBreakdown.Tenths(breakdown.Seconds)), breakdown.timeText!.Text);
            Assert.Equal(HudTexts.Distance((int)breakdown.Metres), breakdown.distanceText!.Text);
        }
        Assert.InRange(bestAngle, 10, 120);
        // Thirty frames at 60 a second make 0.5 s, plus what passed before the loop.
        Assert.InRange(breakdown.Seconds, 0.3f, 0.6f);
        // Over a few metres a second, well short of teleports.
        Assert.InRange(breakdown.Metres, 2f, 20f);

        city.Input.ReleaseAll();
        Assert.True(city.RunUntil(() => !display.ActiveSelf, 60 * 10));
        Assert.False(breakdown.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void EveryDriftStartsFromNothingAndAPauseStopsItsClock()
    {
        using var city = new HudDay();
        var display = city.Day.Controller.driftHandlerObj!;
        var breakdown = city.Breakdown;
        display.SetActive(true);
        city.Step(60);
        Assert.InRange(breakdown.Seconds, 0.95f, 1.05f);
        Assert.Equal("1.0 s", breakdown.timeText!.Text);

        city.Day.Controller.PauseGame();
        city.Step(60);
        // The 60 paused frames would have brought the clock to about 2 s if it had kept running.
        Assert.InRange(breakdown.Seconds, 0.95f, 1.05f);
        city.Day.Controller.ResumeGame();

        display.SetActive(false);
        city.Step();
        display.SetActive(true);
        // No frame is stepped after switching on, so the reset has to happen on activation, texts
        // included.
        Assert.Equal(0f, breakdown.Seconds);
        Assert.Equal("0.0 s", breakdown.timeText.Text);
        Assert.Equal("0 m", breakdown.distanceText!.Text);
    }
}
