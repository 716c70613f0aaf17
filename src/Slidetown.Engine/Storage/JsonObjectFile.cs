using System.Text.Json;
using Slidetown.Engine.Diagnostics;

namespace Slidetown.Engine.Storage;

/// <summary>
/// The game's small settings files of its own (display, hints, a car's stance): one indented JSON
/// object with a closing line break, written whole and read back into a record. What a member
/// means, its default and its range stay with the file that owns it; how a file that cannot be used
/// is met (left alone, or set aside as damaged) is the same for all of them and lives here.
/// </summary>
public static class JsonObjectFile
{
    /// <summary>
    /// Reads the file at <paramref name="path"/> into <paramref name="value"/> (default unless
    /// <see cref="JsonFileLoad.Read"/>). A save cut off before its rename is cleared first (the file
    /// holds the last whole content); a missing file says nothing; one that cannot be opened is left
    /// as it is; one <paramref name="decode"/> refuses is moved aside. Each of the last two says so in
    /// one log line in <paramref name="words"/>. Never throws for the disk or the file's content.
    /// </summary>
    public static JsonFileLoad TryLoad<T>(string path, ILog log, JsonFileWords words, JsonFileDecoder<T> decode, out T? value)
    {
        value = default;
        AtomicFile.RemoveInterruptedSave(path);
        if (words.Folder is not null && Directory.Exists(path))
        {
            log.Write($"{words.Name} {path} is a folder, not a file; {words.Folder}.");
            return JsonFileLoad.LeftAlone;
        }
        byte[] content;
        try
        {
            content = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return JsonFileLoad.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"{words.Name} {path} cannot be read ({e.Message}); {words.Unreadable}.");
            return JsonFileLoad.LeftAlone;
        }
        if (!decode(content, out var decoded, out var problem))
        {
            DamagedFile.SetAside(path, problem, log, words.DamagedName, words.Damaged);
            return JsonFileLoad.SetAside;
        }
        value = decoded;
        return JsonFileLoad.Read;
    }

    /// <summary><see cref="TryLoad{T}(string, ILog, JsonFileWords, JsonFileDecoder{T}, out T)"/> for a file that is one JSON object read by <paramref name="read"/> (see <see cref="TryRead"/>).</summary>
    public static JsonFileLoad TryLoad<T>(string path, ILog log, JsonFileWords words, Func<JsonElement, T> read, out T? value) =>
        TryLoad(path, log, words, (byte[] content, out T? decoded, out string problem) => TryRead(content, read, out decoded, out problem), out value);

    /// <summary>One object holding the members <paramref name="writeMembers"/> writes, as the file's bytes.</summary>
    public static byte[] Encode(Action<Utf8JsonWriter> writeMembers)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writeMembers(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads <paramref name="content"/> as one JSON object and hands its root to <paramref name="read"/>;
    /// false, with <paramref name="problem"/> saying why, for text that is no JSON object or a member of
    /// the wrong kind (a number where a list belongs), which the element's readers refuse.
    /// </summary>
    public static bool TryRead<T>(byte[] content, Func<JsonElement, T> read, out T? value, out string problem)
    {
        value = default;
        problem = "";
        try
        {
            using var document = JsonDocument.Parse(content);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }
            value = read(root);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = e.Message;
            return false;
        }
    }
}
