using System.Globalization;
using System.Numerics;

namespace Slidetown.Engine.Input;

/// <summary>
/// Input by script, by frame number: axes and buttons held over ranges of frames, and pointer
/// clicks at canvas points. The one way tests, headless runs and the window's automation options
/// (--hold, --click) drive the game. As a host's input source it is all the input there is: frames
/// outside every range leave the inputs released. The window instead lays it over what the
/// devices read (<see cref="Apply"/>).
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>The last frame a script can name: a run is at most this many frames long.</summary>
    public const long LastFrame = int.MaxValue;

    private readonly List<ScriptedHold> holds = [];
    private readonly List<ScriptedClick> clicks = [];
    private readonly List<(BindingCode Code, long Frame)> presses = [];

    public IReadOnlyList<ScriptedHold> Holds => holds;
    public IReadOnlyList<ScriptedClick> Clicks => clicks;

    /// <summary>Holds <paramref name="axis"/> at <paramref name="value"/> for frames [from, to).</summary>
    public ScriptedInput Axis(InputAxis axis, float value, long from, long to) => Add(ScriptedHold.OfAxis(axis, value, from, to));

    /// <summary>Holds <paramref name="button"/> for frames [from, to).</summary>
    public ScriptedInput Hold(InputButton button, long from, long to) => Add(ScriptedHold.OfButton(button, from, to));

    /// <summary>Presses the pointer at a canvas point on <paramref name="frame"/> and releases it there on the next.</summary>
    public ScriptedInput Click(Vector2 point, long frame) => Add(new ScriptedClick(point, frame));

    /// <summary>Reports <paramref name="code"/> as the key or button that went down on <paramref name="frame"/>.</summary>
    public ScriptedInput Press(BindingCode code, long frame)
    {
        presses.Add((code, frame));
        return this;
    }

    public ScriptedInput Add(ScriptedHold hold)
    {
        holds.Add(hold);
        return this;
    }

    public ScriptedInput Add(ScriptedClick click)
    {
        clicks.Add(click);
        return this;
    }

    public void Fill(InputState state, long frame)
    {
        state.Clear();
        Apply(state, frame);
    }

    /// <summary>Writes what the script holds on <paramref name="frame"/> over the state, leaving everything else as it is.</summary>
    public void Apply(InputState state, long frame)
    {
        for (var i = 0; i < holds.Count; i++)
        {
            if (holds[i].Covers(frame))
                holds[i].Apply(state);
        }
        for (var i = 0; i < clicks.Count; i++)
        {
            var click = clicks[i];
            if (frame == click.Frame || frame == click.Frame + 1)
            {
                state.Pointer = click.Point;
                state.SetHeld(InputButton.PointerPrimary, frame == click.Frame);
            }
        }
        for (var i = 0; i < presses.Count; i++)
        {
            if (presses[i].Frame == frame)
                state.PressedThisFrame = presses[i].Code;
        }
    }

    /// <summary>A frame number as scripts write it: decimal digits, from 0 to <see cref="LastFrame"/>.</summary>
    public static bool TryParseFrame(string text, out long frame) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame <= LastFrame;

    /// <summary>Why a frame number was refused, for <paramref name="name"/>.</summary>
    public static string FrameProblem(string name) => $"{name} must be a whole number of frames from 0 to {LastFrame}";
}
