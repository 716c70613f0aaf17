/*
 * Runs the game with clicks and held inputs scripted by frame number, then judges the screenshot
 * the run leaves by single pixels and by counts of matching pixels. The two tests that start in
 * the garage go through Check, which clicks the way to the controls screen and hands the loaded
 * image to the test's own probes. The two city tests call WindowRun themselves, since they need
 * another scene and other input. Slot positions come from the game's layout code, while the other
 * positions are literal canvas points that must follow any change to the screens.
 */
using Raylib_cs;
using Slidetown.Engine.Input;
using Slidetown.Game.Controls;
using Slidetown.Game.Garage.Scene;

namespace Slidetown.Desktop.Tests;

/// <summary>
/// The controls screen in a real window, opened as the player opens it: the garage's advert closed,
/// SETTINGS, then KEYS &amp; BUTTONS. Nitro is bound to W beforehand, so Throttle and Nitro share it.
/// </summary>
public sealed class ControlsWindowTests
{
    /// <summary>
    /// Only Nitro is listed here. Throttle's W has to come from the game's own bindings, so the
    /// clash lasts only as long as Throttle's first key is W there.
    /// </summary>
    private const string SharedW = "{\"format\":1,\"actions\":{\"nitro\":{\"keys\":[87,344],\"buttons\":[8,9]}}}";
    private static readonly Color Coral = new(255, 103, 103, 255);
    private static readonly Color Teal = new(32, 196, 170, 255);
    private static readonly Color Amber = new(255, 176, 32, 255);
    private static readonly Color Muted = new(150, 162, 190, 255);
    private static readonly Color SlotFace = new(52, 66, 98, 255);

    [SkippableWindowFact]
    public void TheScreenShowsEverySlotTheSharedKeyInRedAndTheSteeringTestFollowingTheStick()
    {
        // The stick is held from frame 100, after the last menu click at 90, and its range
        // outlasts the 130 frames of the run, so it is still deflected at the end.
        Check(130, ["--hold", "steer=-0.6@100-200"], image =>
        {
            Probe(image, Slot(BindingAction.Throttle, BindingDevice.Keyboard, 0) + new System.Numerics.Vector2(-40f, 0f), Coral, "Throttle's W, shared with Nitro");
            Probe(image, Slot(BindingAction.Nitro, BindingDevice.Keyboard, 0) + new System.Numerics.Vector2(-40f, 0f), Coral, "Nitro's W");
            // Brake and Help are the counter-check: slots that share nothing must keep the plain
            // face, so a screen that painted every slot red would fail here.
            Probe(image, Slot(BindingAction.Brake, BindingDevice.Keyboard, 0) + new System.Numerics.Vector2(-40f, 0f), SlotFace, "Brake's S");
            Probe(image, Slot(BindingAction.Help, BindingDevice.Gamepad, 0) + new System.Numerics.Vector2(-40f, 0f), SlotFace, "the help button's slot");
            // The stick at -0.6 with no curve in the way: the point left of centre and below it.
            Probe(image, new(975f, 296f), Amber, "the steering test's point");
            // The rectangle ends at y 345, well above the close button at y 667, so that button's
            // teal cannot add to the curve's count.
            var curve = Count(image, 905, 135, 1225, 345, c => Near(c, Teal));
            Assert.True(curve > 150, $"only {curve} pixels of the response curve");
            Probe(image, new(915f, 600f), Coral, "reset button");
            Probe(image, new(985f, 667f), Teal, "close button");
        });
    }

    [SkippableWindowFact]
    public void ChoosingASlotShowsThePromptThatWaitsForTheKey()
    {
        // The click at frame 110 comes 20 frames after the one that opens the controls screen and
        // leaves 20 more for the prompt to show.
        var throttle = Slot(BindingAction.Throttle, BindingDevice.Keyboard, 0);
        Check(130, GarageScript.Click(throttle, 110), image =>
        {
            Probe(image, new(410f, 425f), Muted, "clear slot button");
            Probe(image, new(670f, 425f), Coral, "cancel button");
            Probe(image, new(640f, 239f), Amber, "the prompt's band");
            var title = Count(image, 520, 265, 760, 300, c => Near(c, Amber));
            Assert.True(title > 400, $"only {title} pixels of PRESS A KEY");
        });
    }

