/*
 * Checks the order and the failure handling of payments by looking at the save folder and the
 * stored balance. CashWatch replaces the preference store before the garage starts and reads the
 * shown car's save whenever the balance is about to drop. Other tests block the save, repeat a
 * press or falsify the manager's copy of the balance, then compare cash, price and files.
 */
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Platform;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Garage;

/// <summary>
/// Buying and upgrading never take cash for nothing: the car is on disk as bought (or upgraded)
/// before the cash goes, a car that cannot be saved is not sold, one press takes the price once, and
/// the balance checked is the stored one, so it never goes below zero.
/// </summary>
public sealed class PurchaseSafetyTests
{
    [Fact]
    public void WhenTheCashIsTakenTheCarIsAlreadyOnDiskAsBought()
    {
        // The garage is not started yet, because the watching store has to be in the services
        // before the manager begins to use preferences.
        using var garage = new GarageFixture(start: false);
        var spy = new CashWatch(garage);
        garage.Preferences.SetInt(PreferenceKeys.Earning, 4000);
        garage.Start();
        garage.Manager.ChangeCar(1);
        garage.Manager.BuyCar();

        Assert.Equal(2500, garage.Earning);
        // The single entry says two things: the balance dropped once, and the save already held a
        // price of 0 at that moment.
        Assert.Equal([0], spy.PriceOnDiskAtEachPayment);
    }

    [Fact]
    public void WhenTheCashForAnUpgradeIsTakenTheRaisedValueIsAlreadyOnDisk()
    {
        using var garage = new GarageFixture(start: false);
        var spy = new CashWatch(garage);
        garage.Preferences.SetInt(PreferenceKeys.Earning, 4000);
        garage.Start();
        var speed = garage.Manager.specs!.speed;
        garage.Manager.UpgradeSpeed();

        // One step raises the speed by 10; the save must show the new value before the 500 is
        // taken.
        Assert.Equal([speed + 10f], spy.SpeedOnDiskAtEachPayment);
    }

