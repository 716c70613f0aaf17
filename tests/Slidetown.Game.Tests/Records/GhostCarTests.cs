using System.Numerics;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Records;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Records;

public sealed class GhostCarTests
{
    /// <summary>
    /// A ghost is drawn see-through, so whatever the car's body hides shows in it: a dark face inside
    /// the body, well in from its sides and ends and below its belt line (the underside), is a black
    /// block inside the ghost. The ghost keeps what a player sees of the car: the paint, the details and the wheels.
    /// </summary>
    [Theory]
    [MemberData(nameof(RosterCars))]
    public void AGhostShowsNothingThatTheCarsBodyHides(string name)
    {
        var car = CarRoster.Cars.Single(c => c.Name == name);
        using var game = new GameTestHost();
        var copy = game.Test.Runtime.Instantiate(CarRoster.Template(car), Vector3.Zero, Quaternion.Identity);
        var ghost = GhostCar.Build(game.Test.Runtime, copy);

        var parts = new List<MeshRenderer>();
        ghost.GameObject.GetComponentsInChildren(parts);
        Assert.Contains(parts, p => p.GameObject.Name == CarGeometry.BodyName);
        Assert.Equal(8, parts.Count(p => p.GameObject.Name is CarGeometry.TyreName or CarGeometry.RimName));
        foreach (var part in parts)
        {
            var toCar = Matrix4x4.CreateScale(part.Transform.LocalScale) * Matrix4x4.CreateFromQuaternion(part.Transform.LocalRotation) * Matrix4x4.CreateTranslation(part.Transform.LocalPosition);
            var mesh = part.Mesh!;
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                if (mesh.Colors is not { } colours || !Dark(colours[mesh.Indices[3 * t]]))
                    continue;
                var middle = Vector3.Transform((mesh.Positions[mesh.Indices[3 * t]] + mesh.Positions[mesh.Indices[3 * t + 1]] + mesh.Positions[mesh.Indices[3 * t + 2]]) / 3f, toCar);
                Assert.False(InsideTheBody(car.Shape, middle), $"{name}'s ghost draws a dark face of its {part.GameObject.Name} at {middle}, inside the body");
            }
        }
    }

    private static bool Dark(Color c) => c.R < 64 && c.G < 64 && c.B < 64;

    /// <summary>Well in from the sides and the ends, below the belt line and above the sills: where nothing of the car is seen.</summary>
    private static bool InsideTheBody(CarShape shape, Vector3 p) =>
        MathF.Abs(p.X) < shape.HalfWidth - 0.3f && MathF.Abs(p.Z) < shape.HalfLength * 0.8f
        && p.Y < shape.BeltHeight - 0.1f && p.Y > CarShape.SkirtHeight + 0.02f;

    public static TheoryData<string> RosterCars() => [.. CarRoster.Cars.Select(c => c.Name)];
}
