using Slidetown.Engine.Components;

using Slidetown.Game.Platform;

namespace Slidetown.Game;

/// <summary>A game component: an engine component that can reach the game's platform services.</summary>
public abstract class GameBehaviour : Component
{
    private GamePlatform? platform;

    protected GamePlatform Platform => platform ??= Runtime.Services.Get<GamePlatform>();
}