    /// <summary>
    /// Each row makes saving fail in another way: the target path is occupied, the name points out
    /// of the folder, or the data is too large. The outcome must be the same for all three.
    /// </summary>
    [Theory]
    [InlineData("a folder in the file's place")]
    [InlineData("a name that is no plain file name")]
    [InlineData("a plate too long for a save")]
    public void ACarThatCannotBeSavedIsNotSoldAndTheCashStays(string why)
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 4000), start: false);
        garage.Game.Saves.TryGetPath(CarRoster.Cars[1].Name, out var path);
        // A directory at the save's own path keeps a file from being written there; it is made
        // before the start, so it is in place for the whole run.
        if (why.StartsWith("a folder", StringComparison.Ordinal))
            Directory.CreateDirectory(path);
        garage.Start();
        garage.Manager.ChangeCar(1);
        if (why.StartsWith("a name", StringComparison.Ordinal))
            garage.Manager.specs!.carName = "../" + CarRoster.Cars[1].Name;
        if (why.StartsWith("a plate", StringComparison.Ordinal))
            garage.Manager.specs!.plateNumber = new string('P', 70_000);
        // Listed after the obstacle is set up, so a blocking folder is in both lists and only
        // something left by the failed purchase makes them differ.
        var before = CarFiles(garage);

        garage.Manager.BuyCar();

        Assert.Equal(4000, garage.Earning);
        Assert.Equal(CarRoster.Cars[1].Price, garage.Manager.specs!.price);
        Assert.True(garage.Manager.buyButton!.ActiveSelf);
        Assert.Contains(garage.Test.LogLines, l => l.Contains("could not be saved as bought", StringComparison.Ordinal));
        Assert.Equal(before, CarFiles(garage));
    }

    [Fact]
    public void AnUpgradeThatCannotBeSavedIsUndoneAndTheCashStays()
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 4000), start: false);
        garage.Game.Saves.TryGetPath(CarRoster.Cars[0].Name, out var path);
        Directory.CreateDirectory(path);
        garage.Start();
        var speed = garage.Manager.specs!.speed;

        garage.Manager.UpgradeSpeed();

        Assert.Equal(4000, garage.Earning);
        // The upgrade raises the value before it is saved, so a failed save has to put the old
        // speed back.
        Assert.Equal(speed, garage.Manager.specs.speed);
    }

    [Fact]
    public void ASecondPressOnABoughtCarTakesNothing()
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 4000));
        garage.Manager.ChangeCar(1);
        garage.Manager.BuyCar();
        // After the first call the price is 0, which marks the car as owned: one payment, 4,000 -
        // 1,500 = 2,500, and one unlock sound.
        garage.Manager.BuyCar();
        Assert.Equal(2500, garage.Earning);
        Assert.Equal(1, garage.CountSounds(Slidetown.Game.Garage.GarageClips.Unlock.Name));
    }

    [Fact]
    public void AClickAndEnterInTheSameFrameBuyOnce()
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 4000));
        garage.Manager.ChangeCar(1);
        var buy = garage.Manager.buyButton!.GetComponent<Slidetown.Engine.Ui.UiButton>();
        // Enter acts on the focused button, so without this the key press would never reach Buy.
        garage.Runtime.Ui.Focus(buy);
        var script = new Slidetown.Engine.Input.ScriptedInput();
        garage.Host.Input = script;
        // Scripted input is tied to frame numbers, so the click and the key are placed relative to
        // the current frame.
        var frame = garage.Runtime.Time.FrameCount;
        script.Click(buy!.Rect.GetCanvasRect().Center, frame);
        script.Hold(Slidetown.Engine.Input.InputButton.Submit, frame + 1, frame + 2);
        garage.Test.Step(3);
        Assert.Equal(2500, garage.Earning);
    }

    [Fact]
    public void TheStoredBalanceDecidesNotAStaleCopy()
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 100));
        var manager = garage.Manager;
        var speed = manager.specs!.speed;
        manager.myEarning = 99999;
        manager.UpgradeSpeed();
        Assert.Equal(speed, manager.specs.speed);

        manager.ChangeCar(1);
        // Set again so that the purchase meets a wrong copy too, whatever the refused upgrade did
        // to the field. The stored 100 must decide both times.
        manager.myEarning = 99999;
        manager.BuyCar();

        Assert.Equal(100, garage.Earning);
        Assert.True(manager.dealDialog!.ActiveSelf);
        Assert.Equal(1500, manager.specs!.price);
    }

    // The car files in the data folder (the preference store writes its own file when it likes).
    private static string[] CarFiles(GarageFixture garage) =>
        Directory.GetFileSystemEntries(garage.Game.Saves.Folder, "*" + CarSaveFolder.Extension + "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Stands in for the store and notes, at each payment, what the shown car's save holds.</summary>
    private sealed class CashWatch : IPreferences
    {
        private readonly GarageFixture garage;
        private readonly IPreferences store;

        /// <summary>
        /// Keeps the real store for all reads and writes and registers a platform that differs only
        /// in its preferences. It has to be created before the garage starts.
        /// </summary>
        public CashWatch(GarageFixture garage)
        {
            this.garage = garage;
            var platform = garage.Game.Platform;
            store = platform.Preferences;
            garage.Runtime.Services.Set(new GamePlatform(this, platform.Application, platform.Tweens, platform.Ads, platform.Scenes, platform.Listener, platform.Records, platform.Log));
        }

        public List<int> PriceOnDiskAtEachPayment { get; } = [];
        public List<float> SpeedOnDiskAtEachPayment { get; } = [];

        public int GetInt(string key) => store.GetInt(key);

        /// <summary>
        /// A payment is recognised as a write of the balance, while a garage with a shown car
        /// exists, that is lower than the stored value. First-start money and earnings are passed
        /// on without a note.
        /// </summary>
        public void SetInt(string key, int value)
        {
            if (key == PreferenceKeys.Earning && Slidetown.Game.Garage.MainMenuManager.instance?.specs is { } shown && value < store.GetInt(key))
            {
                // The -1 values stay if Load finds nothing to read, so a missing save cannot look
                // like a car bought at price 0.
                var onDisk = new CarSpecs { carName = shown.carName, price = -1, speed = -1f };
                onDisk.Load(garage.Game.Saves);
                PriceOnDiskAtEachPayment.Add(onDisk.price);
                SpeedOnDiskAtEachPayment.Add(onDisk.speed);
            }
            // Passed on only after the save was read; the lists therefore show the disk as it was
            // before the cash went.
            store.SetInt(key, value);
        }

        public float GetFloat(string key) => store.GetFloat(key);
        public void SetFloat(string key, float value) => store.SetFloat(key, value);
        public bool HasKey(string key) => store.HasKey(key);
    }
}
