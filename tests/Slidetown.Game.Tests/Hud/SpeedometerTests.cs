/*
 * Checks the speedometer against the vehicle it reads: speed, gear, nitro bar and the minimum
 * speed mark of a speed run. The tests drive a HudDay through its input, step frames, and compare
 * the gauge's texts, fills and colours with the VehicleController's values after the same frame.
 * Mission state is set directly on MyGameManager and the controller instead of playing a mission.
 * The last test swaps, destroys and disables what the gauge follows.
 */
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage;
using Slidetown.Game.Hud;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Hud;

public sealed class SpeedometerTests
{
    /// <summary>
    /// Uses the same rounding and formatting helpers as the display should, so a comparison fails
    /// on a wrong or late value and not on a rounding difference.
    /// </summary>
    private static string ShownSpeed(VehicleController vehicle) => HudTexts.Speed(HudTexts.Whole(vehicle.Speed));

    [Fact]
    public void ItReadsTheCarsSpeedAndGearFromStandingThroughTheGearsToReverse()
    {
        using var city = new HudDay();
        city.Step(30);
        var meter = city.Speedometer;
        Assert.True(meter.gauge!.ActiveInHierarchy);
        Assert.Equal("0", meter.speedText!.Text);
        Assert.Equal(HudTexts.Neutral, meter.gearText!.Text);

        city.Input.SetAxis(InputAxis.Throttle, 1f);
        var gears = new HashSet<string>();
        // Six seconds of full throttle, compared frame by frame so that a reading lagging one
        // frame behind a gear change is caught.
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            city.Step();
            Assert.Equal(ShownSpeed(city.Vehicle), meter.speedText.Text);
            gears.Add(meter.gearText.Text);
            // CurrentGear counts from zero, so gear 0 shows as "1".
            Assert.Equal((city.Vehicle.CurrentGear + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), meter.gearText.Text);
        }
        Assert.True(city.Vehicle.Speed > 60f, $"at {city.Vehicle.Speed:F0} km/h");
        Assert.Contains("1", gears);
        Assert.Contains("3", gears);
        Assert.InRange(meter.speedFill!.FillAmount, 0.3f, 1f);

