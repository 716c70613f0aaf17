using Slidetown.Engine.Components;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage.Cars;

namespace Slidetown.Game.Garage;

/// <summary>
/// The stance sliders: camber and suspension travel, the same on both axles, passed on as the
/// sliders give them. The stance is the shown copy's only and is never stored, so the city always
/// gets the car's own stance. It binds to the car shown when it becomes active (the garage
/// re-activates it whenever the wheel panel opens).
/// </summary>
public sealed class TunningStance : Component, IActivated
{
    public UiSlider? camberSlider;
    public UiSlider? suspensionSlider;

    private VehicleController? playerCar;

    /// <summary>The car the sliders act on (null when no car was shown as they became active).</summary>
    public VehicleController? PlayerCar => playerCar;

    public void OnActivated() => playerCar = Runtime.FindWithTag(CarRoster.PlayerTag)?.GetComponent<VehicleController>();

    public void OnCamberValueChange()
    {
        if (playerCar is null || camberSlider is null)
            return;
        playerCar.SetFrontCamber(camberSlider.Value);
        playerCar.SetRearCamber(camberSlider.Value);
    }

    public void OnSuspensionValueChange()
    {
        if (playerCar is null || suspensionSlider is null)
            return;
        playerCar.SetFrontSuspensionDistance(suspensionSlider.Value);
        playerCar.SetRearSuspensionDistance(suspensionSlider.Value);
    }
}
