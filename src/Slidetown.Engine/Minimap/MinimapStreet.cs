using System.Numerics;

namespace Slidetown.Engine.Minimap;

/// <summary>A street for the map: its centre line on the ground (world X and Z) and its width in metres.</summary>
public readonly record struct MinimapStreet(Vector2 From, Vector2 To, float Width);
