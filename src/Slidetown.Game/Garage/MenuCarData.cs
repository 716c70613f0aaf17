using Slidetown.Engine.Components;

namespace Slidetown.Game.Garage;

/// <summary>
/// What the garage camera knows of the car it shows, besides its rigid body's velocity. Only the
/// scene writes these.
/// </summary>
public sealed class MenuCarData : Component
{
    /// <summary>Scene data: the car's speed as the camera sees it; it widens the view and moves the top view's aim ahead.</summary>
    public float speed;

    /// <summary>Scene data: 1 shows the car from behind; any other value turns the view round to its front.</summary>
    public int direction = 1;
}
