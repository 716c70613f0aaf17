using Slidetown.Engine.Input;

namespace Slidetown.Game.Bot;

/// <summary>
/// A driver's reaction time: what the bot decides on a frame reaches the pedals, the wheel and the
/// keys a fixed number of frames later, as a person's hands follow their eyes. No delay passes
/// every decision on in the frame it is made. The ring is made once; a frame allocates nothing.
/// </summary>
public sealed class BotReaction
{
    private static readonly InputAxis[] Axes = [InputAxis.Throttle, InputAxis.Brake, InputAxis.Steer];
    private static readonly InputButton[] Buttons = [InputButton.Handbrake, InputButton.Nitro, InputButton.Submit];

    private readonly float[] axes;
    private readonly bool[] buttons;
    private int next;

    /// <param name="frames">Frames between a decision and the hands acting on it; 0 for none.</param>
    public BotReaction(int frames)
    {
        Frames = Math.Max(0, frames);
        axes = new float[(Frames + 1) * Axes.Length];
        buttons = new bool[(Frames + 1) * Buttons.Length];
    }

    public int Frames { get; }

    /// <summary>
    /// Frames of delay for a driver at <paramref name="pace"/> (0..1): none at the full pace, a
    /// fifth of a second at 0.8, half a second at 0.5.
    /// </summary>
    public static int FramesFor(float pace, float frameSeconds) =>
        (int)MathF.Round(Math.Clamp(1f - pace, 0f, 1f) / MathF.Max(1e-3f, frameSeconds));

    /// <summary>
    /// Keeps this frame's decisions in <paramref name="state"/> and puts there instead the ones
    /// made <see cref="Frames"/> frames ago (nothing held, no pedal, for the first frames).
    /// </summary>
    public void Apply(InputState state)
    {
        if (Frames == 0)
            return;
        var oldest = (next + 1) % (Frames + 1);
        Swap(state, next, store: true);
        Swap(state, oldest, store: false);
        next = oldest;
    }

    private void Swap(InputState state, int slot, bool store)
    {
        for (var i = 0; i < Axes.Length; i++)
        {
            ref var kept = ref axes[slot * Axes.Length + i];
            if (store)
                kept = state.GetAxis(Axes[i]);
            else
                state.SetAxis(Axes[i], kept);
        }
        for (var i = 0; i < Buttons.Length; i++)
        {
            ref var kept = ref buttons[slot * Buttons.Length + i];
            if (store)
                kept = state.IsHeld(Buttons[i]);
            else
                state.SetHeld(Buttons[i], kept);
        }
    }
}
