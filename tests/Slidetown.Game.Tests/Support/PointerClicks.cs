using System.Numerics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Tests.Support;

/// <summary>Clicks interface elements the way the player does: pointer over it, press one frame, release the next.</summary>
public static class PointerClicks
{
    public static void Click(EngineHost host, SceneObject element)
    {
        var pointer = host.Input as Pointer ?? new Pointer();
        host.Input = pointer;
        pointer.Position = element.GetComponent<UiRect>()!.GetCanvasRect().Center;
        pointer.Pressed = true;
        host.Step();
        pointer.Pressed = false;
        host.Step();
    }

    /// <summary>Input that is only a pointer, written each frame like a mouse.</summary>
    private sealed class Pointer : IInputSource
    {
        public Vector2 Position;
        public bool Pressed;

        public void Fill(InputState state, long frame)
        {
            state.Pointer = Position;
            state.SetHeld(InputButton.PointerPrimary, Pressed);
        }
    }
}
