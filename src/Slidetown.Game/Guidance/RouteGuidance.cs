using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Scenes;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Scene;
using Slidetown.Game.Hud;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.State;

namespace Slidetown.Game.Guidance;

/// <summary>
/// Guides the player's car to its target after every frame: the arrow and distance at the top of
/// the screen and the way along the lanes on the map. The way is planned again only when the
/// target moves or the car strays more than <see cref="LeaveDistance"/> from it (and has moved
/// that far since the last plan, so a car away from every lane does not plan each frame); in
/// between, the map shows what is left of it ahead of the car, and nothing is allocated.
/// </summary>
public sealed class RouteGuidance : Component, IAfterFrame, IDeactivated
{
    /// <summary>How far from the way the car may get before the way is planned again, in metres.</summary>
    public const float LeaveDistance = 15f;

    // A target that moves less than this (a checkpoint settling) keeps its way.
    private const float TargetMoved = 2f;

    public GuidanceTargets? Targets;
    public GuidanceRoute? Route;
    public GuidanceArrow? Arrow;
    public MinimapPath? Path;

    private Vector2[] shown = new Vector2[64];

    /// <summary>How many times the way has been planned; what tests and the bench watch.</summary>
    public int Plans { get; private set; }

    /// <summary>The target guided to after the last frame, or null.</summary>
    public Transform? Target { get; private set; }

    /// <summary>Metres left to the target after the last frame (along the way when there is one).</summary>
    public float MetresLeft { get; private set; }

    /// <summary>Builds the guidance for the day city: the read-out on its own canvas under <paramref name="ui"/> and the way on the map.</summary>
    public static RouteGuidance Build(SceneBuilder scene, SceneObject ui, CityPlan plan, SceneObject handlers)
    {
        var zones = new List<MissionStartZone>();
        handlers.GetComponentsInChildren(zones);
        var obj = scene.Create("Route Guidance");
        var guidance = obj.AddComponent<RouteGuidance>();
        guidance.Targets = new GuidanceTargets(zones);
        guidance.Route = new GuidanceRoute(new LanePathfinder(plan.Lanes));
        guidance.Arrow = GuidanceArrow.Build(ui);
        guidance.Path = obj.AddComponent<MinimapPath>();
        guidance.Path.Color = GuidanceArrow.ArrowColor;
        return guidance;
    }

    public void OnAfterFrame()
    {
        // A zone chosen on the map has been reached once its dialog opens.
        if (Targets?.Chosen is { DialogOpen: true })
            Targets.Chosen = null;
        var controller = GameController.Instance;
        var car = controller?.playerCar;
        var target = car is null || car.IsDestroyed ? null : Targets?.Find(car.Transform.Position);
        if (car is null || target is null || Route is null)
        {
            Stop();
            return;
        }
        var carTransform = car.Transform;
        var position = carTransform.Position;
        var ground = new Vector2(position.X, position.Z);
        var goal = target.Position;
        var goalGround = new Vector2(goal.X, goal.Z);
        var off = Route.Nearest(ground, out var nearest, out var nextCorner, out var remaining);
        var replan = target != Target
            || !Route.HasRoute && Vector2.Distance(ground, Route.PlannedFrom) > LeaveDistance
            || Vector2.Distance(goalGround, Route.PlannedTo) > TargetMoved
            || off > LeaveDistance && Vector2.Distance(ground, Route.PlannedFrom) > LeaveDistance;
        Target = target;
        if (replan)
        {
            Route.Plan(position, carTransform.Forward, goal, target.Forward);
            Plans++;
            off = Route.Nearest(ground, out nearest, out nextCorner, out remaining);
        }
        MetresLeft = Route.HasRoute ? remaining + off : Vector2.Distance(ground, goalGround);
        if (InsideZone(ground, goalGround))
        {
            // Standing in the zone there is nowhere left to point: an arrow reading "0 m" and
            // turning with every small move only distracts from the offer on the screen.
            Path?.Clear();
            Arrow?.Hide();
            return;
        }
        ShowWayAhead(nearest, nextCorner);
        Arrow?.Show(GuidanceBearing.Relative(position, carTransform.Forward, goal), MetresLeft, ArrowPlace(controller!));
    }

    public void OnDeactivated() => Stop();

    private void Stop()
    {
        if (Target is null && Route is { HasRoute: false })
            return;
        Target = null;
        Route?.Clear();
        Path?.Clear();
        Arrow?.Hide();
    }

    // The part of the way still ahead: from the point of it nearest the car to its end.
    private void ShowWayAhead(Vector2 nearest, int nextCorner)
    {
        if (Path is null || Route is null)
            return;
        var points = Route.Points;
        if (points.Length < 2)
        {
            Path.Clear();
            return;
        }
        var count = points.Length - nextCorner + 1;
        if (shown.Length < count)
            shown = new Vector2[Math.Max(count, shown.Length * 2)];
        shown[0] = nearest;
        points[nextCorner..].CopyTo(shown.AsSpan(1));
        Path.SetPoints(shown.AsSpan(0, count));
    }

    // Between missions only: a checkpoint or capture point keeps its read-out to the last metre.
    private static bool InsideZone(Vector2 car, Vector2 target) =>
        MyGameManager.Instance.missionType.Length == 0
        && Vector2.DistanceSquared(car, target) < MissionMarkers.ZoneRadius * MissionMarkers.ZoneRadius;

    private static HudPlace ArrowPlace(GameController controller) =>
        controller.countDown is { GameObject.ActiveInHierarchy: true } ? HudLayout.RouteMission : HudLayout.RouteFree;
}
