using System.Numerics;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// The measures of the street grid: nine streets each way, 130 m apart, four lanes wide (two each
/// way, traffic on the right), raised pavements round every block. Street <c>k</c> runs at
/// coordinate <c>(k − 4) × 130</c>, so the grid is centred on the origin and spans 1,040 m between
/// the outer streets; junction (i, j) is where the street across X at index j meets the one along
/// Z at index i.
/// </summary>
public static class CityGrid
{
    public const int StreetCount = 9;
    public const float Pitch = 130f;
    public const float LaneWidth = 3.5f;
    public const int LanesPerDirection = 2;
    public const float RoadWidth = LaneWidth * LanesPerDirection * 2f;
    public const float HalfRoad = RoadWidth * 0.5f;
    public const float PavementWidth = 4f;
    public const float KerbHeight = 0.15f;

    /// <summary>Grass between the outer pavement and the barrier round the city.</summary>
    public const float Verge = 60f;

    /// <summary>Half the side of the whole ground, barrier to barrier.</summary>
    public const float HalfExtent = (StreetCount - 1) * Pitch * 0.5f + HalfRoad + PavementWidth + Verge;

    public static float Street(int index) => (index - (StreetCount - 1) * 0.5f) * Pitch;

    public static Vector3 Junction(int i, int j) => new(Street(i), 0f, Street(j));

    public static bool InGrid(int i, int j) => i >= 0 && j >= 0 && i < StreetCount && j < StreetCount;

    /// <summary>Block (bx, bz) lies between streets bx and bx + 1 across X and bz and bz + 1 across Z.</summary>
    public static (Vector2 Min, Vector2 Max) BlockArea(int bx, int bz) =>
        (new Vector2(Street(bx) + HalfRoad, Street(bz) + HalfRoad), new Vector2(Street(bx + 1) - HalfRoad, Street(bz + 1) - HalfRoad));

    /// <summary>Centre of lane <paramref name="index"/> (0 next to the centre line) to the right of a direction of travel.</summary>
    public static float LaneOffset(int index) => LaneWidth * (index + 0.5f);

    /// <summary>The right-hand side of a direction of travel on the ground (forward −Z has right +X).</summary>
    public static Vector3 RightOf(Vector3 direction) => new(-direction.Z, 0f, direction.X);
}