    [SkippableWindowFact]
    public void InTheCityTheScreenCoversTheMapAndTheBanner()
    {
        // Pause (its advert is held back this early in a run), KEYS & BUTTONS.
        var (exitCode, output, shot) = WindowRun.Run(140, "--scene", "Day", "--fixed-step", "--hold", "pause@60-62", "--click", "460,404@100");
        Assert.True(exitCode == 0, output);
        var image = Raylib.LoadImage(shot);
        try
        {
            Probe(image, new(930f, 667f), Teal, "the close button's left end, where the banner lies under it");
            // The point lies in the arrow that DayWindowTests finds around (134, 586) on the
            // uncovered map, so amber here would mean the map was drawn on top.
            Assert.False(Near(Raylib.GetImageColor(image, 134, 583), Amber), "the map's arrow shows over the screen");
            var names = Count(image, 50, 510, 170, 590, c => c.R > 200 && c.G > 200 && c.B > 200);
            Assert.True(names > 150, $"only {names} light pixels of the action names over the map's corner");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableWindowFact]
    public void F1InTheCityShowsTheControlsHelpOverTheRoad()
    {
        // The throttle is held throughout, so F1 is pressed while the car is being driven, and the
        // help has 50 frames to appear before the run ends.
        var (exitCode, output, shot) = WindowRun.Run(200, "--scene", "Day", "--fixed-step", "--hold", "throttle@30-200", "--press", "F1@150");
        Assert.True(exitCode == 0, output);
        var image = Raylib.LoadImage(shot);
        try
        {
            Probe(image, new(640f, 130f), Teal, "the help's title band");
            Probe(image, new(900f, 460f), new Color(28, 38, 62, 255), "the help's panel");
            var title = Count(image, 520, 150, 760, 190, c => Near(c, Teal));
            Assert.True(title > 400, $"only {title} pixels of CONTROLS");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static System.Numerics.Vector2 Slot(BindingAction action, BindingDevice device, int slot) =>
        ControlsScreenLayout.SlotCentre(action, device, slot);

    /// <summary>
    /// Opens the controls screen with the shared W in place, runs the given number of frames and
    /// passes the screenshot to the check. The image is released even when a probe throws.
    /// </summary>
    private static void Check(int frames, string[] extra, Action<Image> check)
    {
        // The order is the player's: advert, SETTINGS, KEYS & BUTTONS, at frames 20, 60 and 90.
        // Anything in extra that acts on the controls screen therefore needs a frame after 90.
        string[] args =
        [
            "--fixed-step", .. GarageScript.Click(GarageScript.AdvertClose, 20), .. GarageScript.Click(GarageLayout.SettingsCentre, 60),
            .. GarageScript.Click(new(830f, 382f), 90), .. extra,
        ];
        var (exitCode, output, shot) = WindowRun.Run(frames, data => File.WriteAllText(Path.Combine(data, ControlBindings.FileName), SharedW), args);
        // Checked before the screenshot is loaded, so a failed run reports its console output and
        // not a missing picture.
        Assert.True(exitCode == 0, output);
        var image = Raylib.LoadImage(shot);
        try
        {
            check(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void Probe(Image image, System.Numerics.Vector2 at, Color expected, string what) =>
        ScreenshotPixels.Probe(image, (int)at.X, (int)at.Y, expected, what);

    private static int Count(Image image, int left, int top, int right, int bottom, Func<Color, bool> match) =>
        ScreenshotPixels.Count(image, left, top, right, bottom, match);

    private static bool Near(Color c, Color expected) => ScreenshotPixels.Near(c, expected);
}
