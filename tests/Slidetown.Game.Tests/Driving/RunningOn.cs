/*
 * Wraps an application so that only Platform differs, returning the value given to the
 * constructor; everything else, OpenUrl and Quit included, goes straight through to the wrapped
 * one.
 */
using Slidetown.Engine.Application;
using Slidetown.Game.Platform;

namespace Slidetown.Game.Tests.Driving;

/// <summary>The host's application as if it ran on another platform.</summary>
internal sealed class RunningOn(IApplication real, RuntimePlatform platform) : IApplication
{
    public string Version => real.Version;
    public string Identifier => real.Identifier;
    public RuntimePlatform Platform => platform;
    public string PersistentDataPath => real.PersistentDataPath;
    public void OpenUrl(string address) => real.OpenUrl(address);
    public void Quit() => real.Quit();
}
