namespace Slidetown.Engine.Storage;

/// <summary>
/// A save that keeps one previous good copy beside the file (<c>NAME.prev</c>), so a file found
/// damaged at the next start can be restored from the save before it. The new content goes to a
/// temporary file, is forced to the disk, read back and checked; only then is the current file,
/// if it is good, renamed to the copy's name and the new one renamed into place. A kill at any
/// instant leaves a good file under the real name, or none and the good copy beside it (between
/// the two renames); the loaders read the copy in that case.
/// </summary>
public static class PreviousCopy
{
    public const string Suffix = ".prev";

    /// <summary>The steps of a save, in order; a test stops a save after one to play a kill there.</summary>
    public enum Step
    {
        TemporaryWritten,
        ReadBack,
        CurrentKept,
        NewInPlace,
    }

    /// <summary>The previous good copy of <paramref name="path"/>.</summary>
    public static string PathFor(string path) => path + Suffix;

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="content"/>, keeping the file it held as
    /// the previous copy when that file is good. <paramref name="problemOf"/> reads a file from its
    /// start and says why it is not a good one of its kind, or null when it is; a new content that
    /// does not read back as written and as good throws an <see cref="IOException"/>, and nothing on
    /// disk changes. Errors are thrown after the temporary file has been removed.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content, Func<Stream, string?> problemOf) =>
        Write(path, content, problemOf, currentIsGood: null, carryOn: null);

    /// <summary>
    /// Like the other overload, for a caller that has just read the current file itself (a car's
    /// save reads the old record to keep its end): <paramref name="currentIsGood"/> says what
    /// <see cref="IsGood"/> would, and the file is not read a second time for it.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content, Func<Stream, string?> problemOf, bool currentIsGood) =>
        Write(path, content, problemOf, currentIsGood, carryOn: null);

    /// <param name="carryOn">Asked after each step; false ends the save there, leaving the files as a kill would.</param>
    internal static void Write(string path, ReadOnlySpan<byte> content, Func<Stream, string?> problemOf, Func<Step, bool>? carryOn) =>
        Write(path, content, problemOf, currentIsGood: null, carryOn);

    private static void Write(string path, ReadOnlySpan<byte> content, Func<Stream, string?> problemOf, bool? currentIsGood, Func<Step, bool>? carryOn)
    {
        ArgumentNullException.ThrowIfNull(path);
        string temporary = AtomicFile.TemporaryPathFor(path);
        try
        {
            AtomicFile.WriteTemporary(temporary, content);
            if (carryOn?.Invoke(Step.TemporaryWritten) == false)
                return;
            ReadBack(temporary, content, problemOf);
            if (carryOn?.Invoke(Step.ReadBack) == false)
                return;
            // A current file that does not read is not a copy worth keeping: the copy there is
            // older but good, and it stays.
            if (currentIsGood ?? IsGood(path, problemOf))
                File.Move(path, PathFor(path), overwrite: true);
            if (carryOn?.Invoke(Step.CurrentKept) == false)
                return;
            File.Move(temporary, path, overwrite: true);
            carryOn?.Invoke(Step.NewInPlace);
        }
        catch
        {
            AtomicFile.TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Whether <paramref name="path"/> is a file that opens and reads as good.</summary>
    public static bool IsGood(string path, Func<Stream, string?> problemOf)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return problemOf(stream) is null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void ReadBack(string temporary, ReadOnlySpan<byte> content, Func<Stream, string?> problemOf)
    {
        byte[] written = File.ReadAllBytes(temporary);
        if (!content.SequenceEqual(written))
            throw new IOException($"{temporary} did not read back as written ({written.Length} of {content.Length} bytes); the save was not put in place.");
        using var stream = new MemoryStream(written, writable: false);
        if (problemOf(stream) is { } problem)
            throw new IOException($"{temporary} was written but does not read as a save ({problem}); the save was not put in place.");
    }
}
