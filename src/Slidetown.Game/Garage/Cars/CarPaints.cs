using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Garage.Cars;

/// <summary>
/// The body colours the garage's paint shop offers, by index (the <c>paintIndex</c> of a car's
/// specs). The roster's own colours are among them, so every car starts on the index of its
/// factory paint. New colours go at the end: a stored index must keep meaning the same colour.
/// </summary>
public static class CarPaints
{
    public static readonly IReadOnlyList<Color> Colors =
    [
        new(236, 84, 52),
        new(58, 110, 200),
        new(246, 200, 40),
        new(30, 32, 38),
        new(40, 190, 120),
        new(236, 238, 240),
        new(150, 156, 166),
        new(196, 22, 36),
        new(255, 128, 16),
        new(122, 70, 206),
        new(236, 92, 168),
        new(16, 150, 172),
    ];

    /// <summary>Names shown under the colour buttons, in <see cref="Colors"/> order.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "SUNSET", "COBALT", "TAXI", "MIDNIGHT", "JADE", "PEARL",
        "SILVER", "RACING RED", "TANGERINE", "VIOLET", "BUBBLEGUM", "LAGOON",
    ];

    /// <summary>The index of <paramref name="color"/>, or 0 when the list lacks it.</summary>
    public static int IndexOf(Color color)
    {
        for (var i = 0; i < Colors.Count; i++)
        {
            if (Colors[i] == color)
                return i;
        }
        return 0;
    }
}
