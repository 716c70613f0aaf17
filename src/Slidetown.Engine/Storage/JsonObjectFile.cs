using System.Text.Json;

namespace Slidetown.Engine.Storage;

/// <summary>
/// The game's small settings files of its own (display, hints, a car's stance): one indented JSON
/// object with a closing line break, written whole and read back into a record. What a member
/// means, its default and its range stay with the file that owns it.
/// </summary>
public static class JsonObjectFile
{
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
