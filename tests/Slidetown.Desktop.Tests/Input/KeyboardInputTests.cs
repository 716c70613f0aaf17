/*
 * Checks how held keys become game input, without a window. The first test goes through a whole
 * headless host, where HeldKeys acts as both keyboard and input source and a focused button
 * reveals unwanted presses. The second calls KeyboardInput directly with its own bindings and
 * reads the InputState. In both, a local Frame function replaces the set of held keys and advances
 * one frame, so a key left out of a call counts as released. The theories compare the engine's key
 * and button numbers with Raylib's.
 */
using System.Numerics;
using Raylib_cs;
using Slidetown.Desktop.Input;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Ui;

namespace Slidetown.Desktop.Tests.Input;

/// <summary>The keyboard's mapping into a headless host with a menu whose button has the focus.</summary>
public sealed class KeyboardInputTests
{
    [Fact]
    public void TheFullScreenChordsToggleFullScreenAndNeverPressTheFocusedButton()
    {
        using var test = new TestHost();
        var keys = new HeldKeys();
        test.Host.Input = keys;
        var clicks = 0;
        // The button needs the focus, because otherwise Enter could not press it and the zero
        // clicks expected below would prove nothing.
        test.Runtime.Ui.Focus(Button(test.Runtime, () => clicks++));
        var toggles = 0;
        void Frame(params KeyboardKey[] down)
        {
            keys.Down = [.. down];
            test.Step();
            if (test.Runtime.Input.WasPressed(InputButton.ToggleFullscreen))
                toggles++;
        }

        Frame(KeyboardKey.LeftAlt);
        // Alt is already down when Enter arrives, which makes the first of three toggles. Enter
        // then stays down alone for a frame, and that must not count as a new press on the button.
        Frame(KeyboardKey.LeftAlt, KeyboardKey.Enter);
        Frame(KeyboardKey.Enter); // Alt let go before Enter
        Frame();
        Frame(KeyboardKey.RightAlt, KeyboardKey.KpEnter);
        Frame();
        Frame(KeyboardKey.F11);
        Frame();
        Assert.Equal((0, 3), (clicks, toggles));

        // Plain Enter after a frame with no keys does click, which shows that the button was
        // responsive all along and that only the chords were kept from it.
        Frame(KeyboardKey.Enter);
        Assert.Equal((1, 3), (clicks, toggles));
    }

    [Fact]
    public void ARebindingDecidesWhichKeyDrivesAndShiftTabStillMovesTheFocusBack()
    {
        var bindings = new InputBindings();
        bindings.Set(BindingAction.Throttle, 0, BindingCode.Key((int)KeyboardKey.K));
        // Throttle has two keyboard slots. Slot 0 now holds K and slot 1 is emptied, so neither W
        // nor Up may drive any more.
        bindings.Clear(BindingAction.Throttle, BindingDevice.Keyboard, 1);
        var keyboard = new KeyboardInput(bindings);
        var state = new InputState();
        var keys = new Keys();
        void Frame(params KeyboardKey[] down)
        {
            // BeginFrame has to come before Fill, so that a press from the previous frame is not
            // reported again.
            state.BeginFrame();
            keys.Down = [.. down];
            keyboard.Fill(keys, state, SteeringSettings.KeyboardDefault, 1f / 60f);
        }

        Frame(KeyboardKey.W, KeyboardKey.Up);
        Assert.Equal(0f, state.GetAxis(InputAxis.Throttle));
        Frame(KeyboardKey.K);
        Assert.Equal((1f, BindingCode.Key((int)KeyboardKey.K)), (state.GetAxis(InputAxis.Throttle), state.PressedThisFrame!.Value));
        Frame(KeyboardKey.K);
        // K is still held but did not go down in this frame, so there is no new press to report.
        Assert.Null(state.PressedThisFrame);

        Frame(KeyboardKey.LeftShift, KeyboardKey.Tab);
        // Shift turns Tab into the step back and must suppress the step forward, while left Shift
        // keeps its own job as nitro in the same frame.
        Assert.Equal((false, true, true), (state.IsHeld(InputButton.FocusNext), state.IsHeld(InputButton.FocusPrevious), state.IsHeld(InputButton.Nitro)));
        Frame(KeyboardKey.Tab);
        Assert.Equal((true, false), (state.IsHeld(InputButton.FocusNext), state.IsHeld(InputButton.FocusPrevious)));
    }

