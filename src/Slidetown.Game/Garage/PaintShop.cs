using Slidetown.Engine.Rendering;
using Slidetown.Game.State;

namespace Slidetown.Game.Garage;

/// <summary>
/// The paint panel: each colour button passes its index into <see cref="carBodyColors"/>. Paint is
/// free. The colour goes on the body's shared material, so every copy of that car model shows it,
/// in this scene and in the city, for as long as the game runs; the index is stored in the car's
/// specs, so the next copy (after a restart too) is painted the same.
/// </summary>
public sealed class PaintShop : GameBehaviour
{
    /// <summary>Scene data: the colours offered; a car's <c>paintIndex</c> selects one.</summary>
    public Color[] carBodyColors = [];

    /// <summary>The shown car's body, given by the garage when the paint panel opens.</summary>
    public MeshRenderer? body;

    public void ChangeBodyColor(int colorNumber)
    {
        if (colorNumber < 0 || colorNumber >= carBodyColors.Length)
        {
            Platform.Log.Write($"Paint {colorNumber} is not among the {carBodyColors.Length} colours on offer; the car keeps its paint.");
            return;
        }
        var garage = MainMenuManager.instance;
        MenuAudioManager.Instance?.PlayUpgradeAudioClip();
        var target = garage?.ShownBody(body) ?? body;
        body = target;
        if (target?.SharedMaterial is { } material)
            material.Color = carBodyColors[colorNumber];
        if (garage?.specs is not { } specs)
            return;
        specs.paintIndex = colorNumber;
        garage.SaveShown();
        Platform.Log.Write($"Painted car '{specs.carName}' in colour {colorNumber}.");
    }
}
