namespace Slidetown.Engine.Vehicles;

/// <summary>Which kind of device the player drives with. The numbers are stored in preferences: keep them.</summary>
public enum ControlInput
{
    Keyboard = 0,
    Mobile = 1,
    Custom = 2,
}
