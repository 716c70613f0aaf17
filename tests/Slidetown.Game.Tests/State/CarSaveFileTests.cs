using System.Text;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.State;

public sealed class CarSaveFileTests
{
    private static byte[] Int(int v) => BitConverter.GetBytes(v);
    private static byte[] Single(float v) => BitConverter.GetBytes(v);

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
        foreach (var name in new[] { "carName", "plateNumber", "price", "speed", "maxSpeed", "brake", "maxBrake", "nosTime", "maxNosTime", "isAWD", "tyreIndex", "paintIndex" })
            bytes.AddRange(Text(name));
        bytes.AddRange([1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
        bytes.AddRange([8, 11, 11, 11, 11, 11, 11, 1, 8, 8]);
        bytes.AddRange(Int(2));
        bytes.Add(6);
        bytes.AddRange([.. Int(3), .. Text("V10")]);
        bytes.Add(6);
        bytes.AddRange([.. Int(4), .. Text("5522")]);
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

        var restored = new CarSpecs { plateNumber = "x", speed = 1, maxSpeed = 300 };
        restored.Load(game.Saves);
        Assert.Equal(("7", 170f, 2300f, 6.5f, 4, 2), (restored.plateNumber, restored.speed, restored.brake, restored.nosTime, restored.tyreIndex, restored.paintIndex));
        Assert.Equal(300f, restored.maxSpeed); // the file holds 0; caps always come from the asset
        Assert.Contains(game.Test.LogLines, l => l.StartsWith("Loading car save", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingFileKeepsTheAssetValues()
    {
        using var game = new GameTestHost();
        var specs = new CarSpecs { carName = "Nowhere", speed = 123 };
        specs.Load(game.Saves);
        Assert.Equal(123f, specs.speed);
        Assert.False(File.Exists(Path.Combine(game.Saves.Folder, "Nowhere.dat")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(200)]
    public void DamagedFileThrowsBeforeCopyingAnything(int keptBytes)
    {
        using var game = new GameTestHost();
        var path = Path.Combine(game.Saves.Folder, "V10.dat");
        var good = FirstSaveOfV10();
        File.WriteAllBytes(path, keptBytes == 0 ? Encoding.UTF8.GetBytes("not a save") : good[..Math.Min(keptBytes, good.Length - 20)]);
        var specs = new CarSpecs { speed = 99 };
        Assert.Throws<InvalidDataException>(() => specs.Load(game.Saves));
        Assert.Equal(99f, specs.speed);
    }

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
        var before = Directory.GetFileSystemEntries(game.Saves.Folder, "*", SearchOption.AllDirectories);
        var specs = new CarSpecs { carName = name, speed = 180 };
        specs.Save(game.Saves);
        specs.Load(game.Saves);
        Assert.Equal(180f, specs.speed);
        Assert.Equal(before, Directory.GetFileSystemEntries(game.Saves.Folder, "*", SearchOption.AllDirectories));
        if (!name.Contains('\0'))
            Assert.False(File.Exists(Path.GetFullPath(Path.Combine(game.Saves.Folder, name + ".dat"))));
        Assert.Contains(game.Test.LogLines, l => l.StartsWith("Refused car name", StringComparison.Ordinal));
    }

    [Fact]
    public void FileThatRenamesTheCarOutsideTheFolderIsRefused()
    {
        using var game = new GameTestHost();
        var evil = new MyData { carName = "../../evil", plateNumber = "1", speed = 999 };
        using (var file = File.Create(Path.Combine(game.Saves.Folder, "V10.dat")))
            game.Platform.Records.Write(file, evil);
        var specs = new CarSpecs();
        specs.Load(game.Saves);
        Assert.Equal(("V10", 150f), (specs.carName, specs.speed));
        Assert.Contains(game.Test.LogLines, l => l.StartsWith("Refused car save", StringComparison.Ordinal));
    }
}
