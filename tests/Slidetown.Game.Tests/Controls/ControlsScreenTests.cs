/*
 * Plays the controls screen and help list inside the loaded garage scene. The constructor swaps in
 * scripted input, loads the garage and clears its advert, after which a test opens the screen,
 * clicks a cell and presses a code. Scripted input is filed by frame number, so it has to be
 * scheduled before the step that should see it. Results are read from the live InputBindings, the
 * labels on the screen and the file in the data folder.
 */
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Game.Controls;
using Slidetown.Game.Garage;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Controls;

/// <summary>The controls screen and the help list in the garage, driven by pointer clicks and scripted key presses.</summary>
public sealed class ControlsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so bindings changed in one test do
    /// not reach the next.
    /// </summary>
    private readonly GameTestHost game = new();
    private readonly ScriptedInput script = new();

    public ControlsScreenTests()
    {
        game.Test.Host.Input = script;
        game.Test.Host.LoadScene(GarageScene.Name);
        game.Test.Step();
        // The garage opens with an advert that takes the pointer.
        game.Test.Host.Ads.CloseInterstitial();
        game.Test.Step(2);
    }

    /// <summary>
    /// These look their object up on each use and waive null, which holds only once the constructor
    /// has loaded the garage.
    /// </summary>
    private ControlsMenus Menus => ControlsMenus.For(game.Test.Runtime)!;
    private ControlsScreen Screen => Menus.screen!;
    private InputBindings Bindings => game.Test.Runtime.Services.Get<InputBindings>();
    private GarageMenuControl Garage => game.Test.Runtime.FindFirst<GarageMenuControl>()!;

    [Fact]
    public void ChoosingASlotAndPressingAKeyBindsItAndSavesIt()
    {
        Open();
        PointerClicks.Click(game.Test.Host, Slot(BindingAction.Throttle, BindingDevice.Keyboard, 0));
        // The click only starts a wait: Pending stays set until a code arrives, is cancelled or is
        // cleared.
        Assert.NotNull(Screen.Pending);
        Press(BindingCode.Key('K'));

        Assert.Null(Screen.Pending);
        Assert.Equal('K', Bindings.Get(BindingAction.Throttle, BindingDevice.Keyboard, 0));
        Assert.Equal("K", Slot(BindingAction.Throttle, BindingDevice.Keyboard, 0).Find("Label")!.GetComponent<Engine.Ui.TextLabel>()!.Text);
        // Nothing here asks for a save, so finding K in a fresh load from disk shows that binding
        // it wrote the file.
        var saved = InputBindingsFile.Load(Path.Combine(game.Test.DataFolder, ControlBindings.FileName), game.Platform.Log);
        Assert.Equal('K', saved.Get(BindingAction.Throttle, BindingDevice.Keyboard, 0));
    }

    [Fact]
    public void EscCancelsTheWaitAndNeitherClosesTheScreenNorReachesTheGarage()
    {
        Open();
        PointerClicks.Click(game.Test.Host, Slot(BindingAction.Nitro, BindingDevice.Keyboard, 0));
        var frame = game.Test.Runtime.Time.FrameCount;
        // Esc is sent both as a raw key, which the waiting slot takes, and as the Cancel button,
        // which the garage answers with its exit dialog. Holding Cancel over several frames also
        // covers those after the wait has ended.
        script.Press(BindingCode.Key(BindingKeys.Escape), frame).Hold(InputButton.Cancel, frame, frame + 3);
        game.Test.Step(3);

        Assert.Null(Screen.Pending);
        Assert.True(Screen.IsOpen);
        Assert.Equal(BindingKeys.LeftShift, Bindings.Get(BindingAction.Nitro, BindingDevice.Keyboard, 0));
        Assert.False(Garage.exitDialog!.ActiveSelf);
    }

    [Fact]
    public void ClearingPausesLastBindingIsRefusedOnTheScreen()
    {
        Open();
        // The order matters: once both keyboard slots are cleared, Start on the gamepad is the
        // last binding left for Pause, so only the third clear is refused.
        foreach (var (device, slot) in new[] { (BindingDevice.Keyboard, 0), (BindingDevice.Keyboard, 1), (BindingDevice.Gamepad, 0) })
        {
            PointerClicks.Click(game.Test.Host, Slot(BindingAction.Pause, device, slot));
            PointerClicks.Click(game.Test.Host, Screen.capturePrompt!.Find("Box")!.Find("Clear")!);
        }

        Assert.Equal(BindingButtons.Start, Bindings.Get(BindingAction.Pause, BindingDevice.Gamepad, 0));
        Assert.StartsWith("Pause needs a key or a button", Screen.message!.Text);
        Assert.Equal(global::Slidetown.Game.Widgets.Widgets.Coral, Screen.message.Color);
    }

    [Fact]
    public void AConflictTurnsTheSlotRedAndItsRowSaysWhere()
    {
        Open();
        PointerClicks.Click(game.Test.Host, Slot(BindingAction.Nitro, BindingDevice.Keyboard, 0));
        // W belongs to Throttle by default. The clash is accepted and reported on both rows, not
        // refused.
        Press(BindingCode.Key(BindingKeys.W));

        Assert.Equal(global::Slidetown.Game.Widgets.Widgets.Coral, Slot(BindingAction.Nitro, BindingDevice.Keyboard, 0).GetComponent<Engine.Ui.UiImage>()!.Color);
        // The notes are indexed by the action's enum value, one per row.
        Assert.Equal("also on Throttle", Screen.notes[(int)BindingAction.Nitro]!.Text);
        Assert.Equal("also on Nitro", Screen.notes[(int)BindingAction.Throttle]!.Text);
        Assert.EndsWith("also on Throttle", Screen.message!.Text);
    }

    [Fact]
    public void TheHelpKeyShowsTheLiveBindingsAndEscClosesItWithoutAskingToQuit()
    {
        // Only slot 0 changes, so the default Up in the other slot still follows it in the list.
        Bindings.Set(BindingAction.Throttle, 0, BindingCode.Key('K'));
        HoldFor(InputButton.Help);
        var help = Menus.help!;
        Assert.True(help.IsOpen);
        Assert.StartsWith("K, Up", help.drivingList!.Text);

        // Changed while the list is open: one step is enough for the text to follow.
        Bindings.Set(BindingAction.Throttle, 0, BindingCode.Key('J'));
        game.Test.Step();
        Assert.StartsWith("J, Up", help.drivingList.Text);

        HoldFor(InputButton.Cancel);
        Assert.False(help.IsOpen);
        Assert.False(Garage.exitDialog!.ActiveSelf);
        // With the help closed, the same button now reaches the garage, which shows that the first
        // press was used up by the help and not merely ignored.
        HoldFor(InputButton.Cancel);
        Assert.True(Garage.exitDialog.ActiveSelf);
    }

    [Fact]
    public void TheBindingsComeBackInTheNextRunAndADamagedFileGivesTheDefaults()
    {
        Open();
        PointerClicks.Click(game.Test.Host, Slot(BindingAction.Nitro, BindingDevice.Gamepad, 1));
        Press(BindingCode.Button(BindingButtons.LeftTrigger));
        Assert.Equal(BindingButtons.LeftTrigger, Bindings.Get(BindingAction.Nitro, BindingDevice.Gamepad, 1));
        var file = Path.Combine(game.Test.DataFolder, ControlBindings.FileName);

        using (var next = new GameTestHost())
        {
            // The new host has its own data folder, and Install reads the file, so the copy has to
            // come first.
            File.Copy(file, Path.Combine(next.Test.DataFolder, ControlBindings.FileName));
            var bindings = ControlBindings.Install(next.Test.Runtime, next.Platform).Bindings;
            Assert.Equal(BindingButtons.LeftTrigger, bindings.Get(BindingAction.Nitro, BindingDevice.Gamepad, 1));
        }
        using (var damaged = new GameTestHost())
        {
            var path = Path.Combine(damaged.Test.DataFolder, ControlBindings.FileName);
            // The JSON breaks off inside the array and cannot be parsed. The file is then set
            // aside under a ".corrupt-1" name and logged once.
            File.WriteAllText(path, "{\"format\":1,\"actions\":[");
            var bindings = ControlBindings.Install(damaged.Test.Runtime, damaged.Platform).Bindings;
            // Comparing the encoded text covers the whole set of bindings in one assertion.
            Assert.Equal(InputBindingsFile.Encode(new InputBindings()), InputBindingsFile.Encode(bindings));
            Assert.True(File.Exists(path + ".corrupt-1"));
            Assert.Single(damaged.Test.LogLines, l => l.Contains("Bindings file", StringComparison.Ordinal));
        }
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(BindingAction.Throttle, "RT")]
    [InlineData(BindingAction.Brake, "LT")]
    [InlineData(BindingAction.SteerLeft, "Left Stick")]
    [InlineData(BindingAction.SteerRight, "Left Stick")]
    public void TheTriggersAndTheStickShowInTheGamepadColumnAndCannotBeRebound(BindingAction action, string axis)
    {
        Open();
        // Slot 1 of the gamepad column displays the fixed axis for these actions, so clicking it
        // must not start a wait.
        var fixedSlot = Slot(action, BindingDevice.Gamepad, 1);
        Assert.Equal(axis, Label(fixedSlot));
        Assert.Contains("pad</color> " + axis, ControlsHelp.Codes(Bindings, action));
        PointerClicks.Click(game.Test.Host, fixedSlot);
        Assert.Null(Screen.Pending);

        // The other slot still takes a button, and the axis stays shown beside it.
        PointerClicks.Click(game.Test.Host, Slot(action, BindingDevice.Gamepad, 0));
        Press(BindingCode.Button(BindingButtons.FaceUp));
        Assert.Equal(("Y", axis), (Label(Slot(action, BindingDevice.Gamepad, 0)), Label(fixedSlot)));
    }

    private static string Label(SceneObject slot) => slot.Find("Label")!.GetComponent<Engine.Ui.TextLabel>()!.Text;

    private void Open()
    {
        Menus.OpenScreen(null);
        game.Test.Step();
    }

    /// <summary>
    /// A combination with no cell makes Find return null, and the test then stops on a null
    /// reference here instead of on an assertion.
    /// </summary>
    private SceneObject Slot(BindingAction action, BindingDevice device, int slot) =>
        Array.Find(Screen.cells, c => c.Action == action && c.Device == device && c.Slot == slot)!.Button.GameObject;

    private void Press(BindingCode code)
    {
        // The frame count is read before stepping, because a press filed under a frame already
        // past would not be seen.
        script.Press(code, game.Test.Runtime.Time.FrameCount);
        game.Test.Step(2);
    }

    private void HoldFor(InputButton button)
    {
        var frame = game.Test.Runtime.Time.FrameCount;
        script.Hold(button, frame, frame + 1);
        game.Test.Step(2);
    }
}