        city.Input.SetAxis(InputAxis.Throttle, 0f);
        city.Input.SetAxis(InputAxis.Brake, 1f);
        // Holding the brake past standstill drives the car backwards, and speed is signed, so
        // below -3 it is certainly in reverse.
        Assert.True(city.RunUntil(() => city.Vehicle.Speed < -3f, 60 * 10));
        city.Step();
        Assert.Equal(HudTexts.Reverse, meter.gearText.Text);
        Assert.Equal(ShownSpeed(city.Vehicle), meter.speedText.Text);
    }

    [Fact]
    public void TheNitroBarEmptiesAsTheNitroBurnsFromAFullTank()
    {
        using var city = new HudDay();
        city.Step(30);
        var meter = city.Speedometer;
        // The car's specs give the size of a full tank, which is what the bar's fraction is
        // measured against.
        var tank = city.Day.Car.GetComponent<CustomPlayer>()!.carSpecs!.nosTime;
        Assert.Equal(tank, city.Vehicle.NitroAmount);
        Assert.Equal(1f, meter.nitroFill!.FillAmount);

        city.Input.SetAxis(InputAxis.Throttle, 1f);
        city.Step(60);
        city.Input.Hold(InputButton.Nitro);
        city.Step(60);
        Assert.True(city.Vehicle.NitroActive);
        Assert.Equal(Speedometer.NitroBurning, meter.nitroFill.Color);
        city.Input.Release(InputButton.Nitro);
        // The nitro must have stopped burning before the colour is read again.
        city.Step(2);

        // Sixty frames of burning use about one second's worth of the tank; the wide range allows
        // for the frames around pressing and releasing.
        Assert.InRange(tank - city.Vehicle.NitroAmount, 0.5f, 1.5f);
        Assert.Equal(city.Vehicle.NitroAmount / tank, meter.nitroFill.FillAmount, 3);
        Assert.Equal(Speedometer.Nitro, meter.nitroFill.Color);
    }

    /// <summary>
    /// The car is just above 40 km/h when the limit is set, so 200 puts it below the minimum and 20
    /// leaves it clear.
    /// </summary>
    [Theory]
    [InlineData(200f, true)]
    [InlineData(20f, false)]
    public void InASpeedRunTheMinimumSpeedIsMarkedAndTurnsRedWhileTheCarIsBelowIt(float minimum, bool below)
    {
        using var city = new HudDay();
        city.Step(30);
        var meter = city.Speedometer;
        Assert.False(meter.limitMark!.GameObject.ActiveInHierarchy);
        city.Input.SetAxis(InputAxis.Throttle, 1f);
        Assert.True(city.RunUntil(() => city.Vehicle.Speed > 40f, 60 * 8));

        // The gauge takes both the mission kind and the limit from shared state, so setting these
        // two is enough to put it in a speed run.
        MyGameManager.Instance.missionType = MissionKinds.SpeedMission;
        city.Day.Controller.minSpeedLimit = minimum;
        city.Step();

        Assert.True(meter.limitMark.GameObject.ActiveInHierarchy);
        Assert.Equal(HudTexts.Speed((int)minimum), meter.limitText!.Text);
        var red = below ? Speedometer.BelowLimit : Speedometer.LimitMark;
        Assert.Equal(red, meter.limitMark.Color);
        Assert.Equal(below ? Speedometer.BelowLimit : Speedometer.Reading, meter.speedText!.Color);
        var scale = city.Vehicle.MaxSpeed * (1f + city.Vehicle.NitroOverspeed);
        // The track's full width stands for top speed including the nitro's extra. With a top of
        // 200 and an extra of 0.25 the scale is 250, and a minimum of 20 sits at 0.08 of the
        // width; a minimum beyond the scale stops at the end.
        Assert.Equal(Math.Min(1f, minimum / scale) * meter.trackWidth, meter.limitMark.Transform.LocalPosition.X, 2);

        // Out of the run the mark goes and the reading is plain again.
        MyGameManager.Instance.missionType = "";
        city.Step();
        Assert.False(meter.limitMark.GameObject.ActiveInHierarchy);
        Assert.Equal(Speedometer.Reading, meter.speedText.Color);
    }

    [Fact]
    public void ItFollowsAReplacedCarAndReadsNothingOfADestroyedCarOrAControllerThatNoLongerRuns()
    {
        using var city = new HudDay();
        city.Step(5);
        var meter = city.Speedometer;
        var first = city.Day.Car;
        Assert.Same(first, meter.Car);

        var roster = Slidetown.Game.Garage.Cars.CarRoster.Shared;
        // Takes the car after the owned one and wraps at the end: with three cars and index 2
        // owned, it picks index 0.
        var template = roster.cars[(roster.ownedCarIndex + 1) % roster.cars.Length];
        var second = city.Day.Runtime.Instantiate(template, first.Transform.Position, first.Transform.Rotation);
        // The copy is made by the test, so its engine is started by hand; the throttle below
        // should then give a speed other than zero.
        second.GetComponent<VehicleController>()!.StartEngine();
        // The controller gets the new car before the old one is destroyed, so the gauge has a car
        // to follow throughout.
        city.Day.Controller.playerCar = second;
        city.Day.Runtime.Destroy(first);
        city.Input.SetAxis(InputAxis.Throttle, 1f);
        city.Step(90);
        Assert.Same(second, meter.Car);
        Assert.NotEqual("0", meter.speedText!.Text);
        Assert.Equal(ShownSpeed(second.GetComponent<VehicleController>()!), meter.speedText.Text);
        Assert.Equal(1f, meter.nitroFill!.FillAmount);

        // Destroyed at the end of the frame: the frame after reads nothing.
        city.Day.Runtime.Destroy(second);
        city.Step(2);
        Assert.False(meter.gauge!.ActiveSelf);

        city.Day.Controller.playerCar = city.Day.Runtime.Instantiate(template, first.Transform.Position, first.Transform.Rotation);
        // One frame is enough for the gauge to return once the controller has a living car again.
        city.Step();
        Assert.True(meter.gauge.ActiveSelf);
        // A controller that has stopped running is no longer the city's, even while it is still the instance.
        city.Day.Controller.GameObject.SetActive(false);
        city.Step();
        Assert.False(meter.gauge.ActiveSelf);
        Assert.Null(meter.Car);
    }
}
