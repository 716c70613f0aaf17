/*
 * Exercises MainMenuManager in a running garage: the first start, switching cars, buying,
 * upgrading, the sliding panels and the way out to the city. Tests either click interface paths,
 * which covers the button wiring too, or call the manager directly when only its result matters.
 * Movements need frames, so the tests step the game between an action and its check, partway to
 * see motion and later to see the end position. Saved reads a car back from its save to compare it
 * with the one in memory.
 */
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Garage;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Garage;

public sealed class MainMenuManagerTests
{
    private const string BuyButton = "Garage Interface/Menu/Price Card/Buy";

    [Fact]
    public void AFirstStartStoresOneHundredShowsItWithTheDollarAndAsksForTheGaragesAdverts()
    {
        using var garage = new GarageFixture();
        Assert.Equal(100, garage.Earning);
        Assert.Equal(100, garage.Manager.myEarning);
        Assert.Equal("$100", garage.Manager.earningText!.Text);
        // Requests logged before the garage finished loading are skipped; the next three must come
        // in exactly this order.
        var loaded = garage.Test.LogLines.ToList().IndexOf($"Scene '{GarageScene.Name}' loaded.");
        var adverts = garage.Test.LogLines.Skip(loaded).Where(l => l.StartsWith("Ad request", StringComparison.Ordinal)).Take(3);
        Assert.Equal(["Ad request: banner show, placement 0", "Ad request: interstitial show, placement 0", "Ad request: rewarded video load, placement 0"], adverts);
    }

