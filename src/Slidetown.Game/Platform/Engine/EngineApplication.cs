/*
 * Answers IApplication from the engine's ApplicationInfo, reading each value when asked.
 */
using Slidetown.Engine.Application;

namespace Slidetown.Game.Platform.Engine;

internal sealed class EngineApplication(ApplicationInfo info) : IApplication
{
    public string Version => info.Version;
    public string Identifier => info.Identifier;
    public RuntimePlatform Platform => info.Platform;
    /// <summary>
    /// The engine calls this folder DataFolder; only the name changes.
    /// </summary>
    public string PersistentDataPath => info.DataFolder;
    public void OpenUrl(string address) => info.OpenUrl(address);
    public void Quit() => info.Quit();
}
