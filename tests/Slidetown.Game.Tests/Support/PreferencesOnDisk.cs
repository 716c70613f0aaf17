using System.Text.Json;
using Slidetown.Engine.Hosting;

namespace Slidetown.Game.Tests.Support;

/// <summary>What the preference file in a data folder holds right now, read straight from its bytes.</summary>
internal static class PreferencesOnDisk
{
    public static int? Int(string dataFolder, string key)
    {
        var path = Path.Combine(dataFolder, EngineHost.PreferencesFileName);
        if (!File.Exists(path))
            return null;
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.GetProperty("ints").TryGetProperty(key, out var value) ? value.GetInt32() : null;
    }
}
