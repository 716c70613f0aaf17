namespace Slidetown.Engine.Minimap;

/// <summary>The shapes the map draws a marker with; what a shape stands for is the game's to say.</summary>
public enum MinimapMarkerShape
{
    /// <summary>A filled dot.</summary>
    Dot,

    /// <summary>A ring with an outline round it.</summary>
    Ring,

    /// <summary>A diamond (a square on its corner) with an outline round it.</summary>
    Diamond,

    /// <summary>A square with an outline round it.</summary>
    Square,

    /// <summary>A triangle pointing up, with an outline round it.</summary>
    Triangle,

    /// <summary>A hexagon with an outline round it.</summary>
    Hexagon,

    /// <summary>A five-pointed star with an outline round it.</summary>
    Star,
}
