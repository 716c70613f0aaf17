using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Minimap;

/// <summary>A filled rectangle for the map, on the ground (world X and Z): a park, a plaza.</summary>
public readonly record struct MinimapArea(Vector2 Min, Vector2 Max, Color Color);
