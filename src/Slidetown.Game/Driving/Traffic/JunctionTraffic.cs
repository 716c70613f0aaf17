using System.Numerics;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Driving.Traffic;

/// <summary>
/// Which junctions have a car crossing them, and which way it goes: refilled every frame from the
/// running cars. A traffic car about to enter a junction gives way while something moves across it
/// on the other street (or turns in it), and one turning across the oncoming lanes also gives way
/// to what comes the other way, so traffic rarely meets in the middle. Cars the traffic does not
/// drive (the player's) count from before they reach a junction: at their speed they are in it
/// before a waiting car could get across. A car standing in a junction or just past it blocks that
/// way out: no one drives into the junction that way until it has moved on, so a queue never
/// reaches back into a junction and locks the street across it.
/// </summary>
public sealed class JunctionTraffic
{
    private const byte PlusX = 1;
    private const byte MinusX = 2;
    private const byte PlusZ = 4;
    private const byte MinusZ = 8;
    private const byte AlongX = PlusX | MinusX;
    private const byte AlongZ = PlusZ | MinusZ;

    /// <summary>Steps along the way ahead when looking for the junction a car is about to reach: finer than a junction is wide.</summary>
    private const float ApproachStep = 3f;

    /// <summary>Farthest ahead a car's way is followed, metres.</summary>
    private const float MaxApproach = 120f;

    /// <summary>Slower than this (m/s) a car is not on its way into a junction.</summary>
    private const float MovingSpeed = 2f;

    /// <summary>How far past a junction a standing car still blocks the way out of it, metres: a car's length and a gap.</summary>
    private const float ExitLength = 9f;

    private readonly byte[] crossing = new byte[CityGrid.StreetCount * CityGrid.StreetCount];
    private readonly byte[] exitBlocked = new byte[CityGrid.StreetCount * CityGrid.StreetCount];

    public void Clear()
    {
        Array.Clear(crossing);
        Array.Clear(exitBlocked);
    }

    /// <summary>
    /// Notes a car at <paramref name="position"/> heading along <paramref name="forward"/> as blocking
    /// the way out of a junction, when it stands (slower than walking pace) in it or within
    /// <see cref="ExitLength"/> past it.
    /// </summary>
    public void MarkStanding(Vector3 position, Vector3 forward, Vector3 velocity)
    {
        if (velocity.X * velocity.X + velocity.Z * velocity.Z >= MovingSpeed * MovingSpeed)
            return;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
            return;
        flat = Vector3.Normalize(flat);
        var heading = Heading(flat);
        for (var d = 0f; d <= ExitLength; d += ApproachStep)
        {
            var junction = JunctionAt(position - flat * d);
            if (junction >= 0)
            {
                exitBlocked[junction] |= heading;
                return;
            }
        }
    }

    /// <summary>Whether a car standing in <paramref name="junction"/> or just past it blocks the way out along <paramref name="direction"/>.</summary>
    public bool ExitBlocked(int junction, Vector3 direction) =>
        (uint)junction < (uint)exitBlocked.Length && (exitBlocked[junction] & Heading(direction)) != 0;

    /// <summary>Notes a car at <paramref name="position"/> heading along <paramref name="forward"/>, if it is inside a junction.</summary>
    public void Mark(Vector3 position, Vector3 forward)
    {
        var junction = JunctionAt(position);
        if (junction < 0)
            return;
        var x = MathF.Abs(forward.X);
        var z = MathF.Abs(forward.Z);
        // Halfway round a turn a car heads along neither street: it is in everyone's way.
        crossing[junction] |= x > 0.35f && z > 0.35f ? (byte)(AlongX | AlongZ) : Heading(forward);
    }

    /// <summary>
    /// Notes a car moving at <paramref name="velocity"/> in every junction on its way that it reaches
    /// within <paramref name="seconds"/> (the one it is in, too).
    /// </summary>
    public void MarkApproach(Vector3 position, Vector3 velocity, float seconds)
    {
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        var speed = flat.Length();
        if (speed < MovingSpeed)
            return;
        var direction = flat / speed;
        var heading = Heading(direction);
        var reach = MathF.Min(MaxApproach, speed * seconds);
        for (var d = 0f; d <= reach; d += ApproachStep)
        {
            var junction = JunctionAt(position + direction * d);
            if (junction >= 0)
                crossing[junction] |= heading;
        }
    }

    /// <summary>
    /// Whether a car entering <paramref name="junction"/> along <paramref name="direction"/> should
    /// wait; one that <paramref name="turnsAcross"/> the oncoming lanes waits for oncoming cars too.
    /// </summary>
    public bool MustGiveWay(int junction, Vector3 direction, bool turnsAcross = false)
    {
        if ((uint)junction >= (uint)crossing.Length)
            return false;
        var alongX = MathF.Abs(direction.X) > MathF.Abs(direction.Z);
        var mask = alongX ? AlongZ : AlongX;
        if (turnsAcross)
            mask |= Heading(-direction);
        return (crossing[junction] & mask) != 0;
    }

    /// <summary>The junction (j × streets + i) whose box holds <paramref name="position"/>, or −1.</summary>
    public static int JunctionAt(Vector3 position)
    {
        var half = (CityGrid.StreetCount - 1) * 0.5f;
        var i = (int)MathF.Round(position.X / CityGrid.Pitch + half);
        var j = (int)MathF.Round(position.Z / CityGrid.Pitch + half);
        if (!CityGrid.InGrid(i, j))
            return -1;
        var inside = MathF.Abs(position.X - CityGrid.Street(i)) < CityGrid.HalfRoad && MathF.Abs(position.Z - CityGrid.Street(j)) < CityGrid.HalfRoad;
        return inside ? j * CityGrid.StreetCount + i : -1;
    }

    /// <summary>The way along the streets nearest to <paramref name="direction"/>.</summary>
    private static byte Heading(Vector3 direction) => MathF.Abs(direction.X) > MathF.Abs(direction.Z)
        ? direction.X > 0f ? PlusX : MinusX
        : direction.Z > 0f ? PlusZ : MinusZ;
}
