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

    private static readonly JsonFileWords Words = new(
        "Hints file",
        Unreadable: "left it as it is, and hints are not kept this session",
        Damaged: "the hints start afresh",
        Folder: "left it as it is, and hints are not kept this session");

    public static HintsState Load(string path, ILog log, out bool leftAlone)
    {
        var outcome = JsonObjectFile.TryLoad(path, log, Words, Read, out var state);
        leftAlone = outcome == JsonFileLoad.LeftAlone;
        return outcome == JsonFileLoad.Read ? state! : HintsState.Fresh;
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
