using Slidetown.Engine.Serialization;
using Slidetown.Engine.Storage;

namespace Slidetown.Game.State;

public sealed partial class CarSpecs
{
    /// <summary>What the player reads when a damaged save of <paramref name="car"/> was restored from its copy written at <paramref name="written"/>.</summary>
    public static string RestoredMessage(string car, string written) => $"The save of your {car} was damaged and has been restored from {written}";

    /// <summary>What the player reads when a damaged save of <paramref name="car"/> had no good copy: the car is as the game ships it.</summary>
    public static string LostMessage(string car) => $"The save of your {car} was damaged and no good copy of it was left: the car starts afresh";

    /// <summary>
    /// The save under the real name is no save of this car: it is set aside, and the previous copy,
    /// when it is one, gives the car its values and the player a notice of when it was written.
    /// </summary>
    private void Restore(CarSaveFolder folder, string path, string problem)
    {
        var previous = PreviousCopy.PathFor(path);
        var copy = ToRecord();
        if (ReadPreviousCopy(folder, previous, copy) is { } read)
        {
            SetAside(folder, path, problem, $"restored the car from {previous}, written {read.Written:yyyy-MM-dd HH:mm} UTC");
            Take(folder, previous, copy, read.Fit);
            folder.Alerts.Raise("car-restored:" + carName, RestoredMessage(carName, folder.Alerts.Clock.Describe(read.Written)));
            return;
        }
        SetAside(folder, path, problem);
        folder.Alerts.Raise("car-lost:" + carName, LostMessage(carName));
    }

    /// <summary>
    /// No save under the real name but its previous copy beside it: a save stopped between keeping
    /// the copy and renaming the new file in, so the copy is the last complete save. It stays
    /// where it is; the next save puts a file under the real name again.
    /// </summary>
    private void LoadLeftCopy(CarSaveFolder folder, string path, string previous)
    {
        var copy = ToRecord();
        if (ReadPreviousCopy(folder, previous, copy) is { } read)
        {
            folder.Log.Write($"Car save {path} is missing; took the car from {previous}, written {read.Written:yyyy-MM-dd HH:mm} UTC, the last complete save.");
            Take(folder, previous, copy, read.Fit);
        }
        else
            folder.Alerts.Raise("car-lost:" + carName, LostMessage(carName));
    }

    /// <summary>
    /// Reads the previous copy into <paramref name="copy"/>: when it was written and how it fits
    /// when it is a save of this car; null when it is missing or cannot be opened, or is no save
    /// of this car (then it is set aside too, so it is never read again nor lost).
    /// </summary>
    private (DateTime Written, RecordFit Fit)? ReadPreviousCopy(CarSaveFolder folder, string previous, MyData copy)
    {
        try
        {
            if (!File.Exists(previous))
                return null;
            var written = File.GetLastWriteTimeUtc(previous);
            var (fit, problem) = ReadSave(folder, previous, copy);
            if (fit is not null && problem is null)
                return (written, fit);
            SetAside(folder, previous, problem!, "it is not used");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folder.Log.Write($"Cannot read the previous copy {previous} of a car save ({e.Message}); it is left as it is.");
            return null;
        }
    }
}
