/*
 * Places one shared road mesh and one shared paint mesh for each street in the plan, then a square
 * of asphalt at the grid crossings the plan says have a junction.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Driving.City;

/// <summary>Lays the streets: tarmac and paint for every street between junctions, and the junctions' tarmac.</summary>
internal static class StreetBuilder
{
    public static void Build(CityKit kit, SceneObject city, CityPlan plan)
    {
        var streets = kit.Scene.Create("Streets", city);
        var length = CityKit.BlockSide;
        var road = Primitives.Plane(new Vector2(length, CityGrid.RoadWidth), new Vector2(length, CityGrid.RoadWidth) / 8f);
        var paint = RoadMarkings.Street(length);
        // The road and paint meshes run along X, so a street along Z gets a quarter turn about Y.
        var acrossZ = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var n = 0;
        foreach (var street in plan.Streets)
        {
            n++;
            var turn = street.AlongX ? Quaternion.Identity : acrossZ;
            var segment = kit.Part(streets, "Street " + n, road, kit.Asphalt, street.Middle, turn);
            // As a child of the segment at zero offset, the paint takes on the street's place and
            // turn; its height above the tarmac is already in the mesh.
            kit.Part(segment, "Markings", paint, kit.Painted, Vector3.Zero);
        }
        var junction = Primitives.Plane(new Vector2(CityGrid.RoadWidth), new Vector2(CityGrid.RoadWidth / 8f));
        var junctions = kit.Scene.Create("Junctions", city);
        for (var j = 0; j < CityGrid.StreetCount; j++)
        {
            for (var i = 0; i < CityGrid.StreetCount; i++)
            {
                if (CityPlan.HasJunction(i, j))
                    kit.Part(junctions, $"Junction {i}-{j}", junction, kit.Asphalt, CityGrid.Junction(i, j));
            }
        }
    }
}
