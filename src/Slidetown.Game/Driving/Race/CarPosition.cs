using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Ui;
using Slidetown.Game.Garage.Cars;

namespace Slidetown.Game.Driving.Race;

/// <summary>
/// The player's place in the race, shown as a place sprite. When another car's body leaves this
/// object's trigger volume, whichever of the two is nearer the target waypoint is ahead: the place
/// goes down by one (never below 1) when it is the player, up by one otherwise. The place has no
/// upper bound; the display shows the last sprite for every place beyond it.
/// </summary>
public sealed class CarPosition : GameBehaviour, IActivated, ITriggerExit
{
    /// <summary>The track's waypoints: the first running list in the scene, found on activation.</summary>
    public RacingWayPoints? waypointsContainer;

    /// <summary>The player's place; 1 is the lead.</summary>
    public int myIndexPosition = 1;

    /// <summary>Scene data: the label the place sprite is shown on.</summary>
    public TextLabel? myPosition;

    /// <summary>Scene data: the sprite of each place, indexed by the place (entry 0 is not used).</summary>
    public PlaceSprite[] positionSpritesArray = [];

    private float nextWaypointPassRadius = 20f;

    /// <summary>Index in the track's waypoints of the target waypoint.</summary>
    public int currentWaypoint;

    /// <summary>Laps counted by the target advance.</summary>
    public int lap;

    /// <summary>Waypoints counted by the target advance over all laps.</summary>
    public int totalWaypointPassed;

    public void OnActivated() => waypointsContainer = Runtime.FindFirst<RacingWayPoints>();

    public void OnTriggerExit(Collider other)
    {
        var leaving = other.GameObject;
        if (leaving.Tag != CarGeometry.BodyTag)
            return;
        if (Target() is not { } target)
        {
            Platform.Log.Write($"{GameObject.Name} has no target waypoint {currentWaypoint} to compare with {leaving.Path}; the place stays {myIndexPosition}.");
            return;
        }
        var mine = Vector3.Distance(Transform.Position, target.Position);
        var theirs = Vector3.Distance(other.Transform.Position, target.Position);
        if (mine < theirs)
        {
            if (myIndexPosition >= 2)
                myIndexPosition--;
            Platform.Log.Trace($"Decre    {GameObject.Name}    I   {myIndexPosition}");
        }
        else
        {
            myIndexPosition++;
            Platform.Log.Trace($"Incre    {GameObject.Name}    I   {myIndexPosition}");
        }
        ShowPlace();
        Platform.Log.Trace(leaving.Name);
    }

    /// <summary>Aims at the next waypoint once the target is within the pass radius, measured level with this object.</summary>
    public void RacingWayPoints()
    {
        // Without a track there is nothing to advance to; called every frame, so quietly.
        if (waypointsContainer is null || Target() is not { } target)
            return;
        var level = target.Position with { Y = Transform.Position.Y };
        if (Transform.InverseTransformPoint(level).Length() >= nextWaypointPassRadius)
            return;
        currentWaypoint++;
        Platform.Log.Trace($"Way  {currentWaypoint}");
        totalWaypointPassed++;
        Platform.Log.Trace($"Tot   {totalWaypointPassed}");
        if (currentWaypoint >= waypointsContainer.waypoints.Count)
        {
            currentWaypoint = 0;
            lap++;
        }
    }

    /// <summary>
    /// The sprite of the place, or of the last place there is one for when the place is past them;
    /// the place itself keeps counting.
    /// </summary>
    private void ShowPlace()
    {
        if (myPosition is null || positionSpritesArray.Length < 2)
            return;
        positionSpritesArray[Math.Clamp(myIndexPosition, 1, positionSpritesArray.Length - 1)].ShowOn(myPosition);
    }

    private Transform? Target()
    {
        var waypoints = waypointsContainer?.waypoints;
        return waypoints is not null && currentWaypoint >= 0 && currentWaypoint < waypoints.Count ? waypoints[currentWaypoint] : null;
    }
}
