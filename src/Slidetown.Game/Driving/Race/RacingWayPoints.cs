using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;

namespace Slidetown.Game.Driving.Race;

/// <summary>The race track's waypoints in driving order, which the player's position indicator aims at one after another.</summary>
public sealed class RacingWayPoints : Component
{
    /// <summary>Scene data: the waypoints in driving order.</summary>
    public List<Transform> waypoints = [];
}
