using Slidetown.Engine.Diagnostics;

namespace Slidetown.Engine.Storage;

/// <summary>
/// Moves a file that could not be used out of the way so a fresh one can take its name. The file is
/// kept, never deleted, so the player's data can still be recovered by hand.
/// </summary>
public static class DamagedFile
{
    /// <summary>
    /// Moves a file the game could not use aside and says so in one log line: "<paramref name="what"/>
    /// PATH is damaged (<paramref name="problem"/>); moved it to PATH.corrupt-N and <paramref name="goingOn"/>."
    /// A file that cannot be moved stays where it is, and the line says that instead. Never throws.
    /// </summary>
    public static void SetAside(string path, string problem, ILog log, string what, string goingOn)
    {
        try
        {
            var movedTo = MoveAside(path);
            log.Write($"{what} {path} is damaged ({problem}); moved it to {movedTo} and {goingOn}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"{what} {path} is damaged ({problem}) and cannot be moved aside ({e.Message}); {goingOn}.");
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> to the first free <c>path.corrupt-N</c> and returns that name.
    /// Throws the file system's error if the rename fails for any reason other than the name being taken.
    /// </summary>
    public static string MoveAside(string path)
    {
        for (int number = 1; ; number++)
        {
            string candidate = $"{path}.corrupt-{number}";
            if (File.Exists(candidate) || Directory.Exists(candidate))
                continue;
            try
            {
                // No overwrite: an earlier damaged copy is as valuable as this one.
                File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate))
            {
                // Another process took the name between the check and the move; try the next one.
            }
        }
    }
}
