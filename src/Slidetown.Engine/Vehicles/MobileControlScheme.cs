namespace Slidetown.Engine.Vehicles;

/// <summary>How a touch device steers. The numbers are stored in preferences: keep them.</summary>
public enum MobileControlScheme
{
    TouchScreen = 0,
    Gyro = 1,
    SteeringWheel = 2,
    Joystick = 3,
}
