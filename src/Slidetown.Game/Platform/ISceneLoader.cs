namespace Slidetown.Game.Platform;

/// <summary>Loads a scene by name behind the loading screen.</summary>
public interface ISceneLoader
{
    void Load(string sceneName);
}
