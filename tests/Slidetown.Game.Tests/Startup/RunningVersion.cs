/*
 * Answers Version and Platform from the constructor's values and forwards the rest to the wrapped
 * application, so OpenUrl and Quit still act on that one.
 */
using Slidetown.Engine.Application;
using Slidetown.Game.Platform;

namespace Slidetown.Game.Tests.Startup;

/// <summary>The real application facts with another version text and platform.</summary>
internal sealed class RunningVersion(IApplication real, string version, RuntimePlatform platform) : IApplication
{
    public string Version => version;
    public string Identifier => real.Identifier;
    public RuntimePlatform Platform => platform;
    public string PersistentDataPath => real.PersistentDataPath;
    public void OpenUrl(string address) => real.OpenUrl(address);
    public void Quit() => real.Quit();
}
