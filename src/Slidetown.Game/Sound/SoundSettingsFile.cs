using System.Text.Json;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Storage;

namespace Slidetown.Game.Sound;

/// <summary>
/// The mix on disk: a small JSON object, <c>{"engine": 1, "effects": 1, "interface": 1,
/// "ambience": 1, "garageMusic": true}</c>, written whole through <see cref="AtomicFile"/>. A missing
/// member keeps its default; a file that is no such object is moved aside with
/// <see cref="DamagedFile"/> and the defaults are used; a fader out of range is clamped. Each of
/// these says so in one log line, and none of them stops the game.
/// </summary>
public static class SoundSettingsFile
{
    private const string EngineName = "engine";
    private const string EffectsName = "effects";
    private const string InterfaceName = "interface";
    private const string AmbienceName = "ambience";
    private const string GarageMusicName = "garageMusic";

    private static readonly JsonFileWords Words = new(
        "Sound settings", Unreadable: "using the defaults", Damaged: "using the defaults", DamagedAs: "Sound settings file");

    public static SoundSettings Load(string path, ILog log)
    {
        if (JsonObjectFile.TryLoad(path, log, Words, Read, out var read) != JsonFileLoad.Read)
            return SoundSettings.Default;
        var clamped = read!.Clamped();
        if (clamped != read)
            log.Write($"Sound settings {path} hold faders out of range (engine {read.Engine}, effects {read.Effects}, interface {read.Interface}, ambience {read.Ambience}); using {clamped.Engine}, {clamped.Effects}, {clamped.Interface}, {clamped.Ambience}.");
        return clamped;
    }

    /// <summary>Writes <paramref name="settings"/> atomically; false, with one log line, when the disk refuses.</summary>
    public static bool Save(string path, SoundSettings settings, ILog log) =>
        AtomicFile.TryWriteAllBytes(path, Encode(settings), log, "Sound settings (kept until the game ends)");

    public static byte[] Encode(SoundSettings settings) => JsonObjectFile.Encode(writer =>
    {
        writer.WriteNumber(EngineName, settings.Engine);
        writer.WriteNumber(EffectsName, settings.Effects);
        writer.WriteNumber(InterfaceName, settings.Interface);
        writer.WriteNumber(AmbienceName, settings.Ambience);
        writer.WriteBoolean(GarageMusicName, settings.GarageMusic);
    });

    private static SoundSettings Read(JsonElement root)
    {
        var defaults = SoundSettings.Default;
        return new SoundSettings(
            Fader(root, EngineName, defaults.Engine),
            Fader(root, EffectsName, defaults.Effects),
            Fader(root, InterfaceName, defaults.Interface),
            Fader(root, AmbienceName, defaults.Ambience),
            root.TryGetProperty(GarageMusicName, out var music) ? music.GetBoolean() : defaults.GarageMusic);
    }

    private static float Fader(JsonElement root, string name, float fallback) =>
        root.TryGetProperty(name, out var value) ? (float)value.GetDouble() : fallback;
}
