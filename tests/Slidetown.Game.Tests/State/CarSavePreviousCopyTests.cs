/*
 * Checks what CarSpecs loads and saves when a car's file, its previous copy or a leftover
 * temporary file is in a given state. Tests lay those files out by hand or make them with earlier
 * saves, then call Load or Save through one CarSaveFolder and check the car's values, the files on
 * disk and the player's notice. The constructor sets the shared paths, and xUnit builds a new
 * instance for each case. Log lines are read from the game host, but notices come from the alerts
 * built here.
 */
using System.Text;
using Slidetown.Engine.Storage;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.State;

/// <summary>A car save's previous good copy: kept by every save, taken when the save is damaged or missing.</summary>
public sealed class CarSavePreviousCopyTests : IDisposable
{
    /// <summary>
    /// A fixed zone two hours ahead of UTC makes the expected local time the same on every machine:
    /// 12:32 UTC reads as 14:32.
    /// </summary>
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("test+2", TimeSpan.FromHours(2), "test+2", "test+2");
    private static readonly DateTime CopyWritten = new(2027, 1, 4, 12, 32, 10, DateTimeKind.Utc);

    /// <summary>
    /// Older and Newer differ in plate, speed, brake, nosTime, tyre and paint, so a check can tell
    /// which record a car came from. Price 0 in both stands apart from the 5000 that Asset() sets.
    /// </summary>
    private static readonly MyData Older = new() { carName = "V10", plateNumber = "OLD", price = 0, speed = 160, brake = 2100, nosTime = 5, tyreIndex = 1, paintIndex = 2 };
    private static readonly MyData Newer = new() { carName = "V10", plateNumber = "NEW", price = 0, speed = 190, brake = 2400, nosTime = 7, tyreIndex = 3, paintIndex = 4 };

    private readonly GameTestHost game = new();
    private readonly StorageAlerts alerts = new(new SaveClock(Zone, () => CopyWritten.AddHours(1)));
    private readonly CarSaveFolder saves;
    private readonly string path;
    private readonly string previous;

    public CarSavePreviousCopyTests()
    {
        saves = new CarSaveFolder(game.Saves.Folder, game.Platform.Records, game.Platform.Log, alerts);
        // Asset() sets no carName, so this file name is right only while a new CarSpecs is named
        // V10.
        path = Path.Combine(saves.Folder, "V10.dat");
        previous = PreviousCopy.PathFor(path);
    }

    public void Dispose() => game.Dispose();

    /// <summary>A car sold at 5000 in the shop; the saves say it is owned.</summary>
    private static CarSpecs Asset() => new() { price = 5000 };

