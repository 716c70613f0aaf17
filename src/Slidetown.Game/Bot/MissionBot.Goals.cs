using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Missions;
using Slidetown.Game.State;

namespace Slidetown.Game.Bot;

// What the bot does after green, by kind: checkpoints and capture points one after the other as
// they show, drifting in circles on the plaza, the long straights of a speed run at full speed,
// and the laps of the race loop.
public sealed partial class MissionBot
{
    /// <summary>Deceleration the bot plans its braking with, m/s².</summary>
    private const float Braking = 6.5f;

    /// <summary>
    /// Where a street whose way on is not known yet ends for the bot: this far before the junction,
    /// where a wide left turn would start, at the speed of that turn.
    /// </summary>
    private const float UnknownTurnRoom = 40f;

    /// <summary>Off the line by this much (spun, pushed aside), the bot looks for a new way.</summary>
    private const float LostDistance = 14f;

    /// <summary>Speed runs look for more straights when this little of the way is left, metres.</summary>
    private const float CourseLeft = 400f;

    private SceneObject? point;
    private Vector3 pointAt;
    private BotDrifter? drifter;

    // The pace driven at now: all the car has on the way to the zone, the bot's pace after green.
    private float pace = 1f;

    private void StartGoal(VehicleController car)
    {
        Enter(BotPhase.Goal);
        pace = Math.Clamp(Pace, 0.1f, 1f);
        driver.CruiseSpeed = car.MaxSpeed / 3.6f * pace;
        driver.UseNitro = pace >= 1f;
        point = null;
        switch (Kind)
        {
            case MissionKinds.OnlyDriftMission:
                drifter = new BotDrifter(Pose(car));
                break;
            case MissionKinds.SpeedMission:
                PlanStraights(car);
                break;
            case MissionKinds.RacingMissionHandler:
                PlanLaps(car);
                break;
        }
    }

    private void PlayGoal(VehicleController car, InputState state, float dt)
    {
        switch (Kind)
        {
            case MissionKinds.OnlyDriftMission:
                drifter?.Drive(car, state, dt);
                return;
            case MissionKinds.SpeedMission:
                if (driver.Route is null || driver.Progress > driver.Route.Length - CourseLeft || driver.OffRoute > LostDistance)
                    PlanStraights(car);
                break;
            case MissionKinds.RacingMissionHandler:
                break;
            default:
                FollowPoints(car);
                break;
        }
        driver.Drive(car, state, dt);
    }

    /// <summary>To the checkpoint or capture point now shown, on past it to the end of its street; a new way whenever it moves.</summary>
    private void FollowPoints(VehicleController car)
    {
        var shown = ShownPoint();
        if (shown is null || finder is null)
            return;
        var at = shown.Transform.Position;
        if (shown == point && Vector3.Distance(at, pointAt) < 1f && driver.OffRoute < LostDistance)
            return;
        (point, pointAt) = (shown, at);
        var from = Pose(car);
        if (!BotCourses.Way(finder, from, new CityPose(at, Flat(shown.Transform.Forward)), lanes, junctions))
            return;
        var last = junctions[^1];
        var along = Vector3.Normalize(Flat(last - junctions[^2]));
        // On past the point, to where the way on would turn: slow enough there for any turn.
        var past = Vector3.Dot(Flat(last - at), along);
        var end = last - along * MathF.Min(UnknownTurnRoom, past - 5f);
        driver.Follow(BotRoute.Through(from.Position, junctions, end, TurnSpeed(car), Grip(car), Braking, LeftTurnRadius));
    }

    private SceneObject? ShownPoint()
    {
        foreach (var candidate in points)
        {
            if (candidate.IsRunning)
                return candidate.GameObject;
        }
        return null;
    }

    private void PlanStraights(VehicleController car)
    {
        if (map?.Lanes is not { } graph)
            return;
        var from = Pose(car);
        var course = BotCourses.Straights(graph, from, 24);
        var along = Vector3.Normalize(Flat(course[^1] - course[^2]));
        driver.Follow(BotRoute.Through(from.Position, course, course[^1] - along * UnknownTurnRoom, TurnSpeed(car), Grip(car), Braking, LeftTurnRadius));
    }

    private void PlanLaps(VehicleController car)
    {
        var loop = map?.RaceLoop;
        if (loop is null || loop.Count < 2)
            return;
        var laps = runtime.FindFirst<RacingMissions>()?.laps ?? 1;
        var course = BotCourses.Laps(loop, laps);
        var along = Vector3.Normalize(Flat(course[^1] - course[^2]));
        var end = course[^1] - along * UnknownTurnRoom;
        driver.Follow(BotRoute.Through(car.Transform.Position, course, end, TurnSpeed(car), Grip(car), Braking, LeftTurnRadius));
    }

    /// <summary>The speed of the arc of a left turn, the fastest any turn can be taken at.</summary>
    private float TurnSpeed(VehicleController car) => MathF.Sqrt(Grip(car) * LeftTurnRadius) * 0.9f;

    /// <summary>In traffic the bot turns left through the middle of the junction, clear of the cars waiting there; on empty streets it takes the wide arc.</summary>
    private float LeftTurnRadius => contacts is null ? BotRoute.LeftTurnRadius : BotRoute.TrafficLeftTurnRadius;

    /// <summary>
    /// The sideways acceleration to plan corners with, from the grip of the car's handling (the
    /// axle that lets go first decides), at the pace driven now: the square of it, so the corners
    /// are taken at that share of their speed.
    /// </summary>
    private float Grip(VehicleController car)
    {
        var profile = car.Handling;
        return MathF.Min(profile.FrontGrip, profile.RearGrip) * 9.81f * 0.65f * pace * pace;
    }
}
