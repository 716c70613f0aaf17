/*
 * Puts faulty save files on disk before the game reads them, then checks the repaired values, the
 * single log line and the files left behind. Most tests create the garage with start: false, write
 * the file and only then call Start, because a file written later would miss the load. WriteSave
 * builds a valid record from a car's factory specs and lets the test spoil chosen fields. The last
 * test does the same for the city, which loads the car without the garage.
 */
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.State;
using Slidetown.Game.Tests.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Garage;

/// <summary>
/// A hand-edited or foreign car save: the garage and the city show the car with values it can
/// have, say so in one line and go on.
/// </summary>
public sealed class CarSaveRepairTests
{
    /// <summary>
    /// The roster index of the car the log calls 'Haulby'. The two must agree, so reordering the
    /// roster breaks the tests that use it.
    /// </summary>
    private const int Haulby = 1;

    /// <summary>
    /// Each row holds a label, the edit that spoils the save, a reader for the repaired field and
    /// the value expected there. The label's first word is looked up in the log line, so it must be
    /// the field's name. Values out of range do not share one remedy: a speed of 99999 comes out as
    /// 230, while NaN, which has no nearest limit, comes out as 160.
    /// </summary>
    public static TheoryData<string, Action<MyData>, Func<CarSpecs, object>, object> BadSaves() => new()
    {
        // Below nothing is owned, never for sale again.
        { "price -100", d => d.price = -100, s => s.price, 0 },
        { "speed NaN", d => d.speed = float.NaN, s => s.speed, 160f },
        { "speed 99999", d => d.speed = 99999f, s => s.speed, 230f },
        { "brake -5", d => d.brake = -5f, s => s.brake, 2200f },
        { "nosTime +inf", d => d.nosTime = float.PositiveInfinity, s => s.nosTime, 5f },
        { "tyreIndex 99", d => d.tyreIndex = 99, s => s.tyreIndex, 3 },
        { "paintIndex -3", d => d.paintIndex = -3, s => s.paintIndex, 1 },
        { "paintIndex 40", d => d.paintIndex = 40, s => s.paintIndex, 1 },
        // One past the end of each list.
        { "tyreIndex 8", d => d.tyreIndex = WheelCatalogue.Count, s => s.tyreIndex, 3 },
        { "paintIndex 12", d => d.paintIndex = CarPaints.Colors.Count, s => s.paintIndex, 1 },
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void TheGarageShowsTheCarWithItsOwnValueInstead(string what, Action<MyData> edit, Func<CarSpecs, object> value, object expected)
    {
        // The balance must cover the car's price, or the purchase at the end would not go through.
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 100_000), start: false);
        WriteSave(garage.Game, Haulby, edit);
        garage.Start();

        garage.Manager.ChangeCar(Haulby);