    /// <summary>Every kind of save the loader refuses.</summary>
    public static TheoryData<string, byte[]> Refused => new()
    {
        { "empty", [] },
        { "cut short", SaveFileBytes.Write(Newer)[..200] },
        { "not a save at all", Encoding.UTF8.GetBytes("not a save") },
        { "stray null record before the end", SaveFileBytes.InsertBeforeEnd(SaveFileBytes.Write(Newer), 10) },
        { "names another car", SaveFileBytes.Write(new MyData { carName = "Brontar", speed = 999 }) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_save_is_set_aside_and_the_car_restored_from_its_copy_with_a_notice(string fixture, byte[] content)
    {
        File.WriteAllBytes(path, content);
        File.WriteAllBytes(previous, SaveFileBytes.Write(Older));
        // Set after the write, which would otherwise leave the current time; the log line and the
        // notice are both checked against it.
        File.SetLastWriteTimeUtc(previous, CopyWritten);

        // The garage's car buttons read the same save the car will load.
        Assert.Equal(0, Asset().SavedPrice(saves));
        var specs = Asset();
        // SavedPrice has already gone to the same save, yet the log must hold one such line for
        // both calls.
        specs.Load(saves);

        AssertHolds(Older, specs, fixture);
        Assert.Equal(content, File.ReadAllBytes(path + ".corrupt-1"));
        // One line names the refused file, where it went and which copy the car came from.
        Assert.Single(game.Test.LogLines, l => l.Contains($"moved it to {path}.corrupt-1 and restored the car from {previous}, written 2027-01-04 12:32 UTC", StringComparison.Ordinal));
        Assert.True(alerts.TryTake(out var notice));
        Assert.Equal("The save of your V10 was damaged and has been restored from 14:32", notice);

        // Saved again, the car writes its own file and the copy stays the good one it was.
        specs.Save(saves);
        var next = Asset();
        next.Load(saves);
        AssertHolds(Older, next, fixture);
        Assert.Equal(SaveFileBytes.Write(Older), File.ReadAllBytes(previous));
    }

    [Theory]
    [InlineData("damaged copy", "not a save either")]
    [InlineData("copy of another car", "Brontar")]
    [InlineData("no copy", null)]
    public void With_no_good_copy_the_car_keeps_its_own_values_and_the_player_is_told(string fixture, string? copy)
    {
        File.WriteAllText(path, "not a save");
        // Null means no copy on disk, Brontar a well-formed record of the wrong car, and other
        // text is written as it stands.
        byte[]? copyBytes = copy switch
        {
            null => null,
            "Brontar" => SaveFileBytes.Write(new MyData { carName = "Brontar", speed = 999 }),
            _ => Encoding.UTF8.GetBytes(copy),
        };
        if (copyBytes is not null)
            File.WriteAllBytes(previous, copyBytes);

        var specs = Asset();
        specs.Load(saves);

        // 5000 comes from Asset() and 150 is the speed a new CarSpecs starts with, so neither file
        // has changed the car.
        Assert.Equal((5000, 150f), (specs.price, specs.speed));
        Assert.True(alerts.TryTake(out var notice), fixture);
        Assert.Equal(CarSpecs.LostMessage("V10"), notice);
        // A refused copy is moved aside like the save itself, with its bytes kept under
        // .corrupt-1. Where no copy was written, this holds from the start.
        Assert.False(File.Exists(previous));
        if (copyBytes is not null)
            Assert.Equal(copyBytes, File.ReadAllBytes(previous + ".corrupt-1"));
    }

    [Fact]
    public void Each_save_keeps_the_save_before_it_as_the_copy()
    {
        var specs = Asset();
        specs.price = 0;
        specs.Save(saves);
        // The first save has no earlier file to keep. The second turns that one into the copy, and
        // the third replaces it with the 170 save, leaving 170 behind 180.
        Assert.False(File.Exists(previous));
        specs.speed = 170;
        specs.Save(saves);
        specs.speed = 180;
        specs.Save(saves);

        Assert.Equal(170f, ReadSpeed(previous));
        Assert.Equal(180f, ReadSpeed(path));
        Assert.False(File.Exists(AtomicFile.TemporaryPathFor(path)));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("cut short")]
    [InlineData("not a save at all")]
    [InlineData("names another car")]
    public void A_save_over_a_file_that_is_no_good_save_of_this_car_keeps_the_copy_before_it(string fixture)
    {
        File.WriteAllBytes(previous, SaveFileBytes.Write(Older));
        // Single throws unless exactly one row has this name, so the names above must match those
        // in Refused.
        File.WriteAllBytes(path, (byte[])Refused.Single(row => (string)row[0] == fixture)[1]);
        var specs = Asset();
        specs.price = 0;
        specs.speed = 190;

        specs.Save(saves);

        Assert.Equal(190f, ReadSpeed(path));
        // Had the bad file been kept as the copy, the good record at 160 would be lost.
        Assert.Equal(160f, ReadSpeed(previous));
    }

    /// <summary>
    /// The files a save of Newer over Older leaves when a kill stops it at each step, and what the
    /// car loads at the next start: a new file that never reached its rename never counts.
    /// </summary>
    [Theory]
    [InlineData("killed writing the new file", true, true, "half", "Older")]
    [InlineData("killed after the new file was whole", true, true, "whole", "Older")]
    [InlineData("killed between the two renames", false, true, "whole", "Older")]
    [InlineData("killed after the new file is in place", true, true, null, "Newer")]
    [InlineData("the first save killed before its rename", false, false, "whole", null)]
    public void A_save_killed_at_any_step_loads_the_last_complete_save(string when, bool current, bool copy, string? temporary, string? loads)
    {
        var newer = SaveFileBytes.Write(Newer);
        var older = SaveFileBytes.Write(Older);
        // The current file holds Newer only in the row that expects Newer to load. In the other
        // rows Newer's values exist only in the temporary file, so loading them would show that
        // file had been used.
        if (current)
            File.WriteAllBytes(path, loads == "Newer" ? newer : older);
        if (copy)
            File.WriteAllBytes(previous, older);
        if (temporary is not null)
            File.WriteAllBytes(AtomicFile.TemporaryPathFor(path), temporary == "half" ? newer[..(newer.Length / 2)] : newer);

        var specs = Asset();
        specs.Load(saves);

        if (loads is null)
            Assert.Equal((5000, 150f), (specs.price, specs.speed));
        else
            AssertHolds(loads == "Newer" ? Newer : Older, specs, when);
        // An interrupted save is not damage: even with the current file missing between the
        // renames, the copy is used without a notice.
        Assert.False(alerts.HasWaiting, when);
        specs.Save(saves);
        var next = Asset();
        next.Load(saves);
        Assert.Equal(specs.speed, next.speed);
    }

    private float ReadSpeed(string file)
    {
        // Reads the file straight through the serializer, so Load's fallback to the copy cannot
        // hide which file holds which speed.
        var record = new MyData();
        using var stream = File.OpenRead(file);
        saves.Records.ReadInto(stream, record);
        return record.speed;
    }

    private static void AssertHolds(MyData expected, CarSpecs specs, string fixture) =>
        Assert.True(
            (expected.plateNumber, expected.price, expected.speed, expected.brake, expected.nosTime, expected.tyreIndex, expected.paintIndex)
            == (specs.plateNumber, specs.price, specs.speed, specs.brake, specs.nosTime, specs.tyreIndex, specs.paintIndex),
            $"{fixture}: the car holds {specs.plateNumber ?? "null"}, {specs.price}, {specs.speed}, {specs.brake}, {specs.nosTime}, {specs.tyreIndex}, {specs.paintIndex}");
}
