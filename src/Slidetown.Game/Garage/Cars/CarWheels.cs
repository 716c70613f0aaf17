using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Game.Garage.Cars;

/// <summary>
/// Puts a design of the wheel catalogue on the car's four wheels: the tyre and rim meshes of each
/// wheel's visual model. The vehicle controller's <see cref="VehicleController.ChangeWheels"/>
/// comes here; the design in <see cref="WheelIndex"/> goes on when the car is created. The
/// controller moves, steers, tilts (camber) and spins the visuals; the models ride on them.
/// </summary>
public sealed class CarWheels : Component, ICreated, IWheelModelSource
{
    /// <summary>Scene data: the catalogue design the car wears.</summary>
    public int WheelIndex;

    /// <summary>Scene data: how high the car's origin rests above the ground on these wheels (for placing it on a road).</summary>
    public float RideHeight;

    public void OnCreated() => Apply(WheelIndex);

    public void ApplyWheelModel(VehicleController car, int index) => Apply(index);

    /// <summary>Puts catalogue design <paramref name="index"/> on every wheel (out-of-range indices wrap).</summary>
    public void Apply(int index)
    {
        WheelIndex = WheelCatalogue.Normalize(index);
        var tyre = WheelCatalogue.TyreMesh(WheelIndex);
        var rim = WheelCatalogue.RimMesh(WheelIndex);
        var farTyre = WheelCatalogue.FarTyreMesh(WheelIndex);
        var farRim = WheelCatalogue.FarRimMesh(WheelIndex);
        foreach (var path in CarGeometry.WheelModelPaths)
        {
            var model = GameObject.Find(path);
            if (model is null)
                continue;
            SetMesh(model, CarGeometry.TyreName, tyre, farTyre);
            SetMesh(model, CarGeometry.RimName, rim, farRim);
        }
    }

    private static void SetMesh(SceneObject model, string part, Mesh mesh, Mesh far)
    {
        var renderer = model.Transform.Find(part)?.SceneObject.GetComponent<MeshRenderer>();
        if (renderer is null)
            return;
        renderer.Mesh = mesh;
        renderer.FarMesh = far;
        renderer.FarDistance = WheelCatalogue.FarDistance;
    }
}
