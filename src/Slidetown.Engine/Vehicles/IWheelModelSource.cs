namespace Slidetown.Engine.Vehicles;

/// <summary>Puts a wheel model on a car's wheels when the player picks one (the visuals plug in here).</summary>
public interface IWheelModelSource
{
    void ApplyWheelModel(VehicleController car, int index);
}
