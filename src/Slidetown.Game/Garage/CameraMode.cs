namespace Slidetown.Game.Garage;

/// <summary>The views of the garage camera. WHEEL, FIXED and CINEMATIC have no behaviour: in them the rig stays where it is.</summary>
public enum CameraMode
{
    TPS = 0,
    FPS = 1,
    WHEEL = 2,
    FIXED = 3,
    CINEMATIC = 4,
    TOP = 5,
}
