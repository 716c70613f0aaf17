using Slidetown.Engine.Serialization;
using Slidetown.Engine.Storage;

namespace Slidetown.Game.State;

public sealed partial class CarSpecs
{
    /// <summary>
    /// Writes this car's save file. The new record is written over the start of the old one: where
    /// the old record was longer, its last bytes stay behind the new end marker (readers ignore
    /// them). Whatever followed the old record's own end marker is not carried on, so a file that
    /// once grew a long tail shrinks back to a record on its next save instead of dragging the tail
    /// through every save after it. The file is replaced as a whole, so a crash mid-save leaves the
    /// previous save, never a torn one, and the save it replaces is kept as its previous copy
    /// (<c>NAME.dat.prev</c>) once the new one has read back as this car's. File system errors
    /// reach the caller; a folder standing where the file belongs is left alone and logged.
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
        // The old file is read once: for the end of its record and to know whether it is a good
        // save of this car, worth keeping as the previous copy.
        var oldIsGood = File.Exists(path) && KeepOldRecordsEnd(folder, path, buffer);
        PreviousCopy.Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length), stream => ProblemOf(folder, stream), oldIsGood);
        return true;
    }

    /// <summary>
    /// Reads this car's save file over its values, if the file exists. Members are taken by name,
    /// so a save from an older or newer build gives what it holds and the rest keeps the asset's
    /// values. A save is the file of the car it is named after: a record that names another car
    /// (or no plain file name at all) is refused, like a damaged or foreign file, and set aside as
    /// <c>NAME.dat.corrupt-N</c> with one log line; a folder in the file's place is left where it
    /// is and logged. A save set aside gives way to its previous copy (<c>NAME.dat.prev</c>) when
    /// that is a save of this car, and the player is told from when; otherwise, and for a folder,
    /// the car keeps its values, its name included, so the next save goes to this car's own file
    /// and never over another car's. With no save but the copy (a save stopped between its two
    /// renames), the copy is read.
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
        var previous = PreviousCopy.PathFor(path);
        if (!File.Exists(path))
        {
            if (File.Exists(previous))
                LoadLeftCopy(folder, path, previous);
            return;
        }
        folder.Log.Write($"Loading car save {path}");
        // Filled with the values a save of this car would hold, so whatever the file lacks stays.
        var record = ToRecord();
        RecordFit? fit;
        string? problem;
        try
        {
            (fit, problem) = ReadSave(folder, path, record);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folder.Log.Write($"Cannot read car save {path} ({e.Message}); the car keeps its values.");
            return;
        }
        if (fit is not null && problem is null)
            Take(folder, path, record, fit);
        else
            Restore(folder, path, problem!);
    }

    /// <summary>Takes the saved values of a record read from <paramref name="path"/>, which names this car.</summary>
    private void Take(CarSaveFolder folder, string path, MyData record, RecordFit fit)
    {
        if (!fit.IsExact)
            folder.Log.Write($"Car save {path} was written by another version of the game: {fit.Describe()}; the values it lacks keep the car's own.");
        // The name is the one the file was found by, as checked when it was read.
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
        if (!folder.TryGetPath(carName, out var path))
            return null;
        // A save that does not read gives way to its previous copy, as it will when the car loads.
        return SavedPriceIn(folder, path) ?? SavedPriceIn(folder, PreviousCopy.PathFor(path));
    }

    private int? SavedPriceIn(CarSaveFolder folder, string path)
    {
        var record = ToRecord();
        try
        {
            return File.Exists(path) && ReadSave(folder, path, record).Problem is null ? record.price : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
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

    /// <summary>
    /// Reads <paramref name="path"/> into <paramref name="record"/>: how the record fits, and what
    /// makes the file no save of this car (a record that does not read, with no fit, or names
    /// another car), or null when it is one. File system errors are thrown.
    /// </summary>
    private (RecordFit? Fit, string? Problem) ReadSave(CarSaveFolder folder, string path, MyData record)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            var fit = folder.Records.ReadInto(stream, record);
            return string.Equals(record.carName, carName, StringComparison.Ordinal)
                ? (fit, null)
                : (fit, $"Refused car save {path}: it names the car '{record.carName}', not '{carName}'");
        }
        catch (Exception e) when (e is RecordFormatException or EndOfStreamException)
        {
            return (null, $"Car save {path} is damaged ({e.Message})");
        }
    }

    /// <summary>Why the file in <paramref name="stream"/> is not a save of this car, or null when it is one.</summary>
    private string? ProblemOf(CarSaveFolder folder, Stream stream)
    {
        try
        {
            var record = new MyData();
            folder.Records.ReadInto(stream, record);
            return string.Equals(record.carName, carName, StringComparison.Ordinal) ? null : $"it names the car '{record.carName}'";
        }
        catch (Exception e) when (e is RecordFormatException or EndOfStreamException)
        {
            return e.Message;
        }
    }

    // Appends to `buffer` the bytes of the old record that the new, shorter one does not cover.
    // Only the record is read from the old file, never what follows it, however long that is; an
    // old file without a readable record gives nothing to keep. Returns what ProblemOf would say
    // of the old file: whether its record reads and is this car's.
    private bool KeepOldRecordsEnd(CarSaveFolder folder, string path, MemoryStream buffer)
    {
        var isGood = false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var old = new MyData();
            var oldRecord = folder.Records.ReadInto(stream, old).RecordBytes;
            isGood = string.Equals(old.carName, carName, StringComparison.Ordinal);
            var newRecord = (int)buffer.Length;
            if (oldRecord <= newRecord)
                return isGood;
            var end = new byte[oldRecord - newRecord];
            stream.Position = newRecord;
            stream.ReadExactly(end);
            buffer.Write(end);
        }
        catch (Exception e) when (e is RecordFormatException or EndOfStreamException)
        {
            // Nothing of a record to keep: the new record stands alone.
        }
        return isGood;
    }

    // One line: what is wrong with the file, then where it went.
    private static void SetAside(CarSaveFolder folder, string path, string what, string goingOn = "the car keeps its values")
    {
        try
        {
            var movedTo = CarSaveFolder.SetAside(path);
            folder.Log.Write($"{what}; moved it to {movedTo} and {goingOn}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folder.Log.Write($"{what} and cannot be moved aside ({e.Message}); {goingOn}.");
        }
    }
}
