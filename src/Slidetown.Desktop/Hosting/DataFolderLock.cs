namespace Slidetown.Desktop.Hosting;

/// <summary>
/// One running copy of the game per data folder: an exclusive lock file inside the folder, held
/// open for the whole run. It is taken before the log and the preferences are opened, so a second
/// copy on the same folder is refused without writing a line into the first's log or loading
/// preferences it would later overwrite. The operating system lets go of the lock when the process
/// ends, however it ends; the file itself stays.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "slidetown.lock";

    private readonly FileStream stream;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    /// <summary>Absolute path of the locked folder.</summary>
    public string Folder { get; }

    /// <summary>
    /// Makes the folder if it is missing and locks it. Throws a <see cref="StartupRefusal"/> when the
    /// path is no usable folder (folders made on the way are removed again), another copy holds it,
    /// or no new file can be made in it (the lock is let go again).
    /// </summary>
    public static DataFolderLock Take(string path)
    {
        string folder;
        try
        {
            folder = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or IOException)
        {
            throw StartupRefusal.Bad($"The data folder '{path}' is no usable path: {e.Message}");
        }
        var made = MissingFolders(folder, path);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Remove(made);
            throw StartupRefusal.Bad($"Cannot create the data folder '{path}': {e.Message}");
        }
        var lockPath = Path.Combine(folder, FileName);
        var existed = File.Exists(lockPath);
        FileStream stream;
        try
        {
            stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (existed)
        {
            throw new StartupRefusal(
                $"Slidetown is already running on the data folder '{folder}': close that copy first, or give this one another --data-dir.",
                StartupRefusal.CannotRun);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Remove(made);
            throw StartupRefusal.Bad($"Cannot use the data folder '{path}': {e.Message}");
        }
        if (CannotWriteIn(folder) is { } refused)
        {
            stream.Dispose();
            throw new StartupRefusal(
                $"Slidetown cannot write in the data folder '{folder}' ({refused}), so your cash and progress would be lost at exit: " +
                "make it writable, or give another --data-dir.",
                StartupRefusal.CannotRun);
        }
        return new DataFolderLock(folder, stream);
    }

    /// <summary>The file made and removed again to learn whether the folder takes new files.</summary>
    public const string WriteCheckName = "slidetown.write-check";

    /// <summary>
    /// Why no new file can be made in <paramref name="folder"/>, or null when one can. A lock file
    /// left by an earlier run opens in a folder that has become read-only since, and every save
    /// makes a new file beside the old one before its rename, so only a new file tells. An empty
    /// one: a full disk still takes it, and a full disk is no reason to refuse (its saves are
    /// retried, and the player is told on screen).
    /// </summary>
    private static string? CannotWriteIn(string folder)
    {
        var check = Path.Combine(folder, WriteCheckName);
        try
        {
            new FileStream(check, FileMode.Create, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(check);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    public void Dispose() => stream.Dispose();

    // The folders that do not exist yet, deepest first; a file where a folder should be is refused.
    private static List<string> MissingFolders(string folder, string path)
    {
        var missing = new List<string>();
        for (var current = folder; current is not null && !Directory.Exists(current); current = Path.GetDirectoryName(current))
        {
            if (File.Exists(current))
            {
                var where = current == folder ? "is a file" : $"lies under '{current}', which is a file";
                throw StartupRefusal.Bad($"The data folder '{path}' {where}, not a folder.");
            }
            missing.Add(current);
        }
        return missing;
    }

    private static void Remove(List<string> made)
    {
        foreach (var folder in made)
        {
            try
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not empty or not ours to remove after all: leave it.
            }
        }
    }
}
