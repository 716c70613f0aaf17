using System.Buffers;
using System.Text.Json;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Storage;

namespace Slidetown.Engine.Input;

/// <summary>
/// The player's bindings on disk: <c>{"format":1,"actions":{"throttle":{"keys":[87,265],"buttons":[0,0]}}}</c>,
/// a number per slot (0 for an empty one), written whole through <see cref="AtomicFile"/>. An action the file does not name keeps its
/// defaults (a file from before that action existed); an action name it does not know is passed
/// over (a file from a newer build). Anything else that does not fit means the file is damaged: it
/// is moved aside with <see cref="DamagedFile"/>, one log line says so, and the defaults are used.
/// Loading and saving never throw.
/// </summary>
public static class InputBindingsFile
{
    /// <summary>
    /// Decode accepts exactly this number, so raising it makes files already saved count as damaged
    /// unless Decode learns to read the old format too.
    /// </summary>
    public const int Version = 1;
    private const string FormatProperty = "format";
    private const string ActionsProperty = "actions";
    private const string KeysProperty = "keys";
    private const string ButtonsProperty = "buttons";

    private static readonly JsonFileWords Words = new(
        "Bindings file",
        Unreadable: "left it as it is and started with the default controls, which are not saved this session",
        Damaged: "started with the default controls",
        Folder: "left it as it is and started with the default controls");

    public static InputBindings Load(string path, ILog log) => Load(path, log, out _);

    /// <summary>
    /// <see cref="Load(string, ILog)"/>; <paramref name="leftAlone"/> is true when a file is there
    /// but cannot be opened (or is a folder): it may hold the player's own controls, so the caller
    /// must not write over it this session.
    /// </summary>
    public static InputBindings Load(string path, ILog log, out bool leftAlone)
    {
        var bindings = new InputBindings();
        var outcome = JsonObjectFile.TryLoad<InputBindings>(path, log, Words, TryDecode, out var read);
        leftAlone = outcome == JsonFileLoad.LeftAlone;
        if (outcome != JsonFileLoad.Read)
            return bindings;
        bindings.CopyFrom(read!);
        for (var i = 0; i < BindingActions.Count; i++)
        {
            var action = (BindingAction)i;
            if (BindingActions.MustStayReachable(action) && !bindings.IsReachable(action))
            {
                bindings.ResetToDefaults(action);
                log.Write($"Bindings file {path} leaves {BindingActions.NameOf(action)} without a key or a button; gave it its default ones.");
            }
        }
        return bindings;
    }

    /// <summary>Writes the bindings; false (with a log line) when the disk refuses, and the bindings stay in play for this session.</summary>
    public static bool Save(string path, InputBindings bindings, ILog log) =>
        AtomicFile.TryWriteAllBytes(path, Encode(bindings), log, "Controls (kept until the game ends)");

    public static byte[] Encode(InputBindings bindings)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer buffers its output, so it must be disposed, and thereby flushed, before the
        // bytes are taken from the buffer.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber(FormatProperty, Version);
            writer.WriteStartObject(ActionsProperty);
            for (var i = 0; i < BindingActions.Count; i++)
            {
                var action = (BindingAction)i;
                writer.WriteStartObject(BindingActions.FileNameOf(action));
                WriteSlots(writer, KeysProperty, bindings, action, BindingDevice.Keyboard);
                WriteSlots(writer, ButtonsProperty, bindings, action, BindingDevice.Gamepad);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteSlots(Utf8JsonWriter writer, string name, InputBindings bindings, BindingAction action, BindingDevice device)
    {
        writer.WriteStartArray(name);
        // Empty slots are written as 0 rather than skipped, so a code in the second slot, such as
        // [0,265], returns to the same slot on loading.
        for (var slot = 0; slot < InputBindings.Slots; slot++)
        {
            writer.WriteNumberValue(bindings.Get(action, device, slot));
        }
        writer.WriteEndArray();
    }

    private static bool TryDecode(byte[] content, out InputBindings read, out string problem)
    {
        read = new InputBindings();
        problem = Decode(content, read) ?? "";
        return problem.Length == 0;
    }

    /// <summary>Fills <paramref name="into"/> from the file, or returns what is wrong with it.</summary>
    private static string? Decode(byte[] content, InputBindings into)
    {
        try
        {
            using var document = JsonDocument.Parse(content);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return "the top level is not an object";
            if (!root.TryGetProperty(FormatProperty, out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out var version) || version != Version)
                return $"its format version is not {Version}";
            if (!root.TryGetProperty(ActionsProperty, out var actions) || actions.ValueKind != JsonValueKind.Object)
                return "it has no \"actions\" object";
            foreach (var entry in actions.EnumerateObject())
            {
                if (!BindingActions.TryParseFileName(entry.Name, out var action))
                    continue;
                if (entry.Value.ValueKind != JsonValueKind.Object)
                    return $"the action {entry.Name} is not an object";
                var problem = ReadSlots(entry.Value, KeysProperty, into, action, BindingDevice.Keyboard)
                    ?? ReadSlots(entry.Value, ButtonsProperty, into, action, BindingDevice.Gamepad);
                if (problem is not null)
                    return $"the action {entry.Name}: {problem}";
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON: {e.Message}";
        }
        catch (InvalidOperationException e)
        {
            // A name holding bytes that are not UTF-8 (or an escaped lone surrogate) passes the
            // parse and throws only when it is read as text.
            return $"it holds text that is not valid Unicode: {e.Message}";
        }
    }

    private static string? ReadSlots(JsonElement action, string name, InputBindings into, BindingAction bound, BindingDevice device)
    {
        if (!action.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array)
            return $"it has no \"{name}\" list";
        // This limit protects the neighbouring action: slots lie side by side in one array, so a
        // third code would land in the next action's first slot.
        if (list.GetArrayLength() > InputBindings.Slots)
            return $"its \"{name}\" list holds more than {InputBindings.Slots}";
        var slot = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var code) || !Fits(device, code))
                return $"its \"{name}\" list holds {item.GetRawText()}, not a {(device == BindingDevice.Keyboard ? "key" : "button")} number";
            into.Put(bound, device, slot++, code);
        }
        // A short list empties the remaining slots instead of keeping their defaults: "keys":[87]
        // for the throttle leaves W alone and removes Up.
        for (; slot < InputBindings.Slots; slot++)
            into.Put(bound, device, slot, 0);
        return null;
    }

    /// <summary>
    /// A key may use only the low ten bits (0 to 1023) plus the Shift flag: 65794, Shift+Tab,
    /// passes, while 1024 does not. Zero passes for both devices as the empty slot.
    /// </summary>
    private static bool Fits(BindingDevice device, int code) => device == BindingDevice.Keyboard
        ? code >= 0 && (code & ~(BindingKeys.ShiftFlag | 1023)) == 0
        : code is >= 0 and <= BindingButtons.Last;
}
