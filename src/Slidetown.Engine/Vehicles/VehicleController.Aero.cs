using System.Numerics;

namespace Slidetown.Engine.Vehicles;

// The air on the body: drag against the motion, downforce with the square of the speed.
public partial class VehicleController
{
    /// <summary>The air's push on the body this step, in newtons.</summary>
    private Vector3 AirPush(Vector3 velocity, Vector3 up, HandlingProfile profile, float forwardSpeed)
    {
        var push = Vector3.Zero;
        push -= velocity * (DragCoefficient * velocity.Length());
        push -= up * (profile.Downforce * forwardSpeed * forwardSpeed);
        return push;
    }
}
