using System.Numerics;

namespace Slidetown.Game.Driving.City;

/// <summary>A street between two neighbouring junctions of the grid, given by their grid indices (A before B).</summary>
public readonly record struct StreetSegment(int I0, int J0, int I1, int J1)
{
    public Vector3 From => CityGrid.Junction(I0, J0);
    public Vector3 To => CityGrid.Junction(I1, J1);
    public bool AlongX => J0 == J1;
    public Vector3 Middle => (From + To) * 0.5f;
}
