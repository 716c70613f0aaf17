/*
 * Tests the handling and steering selectors through the pause dialog's SetGameControlMode and
 * SetMobileController. Prepared builds the dialog and paints its five option images in a marker
 * colour, so a test can see which images a call repainted. A valid index must change the vehicle
 * setting, recolour its own group of images and store the index. An index outside the group must
 * leave all of that alone, which AssertUntouched checks.
 */
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Dialogs;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Driving;

namespace Slidetown.Game.Tests.Dialogs;

public sealed class ControlSelectorsTests
{
    /// <summary>
    /// Differs from both selector colours, so an image still showing it has not been painted by a
    /// selector.
    /// </summary>
    private static readonly Color SceneColor = new(10, 20, 30, 40);

    [Fact]
    public void TheSelectedAndUnselectedColoursShareTheirAlpha()
    {
        Assert.Equal(new Color(0, 234, 183, 121), ControlSelectors.SelectedColor);
        Assert.Equal(new Color(149, 149, 149, 121), ControlSelectors.UnselectedColor);
    }

    [Theory]
    [InlineData(0, HandlingPreset.Drift, true)]
    [InlineData(1, HandlingPreset.Racing, false)]
    public void TheHandlingSelectorSetsThePresetColoursTheChoiceAndStoresTheIndex(int index, HandlingPreset preset, bool drift)
    {
        using var scene = new DrivingFixture();
        var dialog = Prepared(scene);
        // The second press picks the option already chosen, which must give the same result and
        // not toggle it off.
        for (var press = 0; press < 2; press++)
        {
            dialog.SetGameControlMode(index);
            Assert.Equal(preset, scene.Host.Vehicles.Preset);
            Assert.Equal(drift ? ControlSelectors.SelectedColor : ControlSelectors.UnselectedColor, dialog.driftButtonImage!.Color);
            Assert.Equal(drift ? ControlSelectors.UnselectedColor : ControlSelectors.SelectedColor, dialog.racingButtonImage!.Color);
            Assert.Equal(index, scene.Preferences.GetInt(PreferenceKeys.GameControlMode));
        }
        // The steering images belong to the other selector and keep the marker colour.
        Assert.Equal(SceneColor, dialog.buttonControlImage!.Color);
    }

    /// <summary>
    /// TouchScreen is also the scheme a new scene starts with, so for index 0 the colours and the
    /// stored value are what show that the call worked.
    /// </summary>
    [Theory]
    [InlineData(0, MobileControlScheme.TouchScreen)]
    [InlineData(1, MobileControlScheme.SteeringWheel)]
    [InlineData(2, MobileControlScheme.Gyro)]
    public void TheSteeringSelectorSetsTheSchemeColoursTheChoiceAndStoresTheOptionsIndex(int index, MobileControlScheme scheme)
    {
        using var scene = new DrivingFixture();
        var dialog = Prepared(scene);
        // The array order is the index order: the image at position i must be the one lit by index
        // i.
        UiImage[] options = [dialog.buttonControlImage!, dialog.steeringControlImage!, dialog.sensorControlImage!];
        for (var press = 0; press < 2; press++)
        {
            dialog.SetMobileController(index);
            Assert.Equal(scheme, scene.Host.Vehicles.MobileControlScheme);
            for (var option = 0; option < options.Length; option++)
                Assert.Equal(option == index ? ControlSelectors.SelectedColor : ControlSelectors.UnselectedColor, options[option].Color);
            Assert.Equal(index, scene.Preferences.GetInt(PreferenceKeys.MobileControl));
        }
        Assert.Equal(SceneColor, dialog.driftButtonImage!.Color);
    }

    /// <summary>
    /// There are two handling options, so 2 is the first index past the end, although the steering
    /// selector accepts it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void AHandlingIndexOutsideTheOptionsChangesNothing(int index)
    {
        using var scene = new DrivingFixture();
        var dialog = Prepared(scene);
        dialog.SetGameControlMode(index);
        AssertUntouched(scene, dialog);
    }

    /// <summary>
    /// Steering has three options, so 3 is the first index past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MinValue)]
    public void ASteeringIndexOutsideTheOptionsChangesNothing(int index)
    {
        using var scene = new DrivingFixture();
        var dialog = Prepared(scene);
        dialog.SetMobileController(index);
        AssertUntouched(scene, dialog);
    }

    [Fact]
    public void AStoredValueOutsideTheOptionsLeavesTheImagesAsTheSceneMadeThem()
    {
        using var scene = new DrivingFixture();
        var dialog = Prepared(scene);
        // The bad values must be stored before the dialog is activated, since this test is about
        // what opening it does with them.
        scene.Preferences.SetInt(PreferenceKeys.GameControlMode, 7);
        scene.Preferences.SetInt(PreferenceKeys.MobileControl, 5);
        dialog.GameObject.SetActive(true);
        scene.Test.Step();
        Assert.Equal(SceneColor, dialog.driftButtonImage!.Color);
        Assert.Equal(SceneColor, dialog.sensorControlImage!.Color);
        // The stored numbers are left as they were found, not reset to a valid option, and the
        // vehicles keep their starting preset.
        Assert.Equal(7, scene.Preferences.GetInt(PreferenceKeys.GameControlMode));
        Assert.Equal(5, scene.Preferences.GetInt(PreferenceKeys.MobileControl));
        Assert.Equal(HandlingPreset.SemiArcade, scene.Host.Vehicles.Preset);
    }

    /// <summary>
    /// Returns the dialog with the images of both groups painted, so that a test of one selector
    /// can also check the other group.
    /// </summary>
    private static PauseDialog Prepared(DrivingFixture scene)
    {
        var dialog = PauseDialogTests.Build(scene);
        foreach (var image in new[] { dialog.buttonControlImage, dialog.steeringControlImage, dialog.sensorControlImage, dialog.driftButtonImage, dialog.racingButtonImage })
            image!.Color = SceneColor;
        return dialog;
    }

    private static void AssertUntouched(DrivingFixture scene, PauseDialog dialog)
    {
        Assert.All(new[] { dialog.buttonControlImage, dialog.steeringControlImage, dialog.sensorControlImage, dialog.driftButtonImage, dialog.racingButtonImage },
            image => Assert.Equal(SceneColor, image!.Color));
        Assert.Equal(HandlingPreset.SemiArcade, scene.Host.Vehicles.Preset);
        Assert.Equal(MobileControlScheme.TouchScreen, scene.Host.Vehicles.MobileControlScheme);
        // Looking for the key tells a value that was not written from a stored 0, which is itself
        // a valid option.
        Assert.False(scene.Preferences.HasKey(PreferenceKeys.GameControlMode));
        Assert.False(scene.Preferences.HasKey(PreferenceKeys.MobileControl));
    }
}
