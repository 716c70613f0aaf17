using Slidetown.Game.Garage.Cars;

namespace Slidetown.Game.Garage;

/// <summary>
/// The wheel panel: each wheel button passes its index into the wheel catalogue. Wheels are free;
/// the shown car changes wheels at once and the index is stored in its specs, so the car keeps them
/// in the city and after a restart.
/// </summary>
public sealed class TyreShop : GameBehaviour
{
    public void ChangeTyre(int tyreNumber)
    {
        if (tyreNumber < 0 || tyreNumber >= WheelCatalogue.Count)
        {
            Platform.Log.Write($"Wheel {tyreNumber} is not among the {WheelCatalogue.Count} wheels on offer; the car keeps its wheels.");
            return;
        }
        var garage = MainMenuManager.instance;
        MenuAudioManager.Instance?.PlayUpgradeAudioClip();
        garage?.currentCar?.ChangeWheels(tyreNumber);
        if (garage?.specs is not { } specs)
            return;
        specs.tyreIndex = tyreNumber;
        garage.SaveShown();
        Platform.Log.Write($"Put wheels {tyreNumber} on car '{specs.carName}'.");
    }
}
