namespace Slidetown.Engine.Storage;

/// <summary>What became of a settings file <see cref="JsonObjectFile.TryLoad{T}(string, Diagnostics.ILog, JsonFileWords, JsonFileDecoder{T}, out T)"/> looked for.</summary>
public enum JsonFileLoad
{
    /// <summary>Read and decoded: the value is the file's.</summary>
    Read,
    /// <summary>No file yet: the defaults, silently.</summary>
    Missing,
    /// <summary>There but not to be opened (or a folder): left as it is, and not to be written over this session.</summary>
    LeftAlone,
    /// <summary>Damaged: moved aside, so the next save makes a fresh one.</summary>
    SetAside,
}
