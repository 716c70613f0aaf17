/*
 * Checks how a car's specs are saved to and loaded from a binary file named after the car. One
 * expected file is spelled out byte by byte; the others are built from a shared record and then
 * cut, extended or altered. The tests load such a file into specs whose values differ from it, so
 * a value shows whether it came from the file or from the asset. They also check what is left on
 * disk: a shorter save keeps the old file length, damage is moved to a numbered copy, and refused
 * car names create nothing.
 */
using System.Text;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.State;

public sealed class CarSaveFileTests
{
    /// <summary>
    /// Four bytes in the machine's own order: Int(1) is 01 00 00 00 on a little-endian machine.
    /// </summary>
    private static byte[] Int(int v) => BitConverter.GetBytes(v);
    private static byte[] Single(float v) => BitConverter.GetBytes(v);

    /// <summary>
    /// A string is written as its length in UTF-8 bytes and then the bytes, so "V10" becomes 03 56
    /// 31 30. The assert keeps the length below 128, where a single byte is enough for it.
    /// </summary>
    private static byte[] Text(string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        Assert.True(bytes.Length < 128);
        return [(byte)bytes.Length, .. bytes];
    }

    /// <summary>The file of a first save of the default car, spelled out record by record.</summary>
    private static byte[] FirstSaveOfV10()
    {
        var bytes = new List<byte>();
        bytes.Add(0);
        bytes.AddRange([.. Int(1), .. Int(-1), .. Int(1), .. Int(0)]);
        bytes.Add(12);
        bytes.AddRange([.. Int(2), .. Text("Slidetown.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")]);
        bytes.Add(5);
        bytes.AddRange([.. Int(1), .. Text("MyData"), .. Int(12)]);
        // The names come in the same order as the flags, type codes and values below. A member
        // moved or added in one list must be moved or added in all of them, and the count of 12
        // above must agree.
        foreach (var name in new[] { "carName", "plateNumber", "price", "speed", "maxSpeed", "brake", "maxBrake", "nosTime", "maxNosTime", "isAWD", "tyreIndex", "paintIndex" })
            bytes.AddRange(Text(name));
        // One flag for each of the 12 members: 1 for the two strings, 0 for the ten numbers and
        // the boolean.
        bytes.AddRange([1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
        // Type codes for the ten members that aren't strings: 8 where an Int is written below, 11
        // where a Single is, and 1 for the one-byte isAWD.
        bytes.AddRange([8, 11, 11, 11, 11, 11, 11, 1, 8, 8]);
        bytes.AddRange(Int(2));
        bytes.Add(6);
        bytes.AddRange([.. Int(3), .. Text("V10")]);
        bytes.Add(6);
        bytes.AddRange([.. Int(4), .. Text("5522")]);
        // Price, speed, maxSpeed, brake, maxBrake, nosTime and maxNosTime. The three caps are
        // written as 0, which is why a load must not take them from the file.
        bytes.AddRange([.. Int(0), .. Single(150), .. Single(0), .. Single(2000), .. Single(0), .. Single(5), .. Single(0)]);
        bytes.Add(0);
        bytes.AddRange([.. Int(0), .. Int(0)]);
        bytes.Add(11);
        return [.. bytes];
    }

    [Fact]
    public void FirstSaveOfTheDefaultCarWritesExactlyTheRecordSequence()
    {
        using var game = new GameTestHost();
        new CarSpecs().Save(game.Saves);
        var written = File.ReadAllBytes(Path.Combine(game.Platform.Application.PersistentDataPath, "V10.dat"));
        Assert.Equal(FirstSaveOfV10(), written);
    }

    [Fact]
    public void LoadAfterAShorterResaveRestoresEverySavedValue()
    {
        using var game = new GameTestHost();
        // The plate of 15 characters makes the first record 14 bytes longer than the second one,
        // whose plate is "7". All other members that change have a fixed width.
        var specs = new CarSpecs { plateNumber = "LONGPLATE-12345" };
        specs.Save(game.Saves);
        var longLength = new FileInfo(Path.Combine(game.Saves.Folder, "V10.dat")).Length;
        specs.plateNumber = "7";
        specs.speed = 170;
        specs.brake = 2300;
        specs.nosTime = 6.5f;
        specs.price = 0;
        specs.tyreIndex = 4;
        specs.paintIndex = 2;
        specs.Save(game.Saves);
        Assert.Equal(longLength, new FileInfo(Path.Combine(game.Saves.Folder, "V10.dat")).Length); // the old tail stays behind the end marker

        // Starts from values unlike the saved ones, so those compared below can only have come
        // from the file. The cap of 300 is there to show that the stored 0 does not overwrite it.
        var restored = new CarSpecs { plateNumber = "x", speed = 1, maxSpeed = 300 };
        restored.Load(game.Saves);
        Assert.Equal(("7", 170f, 2300f, 6.5f, 4, 2), (restored.plateNumber, restored.speed, restored.brake, restored.nosTime, restored.tyreIndex, restored.paintIndex));
        Assert.Equal(300f, restored.maxSpeed); // the file holds 0; caps always come from the asset
        Assert.Contains(game.Test.LogLines, l => l.StartsWith("Loading car save", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveDropsWhatFollowedTheOldRecordAndKeepsOnlyTheOldRecordsEnd()
    {
        using var game = new GameTestHost();
        var path = Path.Combine(game.Saves.Folder, "V10.dat");
        var longer = SaveFileBytes.Write(Saved);
        File.WriteAllBytes(path, [.. longer, .. Enumerable.Repeat((byte)0x5A, 300_000)]);
        var specs = new CarSpecs { plateNumber = "7" };

        specs.Save(game.Saves);

        var written = File.ReadAllBytes(path);
        // The file is cut to the length of the old record, so the 300,000 bytes behind it are
        // gone. The plate "7" is five bytes shorter than "FILE-1", so the last five bytes are
        // still the old record's, and the three compared here lie within them.
        Assert.Equal(longer.Length, written.Length);
        Assert.Equal(longer[^3..], written[^3..]);
        var restored = new CarSpecs { plateNumber = "x" };
        restored.Load(game.Saves);
        Assert.Equal("7", restored.plateNumber);
    }

    [Fact]
    public void MissingFileKeepsTheAssetValues()
    {
        using var game = new GameTestHost();
        var specs = new CarSpecs { carName = "Nowhere", speed = 123 };
        specs.Load(game.Saves);
        Assert.Equal(123f, specs.speed);
        // A load that finds no file must not create one either.
        Assert.False(File.Exists(Path.Combine(game.Saves.Folder, "Nowhere.dat")));
    }

    /// <summary>The car as its asset has it; the paint differs from the saved one so a missing member shows.</summary>
    private static CarSpecs Asset() => new() { paintIndex = 1 };

    /// <summary>
    /// Differs from AssetValues in each compared member but the name, so a value taken from the
    /// wrong source is noticed.
    /// </summary>
    private static readonly MyData Saved = new() { carName = "V10", plateNumber = "FILE-1", price = 900, speed = 175, brake = 2200, nosTime = 6, tyreIndex = 3, paintIndex = 4 };

    /// <summary>
    /// What the car holds when a file is refused. It must agree with Asset(): the defaults of
    /// CarSpecs with paint 1.
    /// </summary>
    private static readonly MyData AssetValues = new() { carName = "V10", plateNumber = "5522", price = 0, speed = 150, brake = 2000, nosTime = 5, tyreIndex = 0, paintIndex = 1 };

    /// <summary>
    /// Copies Saved member by member before changing it, because Saved is shared by the rows and
    /// tests. A member newly set in Saved must be copied here too.
    /// </summary>
    private static MyData With(Action<MyData> change)
    {
        var record = new MyData { carName = Saved.carName, plateNumber = Saved.plateNumber, price = Saved.price, speed = Saved.speed, brake = Saved.brake, nosTime = Saved.nosTime, tyreIndex = Saved.tyreIndex, paintIndex = Saved.paintIndex };
        change(record);
        return record;
    }

    /// <summary>
    /// SetAside means the file is moved to the next free .corrupt-N name; LeftInPlace means it is
    /// neither moved nor changed.
    /// </summary>
    public enum Outcome { Loads, SetAside, LeftInPlace }

    /// <summary>
    /// Save files as the disk may hold them: content (null for a folder standing in the file's
    /// place), the values the car ends up with, what becomes of the file, and the one line the
    /// log gets about it (null: none besides the loading line).
    /// </summary>
    public static TheoryData<string, byte[]?, MyData, Outcome, string?> SaveFiles => new()
    {
        { "sound", SaveFileBytes.Write(Saved), Saved, Outcome.Loads, null },
        // Left behind by a longer record before; only the record at the head is read.
        { "tail past 64 KiB", [.. SaveFileBytes.Write(Saved), .. Enumerable.Repeat((byte)0x5A, 70_000)], Saved, Outcome.Loads, null },
        { "null plate", SaveFileBytes.Write(With(r => r.plateNumber = null)), With(r => r.plateNumber = null), Outcome.Loads, null },
        { "older build: no paint member", SaveFileBytes.WithoutLastMember(SaveFileBytes.Write(Saved)), With(r => r.paintIndex = AssetValues.paintIndex), Outcome.Loads, "lacks 'paintIndex'" },
        { "newer build: one more member", SaveFileBytes.WithExtraInt32Member(SaveFileBytes.Write(Saved), "colour", 7), Saved, Outcome.Loads, "has 'colour' besides" },
        { "stray null record before the end", SaveFileBytes.InsertBeforeEnd(SaveFileBytes.Write(Saved), 10), AssetValues, Outcome.SetAside, "stray ObjectNull record" },
        { "cut short", SaveFileBytes.Write(Saved)[..200], AssetValues, Outcome.SetAside, "is damaged" },
        { "not a save at all", Encoding.UTF8.GetBytes("not a save"), AssetValues, Outcome.SetAside, "is damaged" },
        // Its name would choose the file the next save writes: another car's.
        { "names another car", SaveFileBytes.Write(With(r => r.carName = "Brontar")), AssetValues, Outcome.SetAside, "names the car 'Brontar', not 'V10'" },
        { "a folder in the file's place", null, AssetValues, Outcome.LeftInPlace, "is a folder, not a file" },
    };

    [Theory]
    [MemberData(nameof(SaveFiles))]
    public void LoadTakesWhatTheFileHoldsAndSetsDamageAsideWithOneLine(string fixture, byte[]? content, MyData expected, Outcome outcome, string? line)
    {
        using var game = new GameTestHost();
        var path = Path.Combine(game.Saves.Folder, "V10.dat");
        // An earlier damaged copy keeps its name; the next free number is used.
        File.WriteAllText(path + ".corrupt-1", "older damage");
        // The inner folder shows later that the outer one was neither renamed nor emptied.
        if (content is null)
            Directory.CreateDirectory(Path.Combine(path, "kept"));
        else
            File.WriteAllBytes(path, content);

        var specs = Asset();
        specs.Load(game.Saves);

        AssertHolds(expected, specs, fixture);
        // Keeps the lines that name this path, apart from the usual loading line, so that Single
        // also fails when the same damage is reported twice.
        var aboutTheFile = game.Test.LogLines.Where(l => l.Contains(path, StringComparison.Ordinal) && !l.StartsWith("Loading car save", StringComparison.Ordinal)).ToList();
        if (line is null)
            Assert.Empty(aboutTheFile);
        else
            Assert.Contains(line, Assert.Single(aboutTheFile), StringComparison.Ordinal);
        // Stack trace lines of .NET begin with "   at ", so a failed load must be reported without
        // one.
        Assert.DoesNotContain(game.Test.LogLines, l => l.Contains("   at ", StringComparison.Ordinal));
        Assert.Equal("older damage", File.ReadAllText(path + ".corrupt-1"));
        switch (outcome)
        {
            case Outcome.Loads:
                // Loading does not rewrite the file: a leftover tail or an unknown member is still
                // there afterwards.
                Assert.Equal(content, File.ReadAllBytes(path));
                break;
            case Outcome.SetAside:
                Assert.False(File.Exists(path), fixture);
                // Number 1 is taken by the older copy, so the damaged file gets number 2 with its
                // bytes unchanged.
                Assert.Equal(content, File.ReadAllBytes(path + ".corrupt-2"));
                break;
            case Outcome.LeftInPlace:
                Assert.True(Directory.Exists(Path.Combine(path, "kept")), fixture);
                Assert.False(File.Exists(path + ".corrupt-2"), fixture);
                break;
        }

        // What was loaded is what the next start gets back, a null plate included.
        specs.Save(game.Saves);
        // Starts from the asset again, so the values have to make the trip through the file. For
        // the sound save the paint must go from 1 to 4 a second time.
        var next = Asset();
        next.Load(game.Saves);
        AssertHolds(expected, next, fixture);
    }

    /// <summary>
    /// Compares the eight members as one tuple, so a failure names the row and prints the car's
    /// values. The caps are left out.
    /// </summary>
    private static void AssertHolds(MyData expected, CarSpecs specs, string fixture) =>
        Assert.True(
            (expected.carName, expected.plateNumber, expected.price, expected.speed, expected.brake, expected.nosTime, expected.tyreIndex, expected.paintIndex)
            == (specs.carName, specs.plateNumber, specs.price, specs.speed, specs.brake, specs.nosTime, specs.tyreIndex, specs.paintIndex),
            $"{fixture}: the car holds {specs.plateNumber ?? "null"}, {specs.price}, {specs.speed}, {specs.brake}, {specs.nosTime}, {specs.tyreIndex}, {specs.paintIndex}");

    [Theory]
    [InlineData("../outside")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/dir")]
    [InlineData("back\\slash")]
    [InlineData("C:car")]
    [InlineData("")]
    [InlineData("nul\0byte")]
    public void UnsafeCarNamesNeverReachTheFileSystem(string name)
    {
        using var game = new GameTestHost();
        // The listing covers the subfolders, so a file created at any depth below the save folder
        // would show.
        var before = Directory.GetFileSystemEntries(game.Saves.Folder, "*", SearchOption.AllDirectories);
        var specs = new CarSpecs { carName = name, speed = 180 };
        specs.Save(game.Saves);
        specs.Load(game.Saves);
        // The speed of 180 survives the load, so nothing was read in its place.
        Assert.Equal(180f, specs.speed);
        Assert.Equal(before, Directory.GetFileSystemEntries(game.Saves.Folder, "*", SearchOption.AllDirectories));
        // A name such as "../outside" points beyond the folder listed above, so its target is
        // checked separately. Path.GetFullPath throws on a NUL character, so that name is skipped.
        if (!name.Contains('\0'))
            Assert.False(File.Exists(Path.GetFullPath(Path.Combine(game.Saves.Folder, name + ".dat"))));
        Assert.Contains(game.Test.LogLines, l => l.StartsWith("Refused car name", StringComparison.Ordinal));
    }

    [Fact]
    public void FileThatRenamesTheCarOutsideTheFolderIsRefused()
    {
        using var game = new GameTestHost();
        // Written with the game's own record writer, so the file is well formed and only the name
        // in it gives cause to refuse it. The speed of 999 would show if any of the record were
        // taken over before the name is checked.
        var evil = new MyData { carName = "../../evil", plateNumber = "1", speed = 999 };
        using (var file = File.Create(Path.Combine(game.Saves.Folder, "V10.dat")))
            game.Platform.Records.Write(file, evil);
        var specs = new CarSpecs();
        specs.Load(game.Saves);
        Assert.Equal(("V10", 150f), (specs.carName, specs.speed));
        Assert.Contains(game.Test.LogLines, l => l.StartsWith("Refused car save", StringComparison.Ordinal));
    }
}
