using Slidetown.Engine.Components;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Platform;
using Slidetown.Game.State;

namespace Slidetown.Game.Garage;

/// <summary>
/// The stance sliders: camber and suspension travel, the same on both axles, passed on as the
/// sliders give them. It binds to the car shown when it becomes active (the garage re-activates it
/// whenever the wheel panel opens) and then sets the sliders to that car's stance, so they never
/// show another car's or the middle of their range for a car that stands otherwise. The stance is
/// stored per car (<see cref="CarStanceFile"/>): once a frame has gone by without the sliders
/// moving, and when the panel's binding ends, so a drag writes the file once, not every frame.
/// </summary>
public sealed class TunningStance : Component, IActivated, IDeactivated, IAfterFrame
{
    public UiSlider? camberSlider;
    public UiSlider? suspensionSlider;

    private VehicleController? playerCar;
    private bool unsaved;
    private long changedInFrame = -1;

    /// <summary>The car the sliders act on (null when no car was shown as they became active).</summary>
    public VehicleController? PlayerCar => playerCar;

    public void OnActivated()
    {
        playerCar = Runtime.FindWithTag(CarRoster.PlayerTag)?.GetComponent<VehicleController>();
        if (playerCar is null || CarStance.Of(playerCar) is not { } stance)
            return;
        // Set quietly: a slider moved by the code raises no change, so nothing is written back.
        if (camberSlider is not null)
            camberSlider.Value = stance.Camber;
        if (suspensionSlider is not null)
            suspensionSlider.Value = stance.RideHeight;
    }

    public void OnDeactivated() => SaveStance();

    public void OnAfterFrame()
    {
        if (unsaved && Runtime.Time.FrameCount != changedInFrame)
            SaveStance();
    }

    public void OnCamberValueChange()
    {
        if (playerCar is null || camberSlider is null)
            return;
        playerCar.SetFrontCamber(camberSlider.Value);
        playerCar.SetRearCamber(camberSlider.Value);
        Changed();
    }

    public void OnSuspensionValueChange()
    {
        if (playerCar is null || suspensionSlider is null)
            return;
        playerCar.SetFrontSuspensionDistance(suspensionSlider.Value);
        playerCar.SetRearSuspensionDistance(suspensionSlider.Value);
        Changed();
    }

    private void Changed()
    {
        unsaved = true;
        changedInFrame = Runtime.Time.FrameCount;
    }

    private void SaveStance()
    {
        if (!unsaved)
            return;
        unsaved = false;
        if (playerCar is null || CarStance.Of(playerCar) is not { } stance)
            return;
        // A car without specs, or a runtime without the game's services, has nowhere to keep it.
        if (playerCar.GetComponent<CustomPlayer>()?.carSpecs?.carName is { } name && Runtime.Services.TryGet<GamePlatform>(out var platform))
            CarStanceFile.Save(CarSaveFolder.For(platform), name, stance);
    }
}
