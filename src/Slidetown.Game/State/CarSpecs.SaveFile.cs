using Slidetown.Engine.Serialization;

namespace Slidetown.Game.State;

public sealed partial class CarSpecs
{
    /// <summary>
    /// Writes this car's save file. The new record is written over the start of the old content,
    /// which keeps any longer tail behind the new end marker (readers ignore it). The file is
    /// replaced as a whole, so a crash mid-save leaves the previous save, never a torn one.
    /// File system errors reach the caller; a folder standing where the file belongs is left alone
    /// and logged.
    /// </summary>
    /// <returns>Whether the save reached the disk (false when the name or the place was refused).</returns>
    public bool Save(CarSaveFolder folder)
    {
        if (!folder.TryGetPath(carName, out var path))
            return false;
        if (Directory.Exists(path))
        {
            folder.Log.Write($"Cannot save car '{carName}': {path} is a folder, not a file; it is left as it is and the car is not saved.");
            return false;
        }
        using var buffer = new MemoryStream();
        folder.Records.Write(buffer, ToRecord());
        var old = File.Exists(path) ? File.ReadAllBytes(path) : [];
        if (old.Length > buffer.Length)
            buffer.Write(old, (int)buffer.Length, old.Length - (int)buffer.Length);
        Slidetown.Engine.Storage.AtomicFile.WriteAllBytes(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        return true;
    }

    /// <summary>
    /// Reads this car's save file over its values, if the file exists. Members are taken by name,
    /// so a save from an older or newer build gives what it holds and the rest keeps the asset's
    /// values. A damaged or foreign file is set aside as <c>NAME.dat.corrupt-N</c> with one log
    /// line; a file naming an unsafe car name, or a folder in the file's place, is left where it is
    /// and logged. In every such case the car keeps its values.
    /// </summary>
    public void Load(CarSaveFolder folder)
    {
        if (!folder.TryGetPath(carName, out var path))
            return;
        if (Directory.Exists(path))
        {
            folder.Log.Write($"Car save {path} is a folder, not a file; it is left as it is and the car keeps its values.");
            return;
        }
        if (!File.Exists(path))
            return;
        folder.Log.Write($"Loading car save {path}");
        // Filled with the values a save of this car would hold, so whatever the file lacks stays.
        var record = ToRecord();
        RecordFit fit;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            fit = folder.Records.ReadInto(stream, record);
        }
        catch (RecordFormatException e)
        {
            SetAsideDamaged(folder, path, e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folder.Log.Write($"Cannot read car save {path} ({e.Message}); the car keeps its values.");
            return;
        }
        if (!CarSaveFolder.IsSafeName(record.carName))
        {
            folder.Log.Write($"Refused car save {path}: it names the car '{record.carName}', which is not a plain file name; the car keeps its values.");
            return;
        }
        if (!fit.IsExact)
            folder.Log.Write($"Car save {path} was written by another version of the game: {fit.Describe()}; the values it lacks keep the car's own.");
        carName = record.carName!;
        price = record.price;
        plateNumber = record.plateNumber;
        speed = record.speed;
        brake = record.brake;
        tyreIndex = record.tyreIndex;
        paintIndex = record.paintIndex;
        nosTime = record.nosTime;
    }

    /// <summary>What a save holds: the saved values, with the caps and the drive flag left at zero.</summary>
    private MyData ToRecord() => new()
    {
        carName = carName,
        plateNumber = plateNumber,
        price = price,
        speed = speed,
        brake = brake,
        nosTime = nosTime,
        tyreIndex = tyreIndex,
        paintIndex = paintIndex,
    };

    private static void SetAsideDamaged(CarSaveFolder folder, string path, string problem)
    {
        try
        {
            var movedTo = CarSaveFolder.SetAside(path);
            folder.Log.Write($"Car save {path} is damaged ({problem}); moved it to {movedTo} and the car keeps its values.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folder.Log.Write($"Car save {path} is damaged ({problem}) and cannot be moved aside ({e.Message}); the car keeps its values.");
        }
    }
}
