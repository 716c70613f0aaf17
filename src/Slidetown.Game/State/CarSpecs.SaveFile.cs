using Slidetown.Engine.Serialization;

namespace Slidetown.Game.State;

public sealed partial class CarSpecs
{
    /// <summary>
    /// Writes this car's save file. The new record is written over the start of the old one: where
    /// the old record was longer, its last bytes stay behind the new end marker (readers ignore
    /// them). Whatever followed the old record's own end marker is not carried on, so a file that
    /// once grew a long tail shrinks back to a record on its next save instead of dragging the tail
    /// through every save after it. The file is replaced as a whole, so a crash mid-save leaves the
    /// previous save, never a torn one. File system errors reach the caller; a folder standing
    /// where the file belongs is left alone and logged.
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
        if (File.Exists(path))
            KeepOldRecordsEnd(folder, path, buffer);
        Slidetown.Engine.Storage.AtomicFile.WriteAllBytes(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        return true;
    }

    /// <summary>
    /// Reads this car's save file over its values, if the file exists. Members are taken by name,
    /// so a save from an older or newer build gives what it holds and the rest keeps the asset's
    /// values. A save is the file of the car it is named after: a record that names another car
    /// (or no plain file name at all) is refused, like a damaged or foreign file, and set aside as
    /// <c>NAME.dat.corrupt-N</c> with one log line; a folder in the file's place is left where it
    /// is and logged. In every such case the car keeps its values, its name included, so the next
    /// save goes to this car's own file and never over another car's.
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
            fit = Read(folder, path, record);
        }
        catch (RecordFormatException e)
        {
            SetAside(folder, path, $"Car save {path} is damaged ({e.Message})");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folder.Log.Write($"Cannot read car save {path} ({e.Message}); the car keeps its values.");
            return;
        }
        if (!string.Equals(record.carName, carName, StringComparison.Ordinal))
        {
            SetAside(folder, path, $"Refused car save {path}: it names the car '{record.carName}', not '{carName}'");
            return;
        }
        if (!fit.IsExact)
            folder.Log.Write($"Car save {path} was written by another version of the game: {fit.Describe()}; the values it lacks keep the car's own.");
        // The name is the one the file was found by, as checked above.
        price = record.price;
        plateNumber = record.plateNumber;
        speed = record.speed;
        brake = record.brake;
        tyreIndex = record.tyreIndex;
        paintIndex = record.paintIndex;
        nosTime = record.nosTime;
    }

    /// <summary>
    /// The price this car's save file holds, read without changing the car, logging or moving the
    /// file; null when there is no save of this car that can be read.
    /// </summary>
    public int? SavedPrice(CarSaveFolder folder)
    {
        if (!folder.TryGetPath(carName, out var path) || !File.Exists(path))
            return null;
        var record = ToRecord();
        try
        {
            Read(folder, path, record);
        }
        catch (Exception e) when (e is RecordFormatException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return string.Equals(record.carName, carName, StringComparison.Ordinal) ? record.price : null;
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

    private static RecordFit Read(CarSaveFolder folder, string path, MyData record)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return folder.Records.ReadInto(stream, record);
    }

    // Appends to `buffer` the bytes of the old record that the new, shorter one does not cover.
    // Only the record is read from the old file, never what follows it, however long that is; an
    // old file without a readable record gives nothing to keep.
    private static void KeepOldRecordsEnd(CarSaveFolder folder, string path, MemoryStream buffer)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var oldRecord = folder.Records.ReadInto(stream, new MyData()).RecordBytes;
            var newRecord = (int)buffer.Length;
            if (oldRecord <= newRecord)
                return;
            var end = new byte[oldRecord - newRecord];
            stream.Position = newRecord;
            stream.ReadExactly(end);
            buffer.Write(end);
        }
        catch (Exception e) when (e is RecordFormatException or EndOfStreamException)
        {
            // Nothing of a record to keep: the new record stands alone.
        }
    }

    // One line: what is wrong with the file, then where it went.
    private static void SetAside(CarSaveFolder folder, string path, string what)
    {
        try
        {
            var movedTo = CarSaveFolder.SetAside(path);
            folder.Log.Write($"{what}; moved it to {movedTo} and the car keeps its values.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folder.Log.Write($"{what} and cannot be moved aside ({e.Message}); the car keeps its values.");
        }
    }
}
