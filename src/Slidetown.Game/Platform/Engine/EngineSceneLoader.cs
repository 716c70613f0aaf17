/*
 * Passes scene loads by name to the engine's SceneManager.
 */
using Slidetown.Engine.Scenes;

namespace Slidetown.Game.Platform.Engine;

internal sealed class EngineSceneLoader(SceneManager scenes) : ISceneLoader
{
    public void Load(string sceneName) => scenes.Load(sceneName);
}
