using System.Runtime.CompilerServices;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Garage;

/// <summary>
/// Paint the garage puts on a car model's shared body material, and which materials it has
/// painted in this run. Outside the garage a car keeps the colour the garage gave its model; a
/// model the garage has not painted yet (the city started straight away) gets its stored paint.
/// </summary>
public static class GaragePaint
{
    private static readonly object Mark = new();

    // Keyed by the material itself, so a new run's roster (new materials) starts unpainted.
    private static readonly ConditionalWeakTable<Material, object> Painted = [];

    /// <summary>Gives <paramref name="body"/> the colour <paramref name="color"/>, as the garage does.</summary>
    public static void Paint(Material body, Color color)
    {
        body.Color = color;
        Painted.AddOrUpdate(body, Mark);
    }

    /// <summary>Whether a garage of this run has painted <paramref name="body"/>.</summary>
    public static bool HasPainted(Material body) => Painted.TryGetValue(body, out _);
}
