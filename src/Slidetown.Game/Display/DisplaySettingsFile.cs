using System.Text.Json;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Storage;

namespace Slidetown.Game.Display;

/// <summary>
/// The display settings on disk: a small JSON object written whole through <see cref="AtomicFile"/>.
/// A member that is missing keeps its default; a file that is not such an object is moved aside
/// with <see cref="DamagedFile"/> and the defaults are used; numbers out of range are clamped. Each
/// of these says so in one log line, and none of them stops the game.
/// </summary>
public static class DisplaySettingsFile
{
    private const string FullscreenName = "fullscreen";
    private const string VSyncName = "vsync";
    private const string FrameRateCapName = "frameRateCap";
    private const string InterfaceScaleName = "interfaceScale";

    // A folder in the file's place is one more file that cannot be read.
    private static readonly JsonFileWords Words = new(
        "Display settings", Unreadable: "using the defaults", Damaged: "using the defaults", DamagedAs: "Display settings file");

    public static DisplaySettings Load(string path, ILog log)
    {
        if (JsonObjectFile.TryLoad(path, log, Words, Read, out var read) != JsonFileLoad.Read)
            return DisplaySettings.Default;
        var clamped = read.Clamped();
        if (clamped != read)
            log.Write($"Display settings {path} hold values out of range (frame cap {read.FrameRateCap}, interface {read.InterfaceScalePercent} %); using frame cap {clamped.FrameRateCap}, interface {clamped.InterfaceScalePercent} %.");
        return clamped;
    }

    /// <summary>Writes <paramref name="settings"/> atomically; false, with one log line, when the disk refuses.</summary>
    public static bool Save(string path, DisplaySettings settings, ILog log) =>
        AtomicFile.TryWriteAllBytes(path, Encode(settings), log, "Display settings (kept until the game ends)");

    public static byte[] Encode(DisplaySettings settings) => JsonObjectFile.Encode(writer =>
    {
        writer.WriteBoolean(FullscreenName, settings.Fullscreen);
        writer.WriteBoolean(VSyncName, settings.VSync);
        writer.WriteNumber(FrameRateCapName, settings.FrameRateCap);
        writer.WriteNumber(InterfaceScaleName, settings.InterfaceScalePercent);
    });

    private static DisplaySettings Read(JsonElement root)
    {
        var defaults = DisplaySettings.Default;
        return new DisplaySettings(
            Boolean(root, FullscreenName, defaults.Fullscreen),
            Boolean(root, VSyncName, defaults.VSync),
            Whole(root, FrameRateCapName, defaults.FrameRateCap),
            Whole(root, InterfaceScaleName, defaults.InterfaceScalePercent));
    }

    private static bool Boolean(JsonElement root, string name, bool fallback) =>
        root.TryGetProperty(name, out var value) ? value.GetBoolean() : fallback;

    // A number too large for an int is as good as the largest one: the clamp takes it from there.
    private static int Whole(JsonElement root, string name, int fallback)
    {
        if (!root.TryGetProperty(name, out var value))
            return fallback;
        var number = value.GetDouble();
        return double.IsNaN(number) ? fallback : (int)Math.Clamp(Math.Round(number), int.MinValue, int.MaxValue);
    }
}
