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
        Frame(KeyboardKey.LeftAlt, KeyboardKey.Enter);
        Frame(KeyboardKey.Enter); // Alt let go before Enter
        Frame();
        Frame(KeyboardKey.RightAlt, KeyboardKey.KpEnter);
        Frame();
        Frame(KeyboardKey.F11);
        Frame();
        Assert.Equal((0, 3), (clicks, toggles));

        Frame(KeyboardKey.Enter);
        Assert.Equal((1, 3), (clicks, toggles));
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
        runtime.Add(canvas);
        return button;
    }

    /// <summary>Keys a test holds down, read through the window's keyboard mapping.</summary>
    private sealed class HeldKeys : IKeyboard, IInputSource
    {
        private readonly KeyboardInput keyboard = new();

        public HashSet<KeyboardKey> Down { get; set; } = [];

        public bool IsDown(KeyboardKey key) => Down.Contains(key);

        public void Fill(InputState state, long frame) =>
            keyboard.Fill(this, state, SteeringSettings.KeyboardDefault, 1f / 60f);
    }
}
