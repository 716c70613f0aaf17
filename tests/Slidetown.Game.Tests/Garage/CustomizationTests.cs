/*
 * Follows paint, wheels and stance from the garage controls to the shown car, the save files, the
 * city and back. Some tests click through the menu as a player does, others call the manager and
 * the shops directly. DriveToTheCity and GoHome carry a running garage through the scene changes,
 * closing the interstitials on the way; GoHome expects the game to be in the city already. Cars
 * are built anew in each scene, so tests fetch the car again after a change and do not keep the
 * old reference.
 */
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Garage;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Garage;

public sealed class CustomizationTests
{
    /// <summary>
    /// Both constants are zero-based list indices, while the menu elements are numbered from one:
    /// Violet is "Colour 10" and Turbine is "Wheel 6".
    /// </summary>
    private const int Violet = 9;
    private const int Turbine = 5;

    [Fact]
    public void PaintAndWheelsGoOnTheShownCarAtOnceAreStoredAndCostNothing()
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 700));
        garage.Click("Garage Interface/Menu/Price Card/Owned Car Controls/Paint");
        // Gives the panel time to open before the click, which is aimed at where the element
        // stands on screen.
        garage.Test.Step(40);
        garage.Click("Garage Interface/Menu/Paint Panel/Card/Colour " + (Violet + 1));
        garage.Click("Garage Interface/Menu/Price Card/Owned Car Controls/Wheels");
        garage.Test.Step(40);
        garage.Click("Garage Interface/Menu/Wheel Panel/Card/Wheel " + (Turbine + 1));

        var car = garage.Manager.tempCar!;
        Assert.Equal(CarPaints.Colors[Violet], MainMenuManager.BodyOf(car)!.SharedMaterial!.Color);
        Assert.Equal(Turbine, car.GetComponent<CarWheels>()!.WheelIndex);
        Assert.Equal(Turbine, garage.Manager.currentCar!.WheelModelIndex);
        // A fresh object with just the car's name, so the paint and wheel read below can only come
        // from the stored file.
        var saved = new CarSpecs { carName = garage.Manager.specs!.carName };
        saved.Load(garage.Game.Saves);
        Assert.Equal((Violet, Turbine), (saved.paintIndex, saved.tyreIndex));
        // The balance is the one the fixture started with, so neither change took any cash.
        Assert.Equal(700, garage.Earning);
        // One sound for the paint and one for the wheels.
        Assert.Equal(2, garage.CountSounds(GarageClips.Upgrade.Name));
    }

    [Fact]
    public void PaintAndWheelsGoIntoTheCityAndComeBackToTheGarage()
    {
        using var garage = new GarageFixture();
        garage.Manager.UpgradePaint();
        garage.Manager.paintShop!.ChangeBodyColor(Violet);
        garage.Manager.UpgradeTyres();
        garage.Runtime.FindFirst<TyreShop>()!.ChangeTyre(Turbine);

        DriveToTheCity(garage);
        var car = GameController.Instance!.playerCar!;
        Assert.Equal(CarPaints.Colors[Violet], MainMenuManager.BodyOf(car)!.SharedMaterial!.Color);
        Assert.Equal(Turbine, car.GetComponent<CarWheels>()!.WheelIndex);

        // The garage scene is loaded again here, so the car shown afterwards is a new copy that
        // must get its looks from what was stored.
        GoHome(garage);
        var shown = garage.Manager.tempCar!;
        Assert.Equal(CarPaints.Colors[Violet], MainMenuManager.BodyOf(shown)!.SharedMaterial!.Color);
        Assert.Equal(Turbine, shown.GetComponent<CarWheels>()!.WheelIndex);
        Assert.Equal((Violet, Turbine), (garage.Manager.specs!.paintIndex, garage.Manager.specs.tyreIndex));
    }

    [Fact]
    public void ANewCopyTakesItsStoredPaintThoughThePaintPanelNeverOpened()
    {
        using var garage = new GarageFixture(start: false);
        var specs = CarRoster.Specs(CarRoster.Cars[1]);
        // Stored before the garage starts, and no panel is opened afterwards, so the colour has to
        // be applied when the car's copy is made.
        specs.paintIndex = 7;
        specs.Save(garage.Game.Saves);
        garage.Start();

        garage.Manager.ChangeCar(1);

        Assert.Equal(CarPaints.Colors[7], MainMenuManager.BodyOf(garage.Manager.tempCar!)!.SharedMaterial!.Color);
    }

    [Fact]
    public void TheCityStartedStraightAwayShowsTheChosenCarInItsStoredPaint()
    {
        using var game = new Slidetown.Game.Tests.Support.GameTestHost(_ => new Slidetown.Engine.Physics.Jitter.JitterPhysics());
        var specs = CarRoster.Specs(CarRoster.Cars[0]);
        specs.paintIndex = Violet;
        specs.Save(game.Saves);

        // The city is loaded with no garage before it, so nothing but the save can tell it the
        // paint.
        game.Test.Host.LoadScene(DayScene.Name);
        game.Test.Step(2);

        Assert.Equal(CarPaints.Colors[Violet], MainMenuManager.BodyOf(GameController.Instance!.playerCar!)!.SharedMaterial!.Color);
    }

    [Fact]
    public void EveryCarStartsInItsFactoryPaint()
    {
        using var garage = new GarageFixture();
        for (var i = 0; i < CarRoster.Cars.Count; i++)
        {
            garage.Manager.ChangeCar(i);
            // With nothing stored, the paint index in each car's specs must lead to the same
            // colour that its roster entry names.
            Assert.Equal(CarRoster.Cars[i].Paint, MainMenuManager.BodyOf(garage.Manager.tempCar!)!.SharedMaterial!.Color);
        }
    }

    [Fact]
    public void TheCamberSliderTiltsFrontAndRearTogetherAndTheStanceGoesWithTheCar()
    {
        using var garage = new GarageFixture();
        garage.Click("Garage Interface/Menu/Price Card/Owned Car Controls/Wheels");
        garage.Test.Step(40);
        var stance = garage.Manager.tunningStance!;
        Assert.Same(garage.Manager.currentCar, stance.PlayerCar);
        var slider = stance.camberSlider!;
        // Scripted input takes the place of the host's own, so the click goes through the pointer
        // handling and not straight to the slider.
        var script = new Slidetown.Engine.Input.ScriptedInput();
        garage.Host.Input = script;
        var track = slider.Rect.GetCanvasRect();
        // Half a unit inside the right end and halfway up the track, so the click still hits the
        // slider but asks for almost its highest value.
        script.Click(new System.Numerics.Vector2(track.Right - 0.5f, track.Y + track.Height / 2f), garage.Runtime.Time.FrameCount);
        garage.Test.Step(2);

        // The click falls just short of the end, hence a margin of 0.1 below the full range.
        Assert.InRange(slider.Value, GarageScene.CamberRange - 0.1f, GarageScene.CamberRange);
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.Equal(4, garage.Manager.currentCar!.Wheels.Count);
        Assert.All(garage.Manager.currentCar.Wheels, w => Assert.Equal(slider.Value, w.Camber));

        stance.suspensionSlider!.Value = 0.35f;
        // The handler is called by hand after the value is set, as it is what carries the slider's
        // value to the wheels.
        stance.OnSuspensionValueChange();
        Assert.All(garage.Manager.currentCar.Wheels, w => Assert.Equal(0.35f, w.SuspensionDistance, 3));

        var camber = slider.Value;
        DriveToTheCity(garage);
        // Compares exactly, without rounding: the stance must reach the city's car and return with
        // the very values the sliders gave.
        Assert.All(GameController.Instance!.PlayerVehicleForTests().Wheels, w => Assert.Equal((camber, 0.35f), (w.Camber, w.SuspensionDistance)));
        GoHome(garage);
        Assert.All(garage.Manager.currentCar!.Wheels, w => Assert.Equal((camber, 0.35f), (w.Camber, w.SuspensionDistance)));
    }

    [Fact]
    public void TheStanceOfEachCarOutlastsARestartAndTheSlidersShowTheShownCarsStance()
    {
        using var game = new Slidetown.Game.Tests.Support.RestartingGame();
        // The first run is disposed at the end of this block, before the second begins, so the
        // stance can only pass between them through what was stored.
        using (var first = game.Run(GarageScene.Name))
        {
            var garage = MainMenuManager.instance!;
            garage.UpgradeTyres();
            var stance = garage.tunningStance!;
            stance.camberSlider!.Value = -3f;
            stance.OnCamberValueChange();
            stance.suspensionSlider!.Value = 0.15f;
            stance.OnSuspensionValueChange();
            first.Step(2);
        }

        using var second = game.Run(GarageScene.Name);
        var manager = MainMenuManager.instance!;
        Assert.All(manager.currentCar!.Wheels, w => Assert.Equal((-3f, 0.15f), (w.Camber, w.SuspensionDistance)));
        var sliders = manager.tunningStance!;
        // Moves the slider off the car's stance without calling its handler. Opening the panel
        // must then set it back to -3, which proves that the sliders are filled from the car.
        sliders.camberSlider!.Value = 5f;
        manager.UpgradeTyres();
        Assert.Equal((-3f, 0.15f), (sliders.camberSlider.Value, sliders.suspensionSlider!.Value));

        // A car never tuned stands as built, and the sliders say so.
        manager.Back();
        // Car 1 has no stored stance, so the sliders must drop the first car's -3 and 0.15 and
        // show 0 and the built suspension distance.
        manager.ChangeCar(1);
        manager.UpgradeTyres();
        Assert.Equal((0f, CarShape.SuspensionDistance), (sliders.camberSlider.Value, sliders.suspensionSlider.Value));
        Assert.Equal(0, second.Log.GuardedExceptionCount);
    }

    /// <summary>
    /// The first row keeps what is usable: camber 40 is cut to 8 and the ride height of 0.2 stays.
    /// The others hold nothing usable, through a wrong type, a wrong root element or broken JSON,
    /// and the car stands as built at 0 and 0.25.
    /// </summary>
    [Theory]
    [InlineData("{ \"camber\": 40, \"rideHeight\": 0.2 }", 8f, 0.2f, "holds camber 40")]
    [InlineData("{ \"rideHeight\": \"high\" }", 0f, 0.25f, "no usable camber or rideHeight")]
    [InlineData("[1, 2]", 0f, 0.25f, "is damaged (not a JSON object)")]
    [InlineData("{ camber", 0f, 0.25f, "is damaged")]
    public void AStoredStanceThatIsNotOneTheSlidersGiveIsMadeOneWithOneLine(string content, float camber, float rideHeight, string line)
    {
        using var garage = new GarageFixture(start: false);
        // The stance has its own file beside the car's save, told apart by the extension.
        garage.Game.Saves.TryGetPath(CarRoster.Cars[0].Name, CarStanceFile.Extension, out var path);
        File.WriteAllText(path, content);
        garage.Start();

        Assert.All(garage.Manager.currentCar!.Wheels, w => Assert.Equal((camber, rideHeight), (w.Camber, w.SuspensionDistance)));
        // Exactly one line may name the file together with the reason, so a repeated report fails
        // as well.
        Assert.Single(garage.Test.LogLines, l => l.StartsWith("Car stance " + path, StringComparison.Ordinal) && l.Contains(line, StringComparison.Ordinal));
    }

    [Fact]
    public void OpeningTheWheelPanelBindsTheStanceToTheCarShownNow()
    {
        // The balance has to cover the second car, as the test buys it before opening its wheel
        // panel.
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 9000));
        garage.Manager.UpgradeTyres();
        garage.Manager.Back();
        garage.Manager.ChangeCar(1);
        garage.Manager.BuyCar();
        // The panel was already opened for the first car, so a stance bound only on first opening
        // would still point at that car here.
        garage.Manager.UpgradeTyres();
        Assert.Same(garage.Manager.currentCar, garage.Manager.tunningStance!.PlayerCar);
    }

    /// <summary>
    /// The two values just outside the list: with 12 colours the valid indices run from 0 to 11.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    public void AColourOutsideTheListChangesNothingAndSaysSo(int colour)
    {
        using var garage = new GarageFixture();
        garage.Manager.UpgradePaint();
        var before = garage.Manager.specs!.paintIndex;
        garage.Manager.paintShop!.ChangeBodyColor(colour);
        Assert.Equal(before, garage.Manager.specs.paintIndex);
        Assert.Single(garage.Test.LogLines, l => l.StartsWith($"Paint {colour} is not among", StringComparison.Ordinal));
    }

    /// <summary>
    /// The catalogue holds 8 wheels, so 8 is the first index past its end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void AWheelOutsideTheCatalogueChangesNothingAndSaysSo(int wheel)
    {
        using var garage = new GarageFixture();
        var before = garage.Manager.specs!.tyreIndex;
        garage.Runtime.FindFirst<TyreShop>()!.ChangeTyre(wheel);
        Assert.Equal(before, garage.Manager.specs.tyreIndex);
        Assert.Single(garage.Test.LogLines, l => l.StartsWith($"Wheel {wheel} is not among", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starts the city from the garage menu and returns once the player's car exists there. The
    /// scene change takes some frames, so it polls, and the null checks cover the time before the
    /// controller and car are present. The interstitial is closed last so that later input reaches
    /// the game.
    /// </summary>
    internal static void DriveToTheCity(GarageFixture garage, string mode = GameModes.NoTraffic)
    {
        garage.Manager.LoadGamePlayScene();
        garage.Manager.SelectMode(mode);
        Assert.True(garage.Host.RunUntil(() => GameController.Instance?.playerCar is not null, 10));
        garage.Host.Ads.CloseInterstitial();
        garage.Test.Step(2);
        Assert.Equal(DayScene.Name, garage.Runtime.Scenes.CurrentScene);
    }

    /// <summary>
    /// Leaves the city through the pause dialog, as a player would. The interstitial has to be
    /// closed before the click on Home, or it would stand in the way, and another is closed after
    /// the garage has loaded.
    /// </summary>
    internal static void GoHome(GarageFixture garage)
    {
        garage.Press(Slidetown.Engine.Input.InputButton.Pause);
        garage.Host.Ads.CloseInterstitial();
        garage.Test.Step(2);
        garage.Click("Mission Interface/Pause Dialog/Panel/Home");
        Assert.True(garage.Host.RunUntil(() => MainMenuManager.instance?.tempCar is not null, 10));
        garage.Host.Ads.CloseInterstitial();
        garage.Test.Step(2);
        Assert.Equal(GarageScene.Name, garage.Runtime.Scenes.CurrentScene);
        // Pausing must not outlast the city, or the garage would start with its time stopped.
        Assert.Equal(1f, garage.Runtime.Time.TimeScale);
    }
}

internal static class CityCar
{
    public static VehicleController PlayerVehicleForTests(this GameController controller) => controller.playerCar!.GetComponent<VehicleController>()!;
}