    /// <summary>
    /// A stored 0 is a real balance and must not be mistaken for a first start, which would give
    /// 100.
    /// </summary>
    [Fact]
    public void AStoredBalanceIsKeptAtStart()
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 0));
        Assert.Equal(0, garage.Earning);
        Assert.Equal("$0", garage.Manager.earningText!.Text);
    }

    [Fact]
    public void TheShownCarIsTheRostersSelectionOnTheSpawnPointWithItsSpecsAndController()
    {
        using var garage = new GarageFixture();
        var manager = garage.Manager;
        Assert.Equal(0, manager.lastSelectedCar);
        Assert.Same(manager.tempCar, manager.spawnedCar[0]);
        Assert.Same(manager.tempCar!.GetComponent<VehicleController>(), manager.currentCar);
        Assert.Same(manager.tempCar.GetComponent<CustomPlayer>()!.carSpecs, manager.specs);
        Assert.Equal(GarageShowroom.SpawnPoint.X, manager.tempCar.Transform.Position.X, 2);
        Assert.Equal(manager.OwnedTextOrPrice(), manager.carPrice!.Text);
        // Cars are created when first shown, so after start only the slot of the selected car is
        // filled.
        Assert.All(manager.spawnedCar.Skip(1), Assert.Null);
    }

    [Fact]
    public void PressingTheShownCarsButtonDoesNothingAndMakesNoSound()
    {
        using var garage = new GarageFixture();
        var before = garage.Sounds.Count;
        // Button names count from 1 and roster indices from 0: Car 1 is index 0, the car already
        // on the stand.
        garage.Click("Garage Interface/Menu/Car Panel/Card/Car 1");
        Assert.Equal(before, garage.Sounds.Count);
        Assert.Equal(0, garage.Manager.lastSelectedCar);
    }

    [Fact]
    public void AVisitedCarIsReusedAndComesBackToTheSpawnPoint()
    {
        using var garage = new GarageFixture();
        var manager = garage.Manager;
        var first = manager.tempCar!;
        // Moved away on purpose, so that the position check at the end proves the car was put back
        // and had not merely stayed there.
        first.Transform.Position += new System.Numerics.Vector3(3f, 0f, 0f);
        garage.Click("Garage Interface/Menu/Car Panel/Card/Car 3");
        Assert.False(first.ActiveSelf);
        Assert.Equal(2, CarRoster.Shared.ownedCarIndex);
        Assert.Equal(1, garage.CountSounds(GarageClips.Next.Name));
        var third = manager.tempCar!;
        garage.Click("Garage Interface/Menu/Car Panel/Card/Car 1");

        Assert.Same(first, manager.tempCar);
        Assert.True(first.ActiveSelf);
        Assert.False(third.ActiveSelf);
        Assert.Equal(GarageShowroom.SpawnPoint.X, first.Transform.Position.X, 1);
        // Three showings but two cars: the first was hidden and shown again, not spawned a second
        // time.
        Assert.Equal(2, garage.Runtime.Roots.Count(r => r.GetComponent<CustomPlayer>() is not null));
    }

    [Fact]
    public void ACarForSaleShowsItsPriceAndTheBuyButtonAnOwnedOneOwnedAndItsControls()
    {
        using var garage = new GarageFixture();
        var manager = garage.Manager;
        Assert.Equal("OWNED", manager.carPrice!.Text);
        Assert.True(manager.carGradationPanel!.ActiveSelf);
        Assert.True(manager.playButton!.ActiveSelf);
        Assert.False(manager.buyButton!.ActiveSelf);

        manager.ChangeCar(1);

        // The price card shows the bare number, while the tags on the car buttons put a dollar
        // sign in front.
        Assert.Equal("1500", manager.carPrice.Text);
        Assert.False(manager.carGradationPanel.ActiveSelf);
        Assert.False(manager.playButton.ActiveSelf);
        Assert.True(manager.buyButton.ActiveSelf);

        // A price below 0 is owned as well, on every label, and there is nothing to buy.
        manager.specs!.price = -5;
        manager.UpdateUI(manager.specs);
        Assert.Equal("OWNED", manager.carPrice.Text);
        Assert.Equal("OWNED", manager.display!.carTags[1]!.Text);
        Assert.False(manager.buyButton.ActiveSelf);
        var cash = garage.Earning;
        manager.BuyCar();
        Assert.Equal(cash, garage.Earning);
    }

    /// <summary>
    /// Car 1 is bought first, so cars 0 and 1 are owned in each row and car 2 stays for sale. The
    /// row 2, 0, 2 returns to a car that was already spawned, which must be as still and as
    /// correctly labelled as a new one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 2, 1 })]
    [InlineData(new[] { 2, 0, 2 })]
    public void AfterEachSwitchTheStandHoldsTheNewCarStillWithItsOwnFiguresAndTheButtonsTellWhatIsOwned(int[] cars)
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 20_000));
        var manager = garage.Manager;
        manager.ChangeCar(1);
        manager.BuyCar();
        var display = manager.display!;
        foreach (var car in cars)
        {
            manager.ChangeCar(car);
            garage.Test.Step(1);

            var authored = CarRoster.Cars[car];
            Assert.False(manager.currentCar!.CanControl);
            Assert.False(manager.currentCar.EngineRunning);
            Assert.Equal(authored.Name.ToUpperInvariant(), display.carName!.Text);
            // The label has to match the authored speed of the car now on the stand, so figures
            // left over from the previous car would fail here.
            Assert.StartsWith(authored.Speed.Value + " ", display.speedText!.Text, StringComparison.Ordinal);
            for (var i = 0; i < CarRoster.Cars.Count; i++)
            {
                Assert.Equal(i is 0 or 1 ? MainMenuManager.OwnedText : "$" + CarRoster.Cars[i].Price, display.carTags[i]!.Text);
                // Only the button of the shown car has the highlighted face; the loop also checks
                // that the earlier car's button lost it.
                Assert.Equal(i == car ? ShownCarDisplay.ShownFace : ShownCarDisplay.OtherFace, display.carFaces[i]!.Color);
            }
        }
    }

    [Fact]
    public void TheGaugesShowEachValueAndItsCapAgainstTheRostersFullScale()
    {
        using var garage = new GarageFixture();
        // Bars move to their length over time, so the opening movement has to end before lengths
        // are compared.
        garage.Test.Step(30);
        var manager = garage.Manager;
        var specs = manager.specs!;
        var roster = CarRoster.Shared;
        (Slidetown.Engine.Objects.SceneObject? Bar, float Share)[] bars =
        [
            (manager.speedImage, specs.speed / roster.maxCarSpeed), (manager.maxSpeedImage, specs.maxSpeed / roster.maxCarSpeed),
            (manager.brakeImage, specs.brake / roster.maxCarBrake), (manager.maxBrakeImage, specs.maxBrake / roster.maxCarBrake),
            (manager.nosTimeImage, specs.nosTime / roster.maxCarNos), (manager.maxNosTimeImage, specs.maxNosTime / roster.maxCarNos),
        ];
        // A bar's length is its horizontal scale, the value divided by the roster's largest: with
        // a full scale of 400, a speed of 200 gives 0.5.
        foreach (var (bar, share) in bars)
            Assert.Equal(share, bar!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ABarMovesToItsNewLengthInThreeTenthsOfASecond()
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 5000));
        garage.Test.Step(30);
        var bar = garage.Manager.speedImage!.Transform;
        // Taken after 30 frames, once the opening movement is over; a starting length read earlier
        // would still be changing.
        var from = bar.LocalScale.X;
        garage.Manager.UpgradeSpeed();
        garage.Test.Step(9);
        // Nine frames are half of the 0.3 seconds at 60 frames a second. One upgrade adds 10 on a
        // scale of 400, so the bar has 0.025 to travel and must be strictly between its two ends
        // here.
        Assert.InRange(bar.LocalScale.X, from + 0.001f, from + 10f / 400f - 0.001f);
        garage.Test.Step(10);
        Assert.Equal(from + 10f / 400f, bar.LocalScale.X, 4);
    }

    /// <summary>
    /// A step is 10 and costs 500. From 190 the step lands exactly on the cap of 200 and is
    /// allowed; from 195 it would reach 205 and is refused whole, not cut short. A balance of 500
    /// is refused because the price must be exceeded, while 501 passes and leaves 1.
    /// </summary>
    public static TheoryData<float, float, int, bool, float, int> Upgrades() => new()
    {
        // speed before, cap, balance, upgraded?, speed after, balance after
        { 190f, 200f, 5000, true, 200f, 4500 },
        { 200f, 200f, 5000, false, 200f, 5000 },
        { 195f, 200f, 5000, false, 195f, 5000 },
        { 150f, 200f, 500, false, 150f, 500 },
        { 150f, 200f, 501, true, 160f, 1 },
        // A hand-edited negative balance is no balance at all: shown as 0 and no upgrade.
        { 150f, 200f, -40, false, 150f, 0 },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void AnUpgradeStaysWithinItsCapAndNeedsMoreThanItsPrice(float speed, float cap, int balance, bool upgraded, float speedAfter, int balanceAfter)
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, balance));
        var specs = garage.Manager.specs!;
        specs.speed = speed;
        specs.maxSpeed = cap;
        // Counted before the upgrade, so the check below sees only the sound this call makes; a
        // refused upgrade must stay silent.
        var sounds = garage.CountSounds(GarageClips.Upgrade.Name);

        garage.Manager.UpgradeSpeed();

        Assert.Equal(speedAfter, specs.speed);
        Assert.Equal(balanceAfter, garage.Earning);
        Assert.Equal("$" + balanceAfter, garage.Manager.earningText!.Text);
        Assert.Equal(sounds + (upgraded ? 1 : 0), garage.CountSounds(GarageClips.Upgrade.Name));
        // The raised value must be in the car's save as well, not just in the specs held by the
        // manager.
        if (upgraded)
            Assert.Equal(speedAfter, Saved(garage, specs).speed);
    }

    /// <summary>
    /// The steps differ by kind, 100 for brakes and 2 for nitro, while the price is the same: 2,000
    /// - 500 = 1,500.
    /// </summary>
    [Theory]
    [InlineData(UpgradeKind.Brake, 100f)]
    [InlineData(UpgradeKind.Nitro, 2f)]
    public void BrakeAndNitroUpgradesRaiseTheirValueByTheirStepForFiveHundred(UpgradeKind kind, float step)
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 2000));
        var specs = garage.Manager.specs!;
        var before = kind == UpgradeKind.Brake ? specs.brake : specs.nosTime;
        if (kind == UpgradeKind.Brake)
            garage.Manager.UpgradeBrakes();
        else
            garage.Manager.UpgradeNos();
        Assert.Equal(before + step, kind == UpgradeKind.Brake ? specs.brake : specs.nosTime);
        Assert.Equal(1500, garage.Earning);
    }

    [Fact]
    public void TwoUpgradesInQuickSuccessionPlayTwoOverlappingSounds()
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 2000));
        garage.Click("Garage Interface/Menu/Price Card/Owned Car Controls/Upgrades");
        // The upgrade panel slides up for half a second, about 30 frames; the clicks come when it
        // is in place.
        garage.Test.Step(40);
        garage.Click("Garage Interface/Menu/Upgrade Panel/Card/Upgrade 1");
        garage.Click("Garage Interface/Menu/Upgrade Panel/Card/Upgrade 1");
        var upgrades = garage.Sounds.Where(e => e.Clip == GarageClips.Upgrade.Name).ToList();
        Assert.Equal(2, upgrades.Count);
        Assert.All(upgrades, e => Assert.Equal(Slidetown.Engine.Audio.AudioEventKind.OneShot, e.Kind));
        // The second sound starts before the first could have ended, so one must not cut off the
        // other. That is why both have to be one-shots.
        Assert.True(upgrades[1].Time - upgrades[0].Time < GarageClips.Upgrade.Length);
        Assert.Equal(1000, garage.Earning);
    }

    /// <summary>
    /// Buying is allowed when the balance equals the price, unlike an upgrade, which needs more
    /// than its price. Ownership is recorded as a price of 0, both in the live specs and in the
    /// save.
    /// </summary>
    [Fact]
    public void BuyingACarThatCostsExactlyTheBalanceLeavesNothingAndOwnsIt()
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 1500));
        garage.Click("Garage Interface/Menu/Car Panel/Card/Car 2");
        garage.Click(BuyButton);
        var manager = garage.Manager;
        Assert.Equal(0, garage.Earning);
        Assert.Equal("$0", manager.earningText!.Text);
        Assert.Equal(0, manager.specs!.price);
        Assert.Equal("OWNED", manager.carPrice!.Text);
        Assert.False(manager.buyButton!.ActiveSelf);
        Assert.True(manager.playButton!.ActiveSelf);
        Assert.Equal(0, Saved(garage, manager.specs).price);
        Assert.Equal(1, garage.CountSounds(GarageClips.Unlock.Name));
    }

    [Fact]
    public void BuyingWithTooLittleCashOpensTheCashDialogWithItsNoticeAndClosingHidesBoth()
    {
        // One short of the price of 1,500, the closest balance that must still be refused.
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 1499));
        garage.Click("Garage Interface/Menu/Car Panel/Card/Car 2");
        garage.Click(BuyButton);
        var manager = garage.Manager;
        Assert.True(manager.dealDialog!.ActiveSelf);
        Assert.True(manager.notEnoughtCashObject!.ActiveSelf);
        Assert.Equal(1500, manager.specs!.price);
        Assert.Equal(1499, garage.Earning);
        Assert.Equal(1, garage.CountSounds(GarageClips.DialogOpen.Name));

        garage.Test.Step(10);
        garage.Click("Garage Dialogs/Cash Dialog/Panel/Close");
        // Closing takes some frames, so the dialog is checked only after these; the notice has to
        // go with it, or it would show the next time the dialog opens.
        garage.Test.Step(12);

        Assert.False(manager.dealDialog.ActiveSelf);
        Assert.False(manager.notEnoughtCashObject.ActiveSelf);
    }

    /// <summary>
    /// Each row names the method to call, the panel that must end up raised, whether Play is then
    /// visible, and the sound expected.
    /// </summary>
    public static TheoryData<string, GaragePanel, bool, string> Switches() => new()
    {
        { nameof(MainMenuManager.UpgradeCar), GaragePanel.Upgrades, false, "garage next" },
        { nameof(MainMenuManager.UpgradeTyres), GaragePanel.Wheels, false, "garage next" },
        { nameof(MainMenuManager.UpgradePaint), GaragePanel.Paint, false, "garage next" },
        { nameof(MainMenuManager.Back), GaragePanel.Cars, true, "garage back" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void EachSwitchRaisesOnePanelInHalfASecondAndLowersTheOthers(string operation, GaragePanel up, bool play, string sound)
    {
        using var garage = new GarageFixture();
        var manager = garage.Manager;
        // Back needs another panel to be up first; otherwise the car panel would already be raised
        // and nothing would move.
        if (up == GaragePanel.Cars)
            manager.UpgradeCar();
        garage.Test.Step(40);
        var before = garage.CountSounds(sound);

        // The theory data carries method names, so the operation is looked up by name; all of them
        // take no arguments.
        typeof(MainMenuManager).GetMethod(operation)!.Invoke(manager, null);
        garage.Test.Step(15);
        var panels = new[] { (GaragePanel.Cars, manager.carButtonPanel!), (GaragePanel.Upgrades, manager.upgradePanel!), (GaragePanel.Paint, manager.paintButtonPane!), (GaragePanel.Wheels, manager.tyrePanel!) };
        // Fifteen frames in, half of the half second, at least one panel must be on its way
        // between -250 and 0. A jump straight to the end would fail here.
        Assert.Contains(panels, p => p.Item2.Transform.LocalPosition.Y is > -240f and < -10f);
        garage.Test.Step(20);

        foreach (var (which, panel) in panels)
            Assert.Equal(which == up ? 0f : -250f, panel.Transform.LocalPosition.Y, 3);
        Assert.Equal(play, manager.playButton!.ActiveSelf);
        // Play and Back exclude each other: Play belongs to the car panel, Back to the other
        // three.
        Assert.Equal(!play, manager.backButton!.ActiveSelf);
        Assert.Equal(before + 1, garage.CountSounds(sound));
    }

    [Fact]
    public void OpeningThePaintPanelAimsThePaintShopAtTheShownCarsBody()
    {
        using var garage = new GarageFixture();
        // A car other than the first is shown before the panel opens, so a paint shop still aimed
        // at the first car's body would be caught.
        garage.Manager.ChangeCar(3);
        garage.Manager.UpgradePaint();
        var body = garage.Manager.paintShop!.body!;
        Assert.Equal("Body", body.GameObject.Tag);
        Assert.True(body.Transform.IsChildOf(garage.Manager.tempCar!.Transform));
    }

    [Fact]
    public void TheModeSelectionSlidesInFromFiveHundredEveryTimeItOpens()
    {
        using var garage = new GarageFixture();
        var manager = garage.Manager;
        var selection = manager.modeSelection!;
        for (var round = 0; round < 3; round++)
        {
            // Checked at the top of each round: from the second on, it proves that the earlier
            // slide to 0 was undone before the next opening.
            Assert.Equal(500f, selection.Transform.LocalPosition.X, 3);
            manager.LoadGamePlayScene();
            garage.Host.Ads.CloseInterstitial();
            Assert.False(manager.menuMode!.ActiveSelf);
            Assert.True(selection.ActiveSelf);
            garage.Test.Step(9);
            Assert.InRange(selection.Transform.LocalPosition.X, 1f, 499f);
            garage.Test.Step(12);
            Assert.Equal(0f, selection.Transform.LocalPosition.X, 3);

            manager.BackFromModeSelection();
            Assert.False(selection.ActiveSelf);
            Assert.True(manager.menuMode.ActiveSelf);
            garage.Test.Step(1);
        }
        // The garage asks for the same advert once when it starts, so that request is taken off
        // the count before comparing with the three rounds.
        Assert.Equal(3, garage.Test.LogLines.Count(l => l == "Ad request: interstitial show, placement 0") - 1);
    }

    [Theory]
    [InlineData("With Traffic", GameModes.WithTraffic)]
    [InlineData("No Traffic", GameModes.NoTraffic)]
    public void ChoosingAModeStoresItAndDrivesOffIntoTheCity(string button, string mode)
    {
        using var garage = new GarageFixture();
        // The game manager is reached through a shared instance, so the mode is cleared first; a
        // value left from elsewhere cannot then pass for the clicked one.
        MyGameManager.Instance.gameMode = "";
        garage.Click("Garage Interface/Menu/Corner Buttons/Play");
        garage.Host.Ads.CloseInterstitial();
        garage.Test.Step(20);
        garage.Click("Garage Interface/Mode Selection/Card/" + button);

        Assert.Equal(mode, MyGameManager.Instance.gameMode);
        Assert.Equal(1, garage.CountSounds(GarageClips.Play.Name));
        // The click only requests the city; the scene changes on the following frame, and the
        // garage's manager is gone with it.
        garage.Test.Step(1);
        Assert.Equal(DayScene.Name, garage.Runtime.Scenes.CurrentScene);
        Assert.Null(MainMenuManager.instance);
    }

    private static CarSpecs Saved(GarageFixture garage, CarSpecs specs)
    {
        // Only the name is carried over, since the save is found by it. The other fields are
        // CarSpecs defaults until Load fills them.
        var copy = new CarSpecs { carName = specs.carName };
        copy.Load(garage.Game.Saves);
        return copy;
    }
}

internal static class GarageAssertions
{
    /// <summary>
    /// Expected text of the price card: the owned text for a price of 0, otherwise plain digits
    /// such as 1500 without a dollar sign, whatever the machine's culture.
    /// </summary>
    public static string OwnedTextOrPrice(this MainMenuManager manager) =>
        manager.specs!.price == 0 ? MainMenuManager.OwnedText : manager.specs.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
