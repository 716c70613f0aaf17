using System.Numerics;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Driving.Traffic;

/// <summary>
/// Turns as arcs through the junction (<see cref="TurnArc"/>), which keep the wheels off the kerb
/// and out of the cars waiting at the other streets' lines. From the kerb-side lane into the
/// kerb-side lane the corner is too tight for a car to turn round inside its lane, and steering
/// straight for a point in the next lane cuts across the pavement: so the car swings out 1.5 m
/// towards the centre line as it leaves the stop line, follows an arc of
/// <see cref="RightTurnRadius"/> tangent to both swung-out lines and comes back into its lane past
/// the junction. A left turn, steering for a point in the next lane, would cut the corner across
/// the nose of a car waiting at the line of the street it turns into: it follows the widest arc
/// that fits the box, tangent to both lanes at the box's edges. On either it steers for a point a
/// few metres on along the path.
/// </summary>
public sealed partial class LaneRoute
{
    /// <summary>Takes turns on their arcs; off, it steers for a point in the next lane as on any turn.</summary>
    public bool ArcsTurns { get; set; }

    /// <summary>Speed round a right turn, km/h.</summary>
    public const float RightTurnSpeed = 16f;

    /// <summary>Speed round a left turn, km/h.</summary>
    public const float LeftTurnSpeed = 20f;

    /// <summary>Radius of the right turn's arc, metres.</summary>
    private const float RightTurnRadius = 5.5f;

    /// <summary>How far out from the lane's centre the car swings for a right turn, metres.</summary>
    private const float RightTurnSwing = 1.5f;

    /// <summary>How far ahead along the turn's path it steers, metres.</summary>
    private const float TurnLookAhead = 4.5f;

    /// <summary>
    /// The turn's path takes over this close to the end of the lane (metres; a car waiting at the line
    /// still stands in its lane, out of the way of the inner one) and until this far into the next
    /// lane past the arc's end.
    /// </summary>
    private const float TurnLeadIn = 6f;

    /// <summary>The lane it left at the last junction; −1 after a start or a lane change.</summary>
    private int turnedFrom = -1;

    /// <summary>
    /// The point to steer for, the one after it and the speed while on a turn's path (before the
    /// junction into <see cref="NextLane"/>, or just past it out of the lane it came from); false off it.
    /// </summary>
    private bool TurnPoint(Vector3 position, in Lane lane, float along, out Vector3 point, out Vector3 after, out float speed)
    {
        point = after = position;
        speed = 0f;
        if (graph is null)
            return false;
        // Out of the turn it came through first: the lane's own turn at its far end is a block away.
        if (turnedFrom >= 0 && Arc(graph[turnedFrom], lane, out var arc, out speed)
            && along < Vector3.Dot(arc.End - lane.Start, lane.Direction) + TurnLeadIn)
            return OnArc(position, arc, out point, out after);
        if (Arc(lane, graph[NextLane], out arc, out speed))
        {
            if (lane.Length - along < TurnLeadIn)
                return OnArc(position, arc, out point, out after);
            // Before that, straight on along the lane: a point already round the corner would pull
            // the car across the pavement.
            var ahead = along + LookAhead;
            if (ahead <= lane.Length)
                return false;
            point = lane.End + lane.Direction * (ahead - lane.Length);
            after = point + lane.Direction * LookAhead;
            return true;
        }
        return false;
    }

    internal static bool IsRightTurn(in Lane from, in Lane into) => Vector3.Dot(CityGrid.RightOf(from.Direction), into.Direction) > 0.7f;

    private static bool IsLeftTurn(in Lane from, in Lane into) => Vector3.Dot(CityGrid.RightOf(from.Direction), into.Direction) < -0.7f;

    /// <summary>The arc from <paramref name="from"/> through the junction into <paramref name="into"/> and its speed; false straight on.</summary>
    internal static bool Arc(in Lane from, in Lane into, out TurnArc arc, out float speed)
    {
        var d = from.Direction;
        var e = into.Direction;
        if (IsRightTurn(from, into))
        {
            // The swung-out lines: the way in moved left of its lane, the way out left of its own.
            var entry = from.End - e * RightTurnSwing;
            var exit = into.Start + d * RightTurnSwing;
            arc = TurnArc.Round(entry + d * Vector3.Dot(exit - entry, d), d, e, RightTurnRadius);
            speed = RightTurnSpeed;
            return true;
        }
        if (IsLeftTurn(from, into))
        {
            var corner = from.End + d * Vector3.Dot(into.Start - from.End, d);
            // As wide as the box allows on both sides: the arc starts and ends at its edges.
            var radius = MathF.Min(Vector3.Distance(from.End, corner), Vector3.Distance(into.Start, corner));
            arc = TurnArc.Round(corner, d, e, radius);
            speed = LeftTurnSpeed;
            return true;
        }
        arc = default;
        speed = 0f;
        return false;
    }

    private static bool OnArc(Vector3 position, in TurnArc arc, out Vector3 point, out Vector3 after)
    {
        var progress = arc.Progress(position);
        point = arc.At(progress + TurnLookAhead);
        after = arc.At(progress + TurnLookAhead * 2f);
        return true;
    }
}
