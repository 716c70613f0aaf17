using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Storage;
using Slidetown.Game.Platform;

namespace Slidetown.Game.State;

/// <summary>
/// Where the car save files live: one file per car, named after the car, in the persistent data
/// folder. A car name that could leave the folder (separators, "..", a rooted or otherwise invalid
/// file name) never reaches the file system. Beside each save lies its previous good copy,
/// <c>NAME.dat.prev</c>; saves are only ever found by the car's name, so neither the copy nor a file
/// set aside (<c>NAME.dat.corrupt-N</c>) is taken for a save of its own.
/// </summary>
public sealed class CarSaveFolder(string folder, IRecordSerializer records, ILog log, StorageAlerts? alerts = null)
{
    public const string Extension = ".dat";
    private const int LongestName = 100;

    public string Folder { get; } = Path.GetFullPath(folder);
    public IRecordSerializer Records { get; } = records;
    public ILog Log { get; } = log;

    /// <summary>Where a damaged save restored from its previous copy, or lost, is told to the player; a folder made without one keeps its own.</summary>
    public StorageAlerts Alerts { get; } = alerts ?? new StorageAlerts();

    public static CarSaveFolder For(GamePlatform platform) => new(platform.Application.PersistentDataPath, platform.Records, platform.Log, platform.Alerts);

    /// <summary>The save file of a car; false (with a log line) when the name is not a safe file name.</summary>
    public bool TryGetPath(string? carName, out string path) => TryGetPath(carName, Extension, out path);

    /// <summary>A file of a car beside its save, named after the car with <paramref name="extension"/>; false (with a log line) as above.</summary>
    public bool TryGetPath(string? carName, string extension, out string path)
    {
        path = "";
        if (!IsSafeName(carName))
        {
            Log.Write($"Refused car name '{carName}' for a save file: it is not a plain file name inside {Folder}.");
            return false;
        }
        var candidate = Path.GetFullPath(Path.Combine(Folder, carName + extension));
        if (!string.Equals(Path.GetDirectoryName(candidate), Folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
        {
            Log.Write($"Refused car name '{carName}' for a save file: it resolves outside {Folder}.");
            return false;
        }
        path = candidate;
        return true;
    }

    /// <summary>
    /// Renames a save that cannot be read to the first free <c>NAME.dat.corrupt-N</c>, so the next
    /// save starts afresh while the old bytes stay on disk for whoever wants them back.
    /// </summary>
    /// <returns>The new name of the file.</returns>
    public static string SetAside(string path) => Slidetown.Engine.Storage.DamagedFile.MoveAside(path);

    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > LongestName || name is "." or "..")
            return false;
        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
            return false;
        foreach (var c in name)
        {
            // Both separators on every platform, so a file written on one desktop stays safe on another.
            if (c is '/' or '\\' or ':' || char.IsControl(c) || Array.IndexOf(InvalidFileNameChars, c) >= 0)
                return false;
        }
        return true;
    }

    private static readonly char[] InvalidFileNameChars = Path.GetInvalidFileNameChars();
}
