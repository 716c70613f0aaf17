using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Platform;
using Slidetown.Game.State;

namespace Slidetown.Game.Dialogs;

/// <summary>
/// The two control selectors that the pause and settings dialogs share: handling mode (drift or
/// racing) and steering scheme (buttons, wheel, tilt). A choice goes to the vehicle settings, is
/// stored, and shows as the chosen option's image in the selected colour. An index outside the
/// options changes nothing at all.
/// </summary>
public static class ControlSelectors
{
    public static readonly Color SelectedColor = new(0, 234, 183, 121);
    public static readonly Color UnselectedColor = new(149, 149, 149, 121);

    public static void SetGameControlMode(GamePlatform platform, VehicleSettings? settings, int index, UiImage? driftButtonImage, UiImage? racingButtonImage)
    {
        if (index is not (0 or 1))
            return;
        if (settings is not null)
            settings.Preset = index == 0 ? HandlingPreset.Drift : HandlingPreset.Racing;
        Paint(index == 0 ? driftButtonImage : racingButtonImage, SelectedColor);
        Paint(index == 0 ? racingButtonImage : driftButtonImage, UnselectedColor);
        platform.Preferences.SetInt(PreferenceKeys.GameControlMode, index);
    }

    public static void SetMobileController(GamePlatform platform, VehicleSettings? settings, int index, UiImage? buttonControlImage, UiImage? steeringControlImage, UiImage? sensorControlImage)
    {
        if (index is < 0 or > 2)
            return;
        if (settings is not null)
        {
            settings.MobileControlScheme = index switch
            {
                0 => MobileControlScheme.TouchScreen,
                1 => MobileControlScheme.SteeringWheel,
                _ => MobileControlScheme.Gyro,
            };
        }
        // The chosen option first, then the two others.
        var (chosen, first, second) = index switch
        {
            0 => (buttonControlImage, steeringControlImage, sensorControlImage),
            1 => (steeringControlImage, buttonControlImage, sensorControlImage),
            _ => (sensorControlImage, steeringControlImage, buttonControlImage),
        };
        Paint(chosen, SelectedColor);
        Paint(first, UnselectedColor);
        Paint(second, UnselectedColor);
        platform.Preferences.SetInt(PreferenceKeys.MobileControl, index);
    }

    private static void Paint(UiImage? image, Color color)
    {
        if (image is not null)
            image.Color = color;
    }
}
