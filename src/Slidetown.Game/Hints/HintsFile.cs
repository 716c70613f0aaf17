using System.Text.Json;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Storage;

namespace Slidetown.Game.Hints;

/// <summary>
/// The first-run hints on disk: a small JSON object, <c>{"enabled": true, "seen": ["city", ...]}</c>,
/// written whole through <see cref="AtomicFile"/>. A missing member keeps its default and a name
/// the game does not know is kept as it is. A file that is no such object is moved aside with
/// <see cref="DamagedFile"/>, and a file that cannot be opened is left alone (and not written
/// over for the rest of the run); either way the hints start afresh, with one log line.
/// </summary>
public static class HintsFile
{
    private const string EnabledName = "enabled";
    private const string SeenName = "seen";

    public static HintsState Load(string path, ILog log, out bool leftAlone)
    {
        leftAlone = false;
        // A save cut off before its rename left the last whole file in place.
        AtomicFile.RemoveInterruptedSave(path);
        if (Directory.Exists(path))
        {
            log.Write($"Hints file {path} is a folder, not a file; left it as it is, and hints are not kept this session.");
            leftAlone = true;
            return HintsState.Fresh;
        }
        byte[] content;
        try
        {
            content = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return HintsState.Fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Hints file {path} cannot be read ({e.Message}); left it as it is, and hints are not kept this session.");
            leftAlone = true;
            return HintsState.Fresh;
        }
        if (!TryDecode(content, out var state, out var problem))
        {
            DamagedFile.SetAside(path, problem, log, "Hints file", "the hints start afresh");
            return HintsState.Fresh;
        }
        return state;
    }

    /// <summary>Writes <paramref name="state"/> atomically; false, with one log line, when the disk refuses.</summary>
    public static bool Save(string path, HintsState state, ILog log) =>
        AtomicFile.TryWriteAllBytes(path, Encode(state), log, "Hints (kept until the game ends)");

    public static byte[] Encode(HintsState state) => JsonObjectFile.Encode(writer =>
    {
        writer.WriteBoolean(EnabledName, state.Enabled);
        writer.WriteStartArray(SeenName);
        foreach (var name in state.Seen)
            writer.WriteStringValue(name);
        writer.WriteEndArray();
    });

    private static bool TryDecode(byte[] content, out HintsState state, out string problem)
    {
        var read = JsonObjectFile.TryRead(content, Read, out var decoded, out problem);
        state = read ? decoded! : HintsState.Fresh;
        return read;
    }

    private static HintsState Read(JsonElement root)
    {
        var enabled = !root.TryGetProperty(EnabledName, out var on) || on.GetBoolean();
        var seen = new List<string>();
        if (root.TryGetProperty(SeenName, out var list))
        {
            foreach (var item in list.EnumerateArray())
            {
                if (item.GetString() is { Length: > 0 } name && !seen.Contains(name))
                    seen.Add(name);
            }
        }
        return new HintsState(enabled, seen);
    }
}
