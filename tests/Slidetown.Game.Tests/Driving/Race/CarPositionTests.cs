/*
 * Checks the player's place indicator, which counts places as other cars' bodies leave a trigger
 * volume round the player, and which also tracks the player's next waypoint. Player builds the
 * track, label and car; Pass drives a second car through the volume, so the count changes through
 * the physics and not by a direct call. Who is nearer the current target waypoint decides whether
 * the place goes up or down. The waypoint tests call RacingWayPoints directly, and many results
 * are also read from the log lines written since a mark.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Ui;
using Slidetown.Game.Driving.Race;

namespace Slidetown.Game.Tests.Driving.Race;

public sealed class CarPositionTests
{
    /// <summary>The player's car at the origin facing -Z with the indicator's volume round it, and a track whose target lies ahead.</summary>
    private static CarPosition Player(RaceFixture race, params Vector3[] waypoints)
    {
        // The track enters the world before the player, because the indicator looks for a running
        // track when it is activated.
        var track = new SceneObject("Track").AddComponent<RacingWayPoints>();
        foreach (var point in waypoints)
            track.waypoints.Add(race.Marker("Waypoint", point));
        race.Runtime.Add(track.GameObject);

        var player = RaceFixture.CarObject("Player", Vector3.Zero, Vector3.Zero);
        var volume = player.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The volume reaches 5 to each side and 7 to front and back of the car.
        volume.Size = new Vector3(10f, 4f, 14f);
        var indicator = player.AddComponent<CarPosition>();
        indicator.myPosition = new SceneObject("Place").AddComponent<TextLabel>();
        indicator.positionSpritesArray = PlaceSprite.Ordinals(3);
        race.Runtime.Add(indicator.myPosition.GameObject);
        race.Runtime.Add(player);
        return indicator;
    }

    /// <summary>Another car's body passes the player beside it and leaves the volume in front (overtaking) or behind (overtaken).</summary>
    private static void Pass(RaceFixture race, bool overtakes, string bodyTag = "Body")
    {
        // Cars face -Z, so an overtaking car starts 30 behind at +Z. In four seconds at 20 a
        // second it covers 80, enough to enter the volume and leave it on the far side.
        var z = overtakes ? 30f : -30f;
        // At X = 4 the other body, 2 wide, spans 3 to 5: inside the volume but clear of the
        // player's own body.
        var other = RaceFixture.CarObject("Other", new Vector3(4f, 0f, z), new Vector3(0f, 0f, overtakes ? -20f : 20f));
        // The tag sits on the body child that carries the collider, not on the car's root.
        other.Transform.GetChild(0).SceneObject.Tag = bodyTag;
        race.Runtime.Add(other);
        race.Game.Test.Step(4 * 60);
    }

    /// <summary>
    /// A car that leaves in front is nearer the target and adds one to the place, and one that
    /// leaves behind takes one off. Place 1 does not drop to 0, and a place of 0 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1, "1ST", "Decre    Player    I   1")]
    [InlineData(1, true, 2, "2ND", "Incre    Player    I   2")]
    [InlineData(3, false, 2, "2ND", "Decre    Player    I   2")]
    [InlineData(3, true, 4, "3RD", "Incre    Player    I   4")]   // past the last sprite: the place counts on, the last sprite shows
    [InlineData(9, true, 10, "3RD", "Incre    Player    I   10")]
    [InlineData(0, false, 0, "1ST", "Decre    Player    I   0")]   // a place set below 1 shows the lead
    public void ABodyLeavingTheVolumeMovesThePlaceByWhoIsNearerTheTarget(int place, bool otherAhead, int newPlace, string shown, string line)
    {
        using var race = new RaceFixture();
        // With the target 200 ahead, a body leaving the front at about Z = -9 is some 191 from it,
        // and one leaving the back some 209, against the player's 200.
        var indicator = Player(race, new Vector3(0f, 0f, -200f));
        indicator.myIndexPosition = place;
        var mark = race.LogMark;
        Pass(race, otherAhead);

        Assert.Equal(newPlace, indicator.myIndexPosition);
        Assert.Equal(shown, indicator.myPosition!.Text);
        Assert.Equal([line, "Body"], race.LogSince(mark));
    }

    [Fact]
    public void OnlyCarBodiesCount()
    {
        using var race = new RaceFixture();
        var indicator = Player(race, new Vector3(0f, 0f, -200f));
        var mark = race.LogMark;
        Pass(race, overtakes: true, bodyTag: "Untagged");

        Assert.Equal(1, indicator.myIndexPosition);
        // The label is still empty because the place is written to it only when a body counts.
        Assert.Equal("", indicator.myPosition!.Text);
        Assert.Empty(race.LogSince(mark));
    }

    [Fact]
    public void WithoutSpritesOrDisplayThePlaceStillCounts()
    {
        using var race = new RaceFixture();
        var indicator = Player(race, new Vector3(0f, 0f, -200f));
        indicator.positionSpritesArray = [];
        Pass(race, overtakes: true);
        indicator.myPosition = null;
        Pass(race, overtakes: true);

        // The place starts at 1, and each of the two passes adds one, first without sprites and
        // then without a label.
        Assert.Equal(3, indicator.myIndexPosition);
    }

    [Fact]
    public void ActivationFindsTheFirstRunningTrackAndWithoutOneTheCheckLogsAndKeepsThePlace()
    {
        using var race = new RaceFixture();
        var parked = new SceneObject("Parked track").AddComponent<RacingWayPoints>();
        // The parked track is added first but is inactive, so the search has to skip it and not
        // simply take the first one added.
        parked.GameObject.SetActive(false);
        race.Runtime.Add(parked.GameObject);
        var indicator = Player(race, new Vector3(0f, 0f, -200f));
        Assert.NotSame(parked, indicator.waypointsContainer);
        Assert.Equal("Track", indicator.waypointsContainer!.GameObject.Name);

        // The indicator is switched off and on again round the track's deactivation, so that its
        // search runs anew and finds nothing.
        indicator.GameObject.SetActive(false);
        race.Runtime.FindFirst<RacingWayPoints>()!.GameObject.SetActive(false);
        indicator.GameObject.SetActive(true);
        Assert.Null(indicator.waypointsContainer);

        var mark = race.LogMark;
        Pass(race, overtakes: true);
        Assert.Equal(1, indicator.myIndexPosition);
        Assert.Equal(["Player has no target waypoint 0 to compare with Other/Body; the place stays 1."], race.LogSince(mark));
    }

    [Theory]
    [InlineData(0f, 0f, -19f, true)]
    [InlineData(0f, 0f, -21f, false)]
    [InlineData(14f, 0f, 14f, true)]     // 19.8 m away, beside and behind counts too
    [InlineData(0f, 60f, -19f, true)]    // measured level with the car: the target's height does not count
    public void TargetAdvancesWithinThePassRadius(float x, float y, float z, bool advances)
    {
        using var race = new RaceFixture();
        var indicator = Player(race, new Vector3(x, y, z), new Vector3(0f, 0f, -400f));
        // The raised car shows that height is left out: the corner row is 19.8 away on the level
        // but would be 20.02 away with these 3 counted.
        indicator.Transform.Position = new Vector3(0f, 3f, 0f);
        var mark = race.LogMark;
        indicator.RacingWayPoints();

        Assert.Equal(advances ? 1 : 0, indicator.currentWaypoint);
        Assert.Equal(advances ? 1 : 0, indicator.totalWaypointPassed);
        Assert.Equal(advances ? ["Way  1", "Tot   1"] : [], race.LogSince(mark));
    }

    [Fact]
    public void TargetAdvancePastTheLastWaypointStartsTheNextLap()
    {
        using var race = new RaceFixture();
        var indicator = Player(race, new Vector3(0f, 0f, -100f), new Vector3(0f, 0f, -5f));
        // The last waypoint is the target and lies 5 away. The first call passes it; the next
        // target is then waypoint 0, 100 away, so the second call adds nothing. The log shows the
        // index 2 before it wraps to 0.
        indicator.currentWaypoint = 1;
        var mark = race.LogMark;
        indicator.RacingWayPoints();
        indicator.RacingWayPoints();

        Assert.Equal((0, 1, 1), (indicator.currentWaypoint, indicator.lap, indicator.totalWaypointPassed));
        Assert.Equal(["Way  2", "Tot   1"], race.LogSince(mark));
    }
}
