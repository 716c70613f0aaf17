using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Garage.Cars;

/// <summary>
/// The look of one wheel of the catalogue, in units of the tyre's radius: how many spokes and how
/// wide (0 spokes is a plain disc), how far the spokes sit back from the rim's lip (the dish), the
/// rim's size, the tyre's width, the colours, and whether the spokes come in pairs or are turned
/// like turbine blades.
/// </summary>
public sealed record WheelDesign(
    string Name,
    int Spokes,
    float SpokeWidth,
    float Dish,
    float RimRadius,
    float TyreWidth,
    Color SpokeColor,
    Color LipColor,
    Color HubColor,
    bool SplitSpokes = false,
    float BladeTwist = 0f);
