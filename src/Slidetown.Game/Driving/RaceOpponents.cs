using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Garage.Cars;

namespace Slidetown.Game.Driving;

/// <summary>The cars the player races against: quick bodies in loud paint, not the player's, driven by the computer.</summary>
public static class RaceOpponents
{
    public const string Tag = "Opponent";

    public static SceneObject[] Templates() =>
    [
        CarBuilder.Build("Opponent Lime", CarShapes.Sports, new Color(120, 220, 40), 5, Tag),
        CarBuilder.Build("Opponent Coral", CarShapes.Coupe, new Color(255, 100, 90), 6, Tag),
        CarBuilder.Build("Opponent Violet", CarShapes.Muscle, new Color(90, 40, 160), 7, Tag),
    ];
}
