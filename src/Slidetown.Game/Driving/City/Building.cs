using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Driving.City;

/// <summary>One box of a building: its footprint centre on the ground, its size, and its colours.</summary>
public readonly record struct Building(Vector3 Base, Vector3 Size, Color Wall, Color Roof)
{
    public Vector3 Center => Base + new Vector3(0f, Size.Y * 0.5f, 0f);
}
