using System.Numerics;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Driving.Traffic;

/// <summary>
/// Right turns as an arc through the junction. From the kerb-side lane into the kerb-side lane the
/// corner is too tight for a car to turn round inside its lane, and steering straight for a point in
/// the next lane cuts across the pavement. So the car swings out 1.5 m towards the centre line as it
/// leaves the stop line, follows an arc of <see cref="RightTurnRadius"/> tangent to
/// both swung-out lines and comes back into its lane past the junction; it steers for a point a few
/// metres on along that path.
/// </summary>
public sealed partial class LaneRoute
{
    /// <summary>
    /// Takes right turns on the arc; off, it steers for a point in the next lane as on any turn.
    /// Off for now: a car swung out into the inner lane, and slower round the corner, meets more
    /// of the traffic going straight on beside and behind it while the junctions only give way by
    /// direction (more contacts and jams in a ten-minute run than the kerb it saves).
    /// </summary>
    public bool ArcsRightTurns { get; set; }

    /// <summary>Speed round a right turn, km/h.</summary>
    public const float RightTurnSpeed = 16f;

    /// <summary>Radius of the right turn's arc, metres.</summary>
    private const float RightTurnRadius = 5.5f;

    /// <summary>How far out from the lane's centre the car swings for a right turn, metres.</summary>
    private const float RightTurnSwing = 1.5f;

    /// <summary>How far ahead along the turn's path it steers, metres.</summary>
    private const float RightTurnLookAhead = 4.5f;

    /// <summary>
    /// The turn's path takes over this close to the end of the lane (metres; a car waiting at the line
    /// still stands in its lane, out of the way of the inner one) and until this far into the next
    /// lane past the arc's end.
    /// </summary>
    private const float RightTurnLeadIn = 6f;

    /// <summary>The lane it left at the last junction; −1 after a start or a lane change.</summary>
    private int turnedFrom = -1;

    /// <summary>
    /// The point to steer for and the one after it while on a right turn's path (before the junction
    /// into <see cref="NextLane"/>, or just past it out of the lane it came from); false off it.
    /// </summary>
    private bool RightTurnPoint(Vector3 position, in Lane lane, float along, out Vector3 point, out Vector3 after)
    {
        point = after = position;
        if (graph is null)
            return false;
        if (IsRightTurn(lane, graph[NextLane]))
        {
            if (lane.Length - along < RightTurnLeadIn)
                return OnArc(position, lane, graph[NextLane], out point, out after);
            // Before that, straight on along the lane: a point already round the corner would pull
            // the car across the pavement.
            var ahead = along + LookAhead;
            if (ahead <= lane.Length)
                return false;
            point = lane.End + lane.Direction * (ahead - lane.Length);
            after = point + lane.Direction * LookAhead;
            return true;
        }
        if (turnedFrom >= 0 && IsRightTurn(graph[turnedFrom], lane) && along < RightTurnRadius + RightTurnLeadIn)
            return OnArc(position, graph[turnedFrom], lane, out point, out after);
        return false;
    }

    private static bool IsRightTurn(in Lane from, in Lane into) => Vector3.Dot(CityGrid.RightOf(from.Direction), into.Direction) > 0.7f;

    private static bool OnArc(Vector3 position, in Lane from, in Lane into, out Vector3 point, out Vector3 after)
    {
        var d = from.Direction;
        var e = into.Direction;
        // The swung-out lines: the way in moved left of its lane, the way out left of its own.
        var entry = from.End - e * RightTurnSwing;
        var exit = into.Start + d * RightTurnSwing;
        var corner = entry + d * Vector3.Dot(exit - entry, d);
        var t1 = corner - d * RightTurnRadius;
        var t2 = corner + e * RightTurnRadius;
        var centre = t1 + e * RightTurnRadius;
        var flat = position with { Y = from.End.Y };
        float progress;
        if (Vector3.Dot(flat - t1, d) < 0f)
            progress = Vector3.Dot(flat - t1, d);
        else if (Vector3.Dot(flat - t2, e) > 0f)
            progress = ArcLength + Vector3.Dot(flat - t2, e);
        else
        {
            var r = flat - centre;
            var angle = MathF.Atan2(Vector3.Dot(r, d), -Vector3.Dot(r, e));
            progress = RightTurnRadius * Math.Clamp(angle, 0f, MathF.PI * 0.5f);
        }
        point = At(progress + RightTurnLookAhead, t1, t2, centre, d, e);
        after = At(progress + RightTurnLookAhead * 2f, t1, t2, centre, d, e);
        return true;
    }

    private const float ArcLength = RightTurnRadius * MathF.PI * 0.5f;

    /// <summary>The point <paramref name="s"/> metres along the path (0 where the arc starts).</summary>
    private static Vector3 At(float s, Vector3 t1, Vector3 t2, Vector3 centre, Vector3 d, Vector3 e)
    {
        if (s <= 0f)
            return t1 + d * s;
        if (s >= ArcLength)
            return t2 + e * (s - ArcLength);
        var angle = s / RightTurnRadius;
        return centre + (-e * MathF.Cos(angle) + d * MathF.Sin(angle)) * RightTurnRadius;
    }
}
