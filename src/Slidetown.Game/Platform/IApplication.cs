using Slidetown.Engine.Application;

namespace Slidetown.Game.Platform;

/// <summary>Facts about the running application and the two things the game asks of it: open a link, quit.</summary>
public interface IApplication
{
    string Version { get; }
    string Identifier { get; }
    RuntimePlatform Platform { get; }

    /// <summary>The folder that keeps the car save files.</summary>
    string PersistentDataPath { get; }

    void OpenUrl(string address);
    void Quit();
}
