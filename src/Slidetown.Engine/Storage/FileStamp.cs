namespace Slidetown.Engine.Storage;

/// <summary>
/// A file's length and time of last writing, as the file system keeps them. A save that notes the
/// stamp its file was left with knows, at the next save, whether anything wrote the file since
/// without reading it again.
/// </summary>
public readonly record struct FileStamp(long Length, DateTime WrittenUtc)
{
    /// <summary>The stamp of the file at <paramref name="path"/>; null when there is no file there or it cannot be asked.</summary>
    public static FileStamp? Of(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileStamp(info.Length, info.LastWriteTimeUtc) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
