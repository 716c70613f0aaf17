using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Slidetown.Engine.Storage;

/// <summary>
/// The preference file: <c>{"format":1,"ints":{"key":1},"floats":{"key":0.5}}</c>. One entry that
/// does not fit (hand-edited, or from a later version) costs only that entry; a file that is not
/// such an object at all, or of another format number, is damaged.
/// </summary>
internal static class PreferenceFormat
{
    public const int Version = 1;

    private const string FormatProperty = "format";
    private const string IntsProperty = "ints";
    private const string FloatsProperty = "floats";

    // The file is never embedded in HTML, so there is no reason to escape accented or other
    // non-ASCII characters in key names; keeping them readable helps when someone opens the file.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// False for keys the file cannot hold exactly: a lone surrogate would be written as U+FFFD, so
    /// the key would come back different and could even collide with another one.
    /// </summary>
    public static bool IsStorableKey(string key)
    {
        for (int i = 0; i < key.Length; i++)
        {
            if (!char.IsSurrogate(key[i]))
                continue;
            if (!char.IsHighSurrogate(key[i]) || i + 1 >= key.Length || !char.IsLowSurrogate(key[i + 1]))
                return false;
            i++;
        }
        return true;
    }

    /// <summary>Keys are written in ordinal order so the same values always give the same bytes.</summary>
    public static byte[] Encode(KeyValuePair<string, int>[] ints, KeyValuePair<string, float>[] floats)
    {
        Array.Sort(ints, (a, b) => string.CompareOrdinal(a.Key, b.Key));
        Array.Sort(floats, (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(FormatProperty, Version);
            writer.WriteStartObject(IntsProperty);
            foreach (var (key, value) in ints)
                writer.WriteNumber(key, value);
            writer.WriteEndObject();
            writer.WriteStartObject(FloatsProperty);
            // The writer prints the shortest text that parses back to the same float, so values
            // round-trip bit for bit.
            foreach (var (key, value) in floats)
                writer.WriteNumber(key, value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads what reads from <paramref name="content"/>: every entry that parses and has its
    /// section's type goes into the dictionaries, and every entry or part left out adds one line to
    /// <paramref name="dropped"/> (a value of the wrong kind, a key seen before, a property this
    /// version does not know, bytes after the closing brace). A UTF-8 byte order mark and white
    /// space around the object are accepted. Returns the reason the file as a whole is damaged —
    /// empty, not an object, of no or another format version (then nothing of it is kept), or cut
    /// off or broken part way (then what came before the break is kept) — or null when it is not.
    /// </summary>
    public static string? Decode(
        ReadOnlySpan<byte> content,
        Dictionary<string, int> ints,
        Dictionary<string, float> floats,
        List<string> dropped)
    {
        if (content.StartsWith(Utf8Bom))
            content = content[Utf8Bom.Length..];
        if (content.Trim(Whitespace).IsEmpty)
            return "the file is empty";

        // Read into dictionaries of our own: a file of another version keeps nothing.
        var readInts = new Dictionary<string, int>(StringComparer.Ordinal);
        var readFloats = new Dictionary<string, float>(StringComparer.Ordinal);
        var notes = new List<string>();
        int? version = null;
        string? broken = null;
        var reader = new Utf8JsonReader(content, new JsonReaderOptions { AllowMultipleValues = true });
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
                return $"the top level is {Describe(reader.TokenType)}, not an object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? name = NameOf(ref reader, "property", notes);
                reader.Read();
                switch (name)
                {
                    case null:
                        reader.Skip();
                        break;
                    case FormatProperty when version is null:
                        version = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int number) ? number : -1;
                        if (version < 0)
                            return $"its format version {Describe(ref reader)} is not {Version}";
                        break;
                    case IntsProperty or FloatsProperty when reader.TokenType == JsonTokenType.StartObject:
                        ReadSection(ref reader, name == IntsProperty, readInts, readFloats, notes);
                        break;
                    case IntsProperty or FloatsProperty:
                        notes.Add($"the section {Quote(name)} holds {Describe(ref reader)}, not an object");
                        reader.Skip();
                        break;
                    default:
                        notes.Add($"the property {Quote(name)} is not one this version knows, or appears twice");
                        reader.Skip();
                        break;
                }
            }
            var rest = content[(int)reader.BytesConsumed..].Trim(Whitespace);
            if (!rest.IsEmpty)
                notes.Add($"{rest.Length} bytes after the closing brace");
        }
        catch (JsonException e)
        {
            broken = $"it is cut off or broken part way: {e.Message}";
        }

        // The version is checked before the contents are taken: a file from another version is
        // reported as such, not by whichever of its values happens not to fit this one.
        if (version is null)
            return broken ?? "it has no format version";
        if (version != Version)
            return $"its format version {version} is not {Version}";
        foreach (var (key, value) in readInts)
            ints.Add(key, value);
        foreach (var (key, value) in readFloats)
            floats.Add(key, value);
        dropped.AddRange(notes);
        return broken;
    }

    /// <summary>Why the file in <paramref name="stream"/> is damaged, or null when it is not.</summary>
    public static string? ProblemOf(Stream stream)
    {
        using var content = new MemoryStream();
        stream.CopyTo(content);
        return Decode(content.GetBuffer().AsSpan(0, (int)content.Length), new(StringComparer.Ordinal), new(StringComparer.Ordinal), []);
    }

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];
    private static readonly byte[] Whitespace = " \t\r\n"u8.ToArray();

    /// <summary>The reader stands on a section's opening brace; leaves it on the closing one.</summary>
    private static void ReadSection(ref Utf8JsonReader reader, bool isInts, Dictionary<string, int> ints, Dictionary<string, float> floats, List<string> notes)
    {
        string section = isInts ? "int" : "float";
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? key = NameOf(ref reader, section, notes);
            reader.Read();
            if (key is null)
            {
                reader.Skip();
                continue;
            }
            if (ints.ContainsKey(key) || floats.ContainsKey(key))
            {
                notes.Add($"the key {Quote(key)} appears twice; kept the first");
                reader.Skip();
                continue;
            }
            if (isInts && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int whole))
                ints.Add(key, whole);
            // A number too large for a float parses as infinity, which the store never writes.
            else if (!isInts && reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float value) && float.IsFinite(value))
                floats.Add(key, value);
            else
            {
                notes.Add($"the {section} {Quote(key)} holds {Describe(ref reader)}, not {(isInts ? "a 32-bit whole number" : "a finite number")}");
                reader.Skip();
            }
        }
    }

    /// <summary>A property's name, or null (with a note) when it is not valid Unicode: bytes that are not UTF-8 or an escaped lone surrogate.</summary>
    private static string? NameOf(ref Utf8JsonReader reader, string what, List<string> notes)
    {
        try
        {
            string name = reader.GetString()!;
            if (IsStorableKey(name))
                return name;
        }
        catch (InvalidOperationException)
        {
        }
        notes.Add($"a {what} name holds text that is not valid Unicode");
        return null;
    }

    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False or JsonTokenType.Null => Encoding.UTF8.GetString(reader.ValueSpan),
        _ => $"a {Describe(reader.TokenType)}",
    };

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "object",
        JsonTokenType.StartArray => "array",
        JsonTokenType.String => "string",
        JsonTokenType.Number => "number",
        JsonTokenType.True or JsonTokenType.False => "boolean",
        JsonTokenType.Null => "null",
        _ => "nothing",
    };

    /// <summary>Key names can hold line breaks; escaping them keeps a log entry on one line.</summary>
    private static string Quote(string name) => $"\"{JsonEncodedText.Encode(name)}\"";
}