        Assert.Equal(expected, value(garage.Manager.specs!));
        // Takes the field name from the label, so "tyreIndex 99" looks for "tyreIndex". Single
        // fails on a missing line as well as on a repeated one.
        Assert.Single(garage.Test.LogLines, l => l.StartsWith("Car save of 'Haulby' holds", StringComparison.Ordinal) && l.Contains(what.Split(' ')[0], StringComparison.Ordinal));
        // Checks that the paint on the car follows the repaired index too, and not just the number
        // in the specs.
        Assert.Equal(CarPaints.Colors[garage.Manager.specs!.paintIndex], Slidetown.Game.Garage.MainMenuManager.BodyOf(garage.Manager.tempCar!)!.SharedMaterial!.Color);
        // The cash moves by the price the garage shows, never by less than nothing.
        var price = garage.Manager.specs.price;
        // In the "price -100" row the shown price is 0 and the balance stays at 100,000; paying
        // -100 would have raised it to 100,100.
        garage.Manager.BuyCar();
        Assert.Equal(100_000 - price, garage.Earning);
    }

    [Fact]
    public void ADamagedSaveIsSetAsideAndTheGarageGoesOn()
    {
        using var garage = new GarageFixture(start: false);
        garage.Game.Saves.TryGetPath(CarRoster.Cars[0].Name, out var path);
        // Bytes that do not form a save record, so reading fails as a whole and there is no single
        // field to repair.
        File.WriteAllBytes(path, [0, 1, 2, 3, 250, 251]);
        garage.Start();

        // With the save unreadable, the car falls back to its factory speed.
        Assert.Equal(CarRoster.Cars[0].Speed.Value, garage.Manager.specs!.speed);
        Assert.Single(garage.Test.LogLines, l => l.Contains("is damaged", StringComparison.Ordinal));
        // The damaged file is kept under a numbered suffix beside the save path, so its content is
        // not lost.
        Assert.True(File.Exists(path + ".corrupt-1"));
        garage.Manager.ChangeCar(2);
        Assert.Equal(2, garage.Manager.lastSelectedCar);
    }

    [Fact]
    public void ASaveNamingAnUnsafeCarIsRefusedAndTheCarKeepsItsName()
    {
        using var garage = new GarageFixture(start: false);
        // Only the name inside the record changes. WriteSave still files it under the car's own
        // name, which is where the garage looks.
        WriteSave(garage.Game, 0, d => d.carName = "../escape");
        garage.Start();
        Assert.Equal(CarRoster.Cars[0].Name, garage.Manager.specs!.carName);
        Assert.Single(garage.Test.LogLines, l => l.Contains("'../escape'", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveNamingAnotherCarIsSetAsideAndThatCarsOwnSaveIsNeverWritten()
    {
        const int Brontar = 3;
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 100_000), start: false);
        // Brontar gets an owned save with an unusual speed, so that factory values or Haulby's
        // values written over it would show up as different bytes.
        WriteSave(garage.Game, Brontar, d =>
        {
            d.price = 0;
            d.speed = 290f;
        });
        garage.Game.Saves.TryGetPath(CarRoster.Cars[Brontar].Name, out var brontarPath);
        var brontarSave = File.ReadAllBytes(brontarPath);
        // Haulby's file now claims to be Brontar's. If the garage took over that name, Haulby's
        // later saves would land in Brontar's file.
        WriteSave(garage.Game, Haulby, d => d.carName = CarRoster.Cars[Brontar].Name);
        garage.Start();

        garage.Manager.ChangeCar(Haulby);
        // Buying and painting both store the car, which gives a wrong name two chances to reach
        // the other file.
        garage.Manager.BuyCar();
        garage.Manager.UpgradePaint();
        garage.Manager.paintShop!.ChangeBodyColor(7);

        Assert.Equal(brontarSave, File.ReadAllBytes(brontarPath));
        Assert.Single(garage.Test.LogLines, l => l.Contains("names the car 'Brontar', not 'Haulby'", StringComparison.Ordinal));
        garage.Game.Saves.TryGetPath(CarRoster.Cars[Haulby].Name, out var haulbyPath);
        Assert.True(File.Exists(haulbyPath + ".corrupt-1"));
        // Starts from fresh factory specs and loads them from disk, so the values compared come
        // from the file and not from the garage's memory.
        var haulby = CarRoster.Specs(CarRoster.Cars[Haulby]);
        haulby.Load(garage.Game.Saves);
        Assert.Equal((0, 7), (haulby.price, haulby.paintIndex));
        // Only the purchase at 1500 is paid for; the new paint is free, which leaves 98,500.
        Assert.Equal(100_000 - 1500, garage.Earning);
    }

    [Fact]
    public void TheCityStartsWithValidWheelsAndRunsItsStartToTheEnd()
    {
        using var game = new GameTestHost(_ => new Slidetown.Engine.Physics.Jitter.JitterPhysics());
        WriteSave(game, 0, d =>
        {
            // Both indices lie past the end of their lists, which hold 8 wheels and 12 colours.
            d.tyreIndex = 12;
            d.paintIndex = 99;
        });
        game.Test.Host.LoadScene(DayScene.Name);
        game.Test.Step(2);

        var car = GameController.Instance!.playerCar!;
        var specs = car.GetComponent<Slidetown.Game.Garage.CustomPlayer>()!.carSpecs!;
        // The wheel returns to the roster's index for this car and the paint to 0, which is the
        // first car's factory colour.
        Assert.Equal((CarRoster.Cars[0].WheelIndex, 0), (specs.tyreIndex, specs.paintIndex));
        Assert.Equal(specs.tyreIndex, car.GetComponent<CarWheels>()!.WheelIndex);
        Assert.Single(game.Test.LogLines, l => l.StartsWith("Car save of 'Nubo' holds tyreIndex 12", StringComparison.Ordinal));
        // The banner request serves as the sign that the city's start ran through instead of
        // stopping at the bad index.
        Assert.Contains("Ad request: banner show, placement 0", game.Test.LogLines);
    }

    /// <summary>
    /// Writes a save file directly, without CarSpecs.Save, so that values the game itself would not
    /// store can reach the disk. The fields start out valid, which leaves the edit as the only
    /// cause of a repair.
    /// </summary>
    private static void WriteSave(GameTestHost game, int car, Action<MyData> edit)
    {
        var specs = CarRoster.Specs(CarRoster.Cars[car]);
        var record = new MyData
        {
            carName = specs.carName,
            plateNumber = specs.plateNumber,
            price = specs.price,
            speed = specs.speed,
            brake = specs.brake,
            nosTime = specs.nosTime,
            tyreIndex = specs.tyreIndex,
            paintIndex = specs.paintIndex,
        };
        edit(record);
        // The path comes from the specs and not from the record, because the edit may have changed
        // the record's name.
        game.Saves.TryGetPath(specs.carName, out var path);
        File.WriteAllBytes(path, SaveFileBytes.Write(record));
    }
}