    /// <summary>
    /// Bindings are made by casting a Raylib key straight to its number, as with K above, so a
    /// mismatch here would bind or read the wrong key.
    /// </summary>
    [Theory]
    [InlineData(BindingKeys.W, KeyboardKey.W)]
    [InlineData(BindingKeys.Space, KeyboardKey.Space)]
    [InlineData(BindingKeys.Escape, KeyboardKey.Escape)]
    [InlineData(BindingKeys.Enter, KeyboardKey.Enter)]
    [InlineData(BindingKeys.Tab, KeyboardKey.Tab)]
    [InlineData(BindingKeys.Left, KeyboardKey.Left)]
    [InlineData(BindingKeys.Up, KeyboardKey.Up)]
    [InlineData(BindingKeys.F1, KeyboardKey.F1)]
    [InlineData(BindingKeys.F11, KeyboardKey.F11)]
    [InlineData(BindingKeys.KeypadEnter, KeyboardKey.KpEnter)]
    [InlineData(BindingKeys.LeftShift, KeyboardKey.LeftShift)]
    [InlineData(BindingKeys.RightAlt, KeyboardKey.RightAlt)]
    public void TheEnginesKeyNumbersAreTheWindowsOwn(int engine, KeyboardKey window) => Assert.Equal((int)window, engine);

    /// <summary>
    /// The same agreement for the gamepad, where the names differ more: the engine's FaceDown is
    /// Raylib's RightFaceDown, for example.
    /// </summary>
    [Theory]
    [InlineData(BindingButtons.DpadUp, GamepadButton.LeftFaceUp)]
    [InlineData(BindingButtons.DpadLeft, GamepadButton.LeftFaceLeft)]
    [InlineData(BindingButtons.FaceDown, GamepadButton.RightFaceDown)]
    [InlineData(BindingButtons.FaceRight, GamepadButton.RightFaceRight)]
    [InlineData(BindingButtons.LeftBumper, GamepadButton.LeftTrigger1)]
    [InlineData(BindingButtons.RightBumper, GamepadButton.RightTrigger1)]
    [InlineData(BindingButtons.Back, GamepadButton.MiddleLeft)]
    [InlineData(BindingButtons.Start, GamepadButton.MiddleRight)]
    [InlineData(BindingButtons.Last, GamepadButton.RightThumb)]
    public void TheEnginesButtonNumbersAreTheWindowsOwn(int engine, GamepadButton window) => Assert.Equal((int)window, engine);

    /// <summary>
    /// Only answers which keys are down; the test calls Fill itself.
    /// </summary>
    private sealed class Keys : IKeyboard
    {
        public HashSet<KeyboardKey> Down { get; set; } = [];

        public bool IsDown(KeyboardKey key) => Down.Contains(key);
    }

    private static UiButton Button(GameRuntime runtime, Action clicked)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var face = new SceneObject("Play");
        face.AddComponent<UiRect>().Size = new Vector2(200f, 60f);
        face.AddComponent<UiImage>();
        var button = face.AddComponent<UiButton>();
        button.OnClick.Add(clicked);
        face.Transform.SetParent(canvas.Transform, keepWorld: false);
        // Only the canvas is added, so the button must already be its child by then to come along
        // with it.
        runtime.Add(canvas);
        return button;
    }

    /// <summary>Keys a test holds down, read through the window's keyboard mapping.</summary>
    private sealed class HeldKeys : IKeyboard, IInputSource
    {
        private readonly KeyboardInput keyboard = new();

        public HashSet<KeyboardKey> Down { get; set; } = [];

        public bool IsDown(KeyboardKey key) => Down.Contains(key);

        /// <summary>
        /// Passes itself as the keyboard and uses a constant step of a sixtieth of a second, so the
        /// result does not depend on real time.
        /// </summary>
        public void Fill(InputState state, long frame) =>
            keyboard.Fill(this, state, SteeringSettings.KeyboardDefault, 1f / 60f);
    }
}
