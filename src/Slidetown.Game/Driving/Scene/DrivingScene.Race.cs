/*
 * Builds the single stage of the street race and fills in its RacingMissions component. RaceStage
 * takes times, laps, reward and grid places from MissionStages.Race, and the loop from the city
 * plan, which feeds both the racing line and the opponents' waypoints. GatesOf reads the gates
 * from the track object that was built elsewhere. AddZone calls RaceStage when it reaches the
 * racing zone.
 */
using Slidetown.Engine.Objects;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Race;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.Stages;

namespace Slidetown.Game.Driving.Scene;

// The race: three opponents on the grid behind the player, driving the loop's junctions; the
// numbered gates of the track count everyone's laps.
public static partial class DrivingScene
{
    private static SceneObject RaceStage(StageContext context)
    {
        var data = MissionStages.Race;
        var kind = KindRoot(context, MissionKindLook.Race);
        var stage = Stage(kind, 0);
        var race = stage.AddComponent<RacingMissions>();
        var templates = RaceOpponents.Templates();
        foreach (var template in templates)
            template.GetComponent<ComputerDriver>()!.StartWaypoint = 1;
        race.oponentCars = templates;
        race.racingLine = RacingLine.Through(context.Plan.RaceLoop);
        // Names start at "Grid 2" for index 0, since the player's "Start" is the first place.
        race.spawnPositions = [.. data.OpponentStarts.Select((p, n) => Place(stage, "Grid " + (n + 2), p, CarLift))];
        race.playerStartingPosition = Place(stage, "Start", data.Start, CarLift);
        race.countdown = context.Hud.Countdown;
        race.defaultStartingTime = data.Time;
        race.reward = data.Reward;
        race.laps = data.Laps;
        race.timeLineObj = context.Hud.RaceIntro;
        race.chaseCam = context.Camera.GetComponent<ChaseCamera>();
        race.placeText = context.Hud.RacePlace;
        var route = new SceneObject("Route");
        route.Transform.SetParent(stage.Transform, keepWorld: false);
        // Waypoints keep the order of the loop, so index 0 is "Waypoint 1". They are placed as
        // local positions, so they match the plan's coordinates only while their parents stay at
        // the origin.
        race.opponentRoute = [.. context.Plan.RaceLoop.Select((p, n) => Place(route, "Waypoint " + (n + 1), new CityPose(p, UnitForward)))];
        race.gates = GatesOf(context.RaceTrack);
        return stage;
    }

    /// <summary>
    /// CityPose needs a heading, so each waypoint gets this same one; it says nothing about the
    /// direction of the loop.
    /// </summary>
    private static readonly System.Numerics.Vector3 UnitForward = new(0f, 0f, -1f);

    /// <summary>
    /// Gates come out in child order, which therefore decides their index. A track without the
    /// checkpoints object gives an empty array, not null.
    /// </summary>
    private static Transform[] GatesOf(SceneObject track)
    {
        var gates = track.Find(DayScene.CheckPointsName);
        if (gates is null)
            return [];
        var list = new Transform[gates.Transform.ChildCount];
        for (var i = 0; i < list.Length; i++)
            list[i] = gates.Transform.GetChild(i);
        return list;
    }
}
