using Slidetown.Engine.Components;
using Slidetown.Engine.Vehicles;

using Slidetown.Game.Platform;

namespace Slidetown.Game;

/// <summary>A game component: an engine component that can reach the game's platform services.</summary>
public abstract class GameBehaviour : Component
{
    private GamePlatform? platform;

    protected GamePlatform Platform => platform ??= Runtime.Services.Get<GamePlatform>();

    /// <summary>The vehicle settings of this runtime (handling preset, control input), if the host has them.</summary>
    internal VehicleSettings? Vehicles => Runtime.Services.TryGet<VehicleSettings>(out var settings) ? settings : null;
}
