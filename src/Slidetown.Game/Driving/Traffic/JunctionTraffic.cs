using System.Numerics;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Driving.Traffic;

/// <summary>
/// Which junctions have a car crossing them, and along which street: refilled every frame from the
/// running cars. A traffic car about to enter a junction gives way while something moves across
/// it on the other street (or turns in it), so crossing traffic rarely meets in the middle.
/// </summary>
public sealed class JunctionTraffic
{
    private const byte AlongX = 1;
    private const byte AlongZ = 2;

    private readonly byte[] crossing = new byte[CityGrid.StreetCount * CityGrid.StreetCount];

    public void Clear() => Array.Clear(crossing);

    /// <summary>Notes a car at <paramref name="position"/> heading along <paramref name="forward"/>, if it is inside a junction.</summary>
    public void Mark(Vector3 position, Vector3 forward)
    {
        var junction = JunctionAt(position);
        if (junction < 0)
            return;
        var x = MathF.Abs(forward.X);
        var z = MathF.Abs(forward.Z);
        // Halfway round a turn a car heads along neither street: it is in everyone's way.
        byte along = x > 0.35f && z > 0.35f ? (byte)(AlongX | AlongZ) : x > z ? AlongX : AlongZ;
        crossing[junction] |= along;
    }

    /// <summary>Whether a car entering <paramref name="junction"/> along <paramref name="direction"/> should wait.</summary>
    public bool MustGiveWay(int junction, Vector3 direction)
    {
        if ((uint)junction >= (uint)crossing.Length)
            return false;
        var across = MathF.Abs(direction.X) > MathF.Abs(direction.Z) ? AlongZ : AlongX;
        return (crossing[junction] & across) != 0;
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
}
