using System.Numerics;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Driving.Race;

// Turning round: a rival facing well away from its way (after a spin, a knock, being put down
// crooked) turns at walking pace, and where the street is too narrow for one sweep it goes back
// and forth: forward until its nose nears the pavement, back until its tail does, until it faces
// its way. It never drives onto the pavement to get round.
public sealed partial class RivalRoute
{
    /// <summary>Facing further than this from its way (the cosine of the angle), a rival turns round.</summary>
    private const float TurnRoundCosine = 0.5f;

    /// <summary>Facing within this of its way again (the cosine), it drives on.</summary>
    private const float TurnedCosine = 0.8f;

    /// <summary>Speed it turns round at, km/h.</summary>
    public const float TurnRoundSpeed = 8f;

    /// <summary>How far ahead of its centre (metres) the nose and a little room must stay on the road.</summary>
    private const float NoseReach = 4f;

    private bool backing;

    /// <summary>The rival is turning round to face its way.</summary>
    public bool TurningRound { get; private set; }

    /// <summary>
    /// Whether the rival must turn round, keeping its speed <paramref name="limit"/> (km/h) low
    /// while it does; true when it should back up now.
    /// </summary>
    private bool TurnRound(Vector3 position, Vector3 heading, ref float limit)
    {
        var way = line.Points[line.Wrap(index + 2)] - line.Points[line.Wrap(index)];
        way.Y = 0f;
        var forward = new Vector3(heading.X, 0f, heading.Z);
        if (way.LengthSquared() < 1e-4f || forward.LengthSquared() < 1e-4f)
            return false;
        var facing = Vector3.Dot(Vector3.Normalize(way), Vector3.Normalize(forward));
        TurningRound = TurningRound ? facing < TurnedCosine : facing < TurnRoundCosine;
        if (!TurningRound)
        {
            backing = false;
            return false;
        }
        forward = Vector3.Normalize(forward);
        limit = MathF.Min(limit, TurnRoundSpeed);
        var reversing = (car?.Speed ?? 0f) < 0f ? -(car?.Speed ?? 0f) / 3.6f : 0f;
        if (!backing && !EndOnRoad(position + forward * NoseReach, forward))
            backing = true;
        else if (backing && !EndOnRoad(position - forward * (NoseReach + reversing * 0.5f), forward))
            backing = false;
        return backing;
    }

    /// <summary>Half a car's width and a little, metres: the corners of its nose and tail must stay on the road.</summary>
    private const float HalfWidth = 1.1f;

    private static bool EndOnRoad(Vector3 end, Vector3 forward)
    {
        var side = CityGrid.RightOf(forward) * HalfWidth;
        return OnRoad(end + side) && OnRoad(end - side);
    }

    /// <summary>Whether a point is on a street's tarmac (a junction box included), a little in from its kerb.</summary>
    public static bool OnRoad(Vector3 p)
    {
        const float edge = CityGrid.HalfRoad - 0.3f;
        return MathF.Abs(p.X - NearestStreet(p.X)) <= edge || MathF.Abs(p.Z - NearestStreet(p.Z)) <= edge;
    }

    private static float NearestStreet(float coordinate) =>
        CityGrid.Street(Math.Clamp((int)MathF.Round(coordinate / CityGrid.Pitch + (CityGrid.StreetCount - 1) * 0.5f), 0, CityGrid.StreetCount - 1));
}
