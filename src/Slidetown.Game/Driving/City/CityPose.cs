using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Driving.City;

/// <summary>A place in the city and the way it faces, on the ground.</summary>
public readonly record struct CityPose(Vector3 Position, Vector3 Forward)
{
    public Quaternion Rotation => Orientation.LookAlong(Forward);
}
