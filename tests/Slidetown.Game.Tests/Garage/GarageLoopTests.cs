/*
 * Checks that money, owned cars, upgrades and the chosen car outlast scene changes and restarts.
 * The first test stays in one process and goes back and forth between the garage and the city. The
 * restart tests instead start several runs of one RestartingGame, each ended by its using block
 * before the next begins. Whatever a later run shows must therefore come from what the earlier one
 * stored.
 */
using Slidetown.Engine.Hosting;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Garage;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.Startup;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Garage;

public sealed class GarageLoopTests
{
    [Fact]
    public void TheGarageAndTheCityFollowEachOtherAsOftenAsThePlayerLikesAndWhatLastsLasts()
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 10_000));
        // Taken after the first return from the city, not at the start, so objects the city leaves
        // behind already belong to the figure that later visits must match.
        int? rootsInTheGarage = null;
        // Car 1 comes twice: on the last visit it is already owned, so BuyCar takes nothing and
        // only the upgrade is paid.
        int[] cars = [1, 2, 1];
        for (var visit = 0; visit < cars.Length; visit++)
        {
            var car = cars[visit];
            garage.Manager.ChangeCar(car);
            garage.Manager.BuyCar();
            garage.Manager.UpgradeSpeed();
            // Read before driving off, because in the city there is no garage manager left to ask.
            var speed = garage.Manager.specs!.speed;
            var cash = garage.Earning;

            CustomizationTests.DriveToTheCity(garage, visit % 2 == 0 ? GameModes.WithTraffic : GameModes.NoTraffic);
            var driven = GameController.Instance!.playerCar!;
            Assert.Equal(CarRoster.Cars[car].Name, driven.GetComponent<CustomPlayer>()!.carSpecs!.carName);
            Assert.Equal(speed, GameController.Instance.PlayerVehicleForTests().MaxSpeed);
            Assert.Null(MainMenuManager.instance);
            Assert.Null(MenuAudioManager.Instance);

            CustomizationTests.GoHome(garage);
            Assert.Equal(car, garage.Manager.lastSelectedCar);
            Assert.Equal(speed, garage.Manager.specs!.speed);
            Assert.Equal(cash, garage.Earning);
            Assert.Equal("$" + cash, garage.Manager.earningText!.Text);
            Assert.Same(garage.Find(GarageScene.SoundsName).GetComponent<MenuAudioManager>(), MenuAudioManager.Instance);
            Assert.Null(GameController.Instance);
            // Nothing piles up: every visit holds the same objects (the city's sound player stays on, one of it).
            rootsInTheGarage ??= garage.Runtime.Roots.Count;
            Assert.Equal(rootsInTheGarage, garage.Runtime.Roots.Count);
        }
        // Two purchases and three upgrades: 10,000 - 1,500 - 3,000 - 1,500 = 4,000. A second
        // charge for car 1, or an upgrade refused at its cap, would break this sum.
        Assert.Equal(10_000 - 1500 - 3000 - 3 * 500, garage.Earning);
    }

    [Fact]
    public void AfterARestartTheGarageShowsAndTheCityDrivesTheLastOwnedCarChosen()
    {
        using var game = new RestartingGame();
        using (var first = game.Run(GarageScene.Name))
        {
            var garage = MainMenuManager.instance!;
            first.Preferences.SetInt(PreferenceKeys.Earning, 5000);
            garage.ChangeCar(2);
            garage.BuyCar();
            // Browsing on to a car for sale does not make it the one to start with.
            garage.ChangeCar(4);
            // The shared index follows browsing, even to a car for sale, so the next start cannot
            // simply take its value as the car to show.
            Assert.Equal(4, CarRoster.Shared.ownedCarIndex);
            Assert.Equal(0, first.Log.GuardedExceptionCount);
        }

        // This run opens the city directly, with no garage before it, so the player's car has to
        // be found from the stored choice.
        using (var second = game.Run(DayScene.Name))
        {
            Assert.Equal(CarRoster.Cars[2].Name, GameController.Instance!.playerCar!.GetComponent<CustomPlayer>()!.carSpecs!.carName);
            Assert.Equal(0, second.Log.GuardedExceptionCount);
        }

        using (game.Run(GarageScene.Name))
        {
            Assert.Equal(2, MainMenuManager.instance!.lastSelectedCar);
            Assert.Equal("OWNED", MainMenuManager.instance.carPrice!.Text);
        }
    }

    /// <summary>Cars bought in one run, then cars picked; the next run starts with the last owned car picked.</summary>
    public static TheoryData<int[], int[], int> ChoicesBeforeARestart => new()
    {
        // A second purchase is chosen over the first.
        { [2, 1], [], 1 },
        // Picking a car owned from before, without buying anything then.
        { [2, 1], [2], 2 },
        // The car the player starts with is owned as well.
        { [2], [0], 0 },
        { [2], [0, 4], 0 },
    };

    /// <summary>
    /// Each bought car is selected and then paid for, in the order given; the picks follow without
    /// buying. In the row { [2], [0, 4], 0 } car 4 is picked last but is not owned, so car 0 is
    /// expected.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChoicesBeforeARestart))]
    public void AfterARestartTheGarageStartsWithTheLastOwnedCarPickedAndTheCarButtonsSayWhatIsOwned(int[] bought, int[] picked, int expected)
    {
        using var game = new RestartingGame();
        using (var first = game.Run(GarageScene.Name))
        {
            var garage = MainMenuManager.instance!;
            first.Preferences.SetInt(PreferenceKeys.Earning, 20_000);
            foreach (var car in bought)
            {
                garage.ChangeCar(car);
                garage.BuyCar();
            }
            foreach (var car in picked)
                garage.ChangeCar(car);
        }

        using var second = game.Run(GarageScene.Name);
        Assert.Equal(expected, MainMenuManager.instance!.lastSelectedCar);
        var tags = MainMenuManager.instance.display!.carTags;
        for (var car = 0; car < CarRoster.Cars.Count; car++)
        {
            // Car 0 is owned without being bought; the other buttons must show a dollar price
            // unless this row bought the car.
            var owned = car == 0 || bought.Contains(car);
            Assert.Equal(owned ? MainMenuManager.OwnedText : "$" + CarRoster.Cars[car].Price, tags[car]!.Text);
        }
    }

    [Fact]
    public void AStoredSelectionOutsideTheRosterIsIgnoredWithOneLine()
    {
        // The bad index is stored before the garage starts, as the selection is read then. Start
        // falls back to car 0 and logs exactly one line about it.
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.SelectedCar, 40));
        Assert.Equal(0, garage.Manager.lastSelectedCar);
        Assert.Single(garage.Test.LogLines, l => l.StartsWith("The stored selected car 40", StringComparison.Ordinal));
    }
}
