namespace Slidetown.Game.Garage.Cars;

/// <summary>Names and measures every car shares, so the garage, the wheels and the driving code find the same parts.</summary>
public static class CarGeometry
{
    /// <summary>The painted body's object: tagged so, with a material of its own once painted.</summary>
    public const string BodyName = "Body";
    public const string BodyTag = "Body";
    public const string DetailsName = "Details";

    /// <summary>The dark underside inside the body, seen only through the wheel arches and under the bumpers.</summary>
    public const string UndersideName = "Underside";
    public const string VisualName = Slidetown.Engine.Vehicles.VehicleWheel.VisualName;
    public const string WheelModelName = "Model";
    public const string TyreName = "Tyre";
    public const string RimName = "Rim";

    /// <summary>The soft shadow under the car, kept flat on the ground.</summary>
    public const string ShadowName = "Shadow";

    /// <summary>The wheels' objects, in the order of <see cref="Slidetown.Engine.Vehicles.WheelPosition"/>; each holds a <see cref="VisualName"/> child.</summary>
    public static readonly string[] WheelNames = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

    /// <summary>Paths from the car's root to each wheel's visual model, in <see cref="WheelNames"/> order.</summary>
    public static readonly string[] WheelModelPaths = [.. WheelNames.Select(w => w + "/" + VisualName + "/" + WheelModelName)];

    /// <summary>
    /// How far the chassis collider's four upright edges are cut back, in metres. With square corners
    /// a car whose front corner caught the end of a wall or a building's corner, nearly parallel to it,
    /// was pushed straight back and stood there at 0 km/h with any steering; the cut corner glances
    /// off, so the nose is pushed aside and the car drives on past.
    /// </summary>
    public const float BodyChamfer = 0.4f;

    /// <summary>The suspension's spring rate the cars are built for, newtons per metre.</summary>
    public const float Spring = 36000f;

    /// <summary>Roughly how high the car's origin rests above flat ground: suspension travel and tyre less the springs' sag.</summary>
    public static float RideHeight(CarShape shape) =>
        CarShape.SuspensionDistance + shape.WheelRadius - CarShape.MountHeight - shape.Mass * 9.81f / 4f / Spring;
}
