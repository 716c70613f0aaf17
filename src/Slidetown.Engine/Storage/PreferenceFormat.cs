using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Slidetown.Engine.Storage;

/// <summary>
/// The preference file: <c>{"format":1,"ints":{"key":1},"floats":{"key":0.5}}</c>. Anything else —
/// unknown properties, repeated keys, values of the wrong kind, another format number — means the
/// file was not written by this version of the store, and the caller treats it as damaged.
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
    /// Fills the dictionaries from <paramref name="content"/>, or returns false with a short reason
    /// fit for a log line. On failure the dictionaries may hold part of the file; the caller
    /// discards them.
    /// </summary>
    public static bool TryDecode(
        ReadOnlyMemory<byte> content,
        Dictionary<string, int> ints,
        Dictionary<string, float> floats,
        [NotNullWhen(false)] out string? problem)
    {
        if (content.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(content);
            problem = ReadRoot(document.RootElement, ints, floats);
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON: {e.Message}";
        }
        catch (InvalidOperationException e)
        {
            // Thrown when a key holds an escaped lone surrogate or bytes that are not UTF-8.
            problem = $"it holds text that is not valid Unicode: {e.Message}";
        }
        return problem is null;
    }

    private static string? ReadRoot(JsonElement root, Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return $"the top level is {root.ValueKind}, not an object";

        JsonElement? format = null, intSection = null, floatSection = null;
        foreach (JsonProperty property in root.EnumerateObject())
        {
            ref JsonElement? slot = ref format;
            switch (property.Name)
            {
                case FormatProperty:
                    break;
                case IntsProperty:
                    slot = ref intSection;
                    break;
                case FloatsProperty:
                    slot = ref floatSection;
                    break;
                default:
                    return $"it has an unknown property {Quote(property.Name)}";
            }
            if (slot is not null)
                return $"the property {Quote(property.Name)} appears twice";
            slot = property.Value;
        }

        // The version is checked before the contents: a file from another version is reported as
        // such, not by whichever of its values happens not to fit this one.
        if (format is not { } formatValue)
            return "it has no format version";
        if (formatValue.ValueKind != JsonValueKind.Number || !formatValue.TryGetInt32(out int version) || version != Version)
            return $"its format version {Describe(formatValue)} is not {Version}";
        if (intSection is not { } intValues)
            return $"it has no \"{IntsProperty}\" section";
        if (floatSection is not { } floatValues)
            return $"it has no \"{FloatsProperty}\" section";
        if (intValues.ValueKind != JsonValueKind.Object || floatValues.ValueKind != JsonValueKind.Object)
            return "a section is not an object";

        foreach (JsonProperty entry in intValues.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int value))
                return $"the int {Quote(entry.Name)} holds {Describe(entry.Value)}, not a 32-bit whole number";
            if (!ints.TryAdd(entry.Name, value))
                return $"the key {Quote(entry.Name)} appears twice";
        }
        foreach (JsonProperty entry in floatValues.EnumerateObject())
        {
            // A number too large for a float parses as infinity, which the store never writes.
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetSingle(out float value) || !float.IsFinite(value))
                return $"the float {Quote(entry.Name)} holds {Describe(entry.Value)}, not a finite number";
            if (ints.ContainsKey(entry.Name) || !floats.TryAdd(entry.Name, value))
                return $"the key {Quote(entry.Name)} appears twice";
        }
        return null;
    }

    /// <summary>Numbers are shown as written; other values by their kind, since they could be long or span lines.</summary>
    private static string Describe(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number ? value.GetRawText() : $"a {value.ValueKind.ToString().ToLowerInvariant()}";

    /// <summary>Key names can hold line breaks; escaping them keeps a log entry on one line.</summary>
    private static string Quote(string name) => $"\"{JsonEncodedText.Encode(name)}\"";
}
