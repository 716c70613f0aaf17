/*
 * Checks the delay between what the bot decides and what reaches the controls. FramesFor turns a
 * pace into a number of frames, and Apply, called once a frame on the freshly filled state,
 * replaces the driving inputs in place with those decided that many frames earlier.
 */
using Slidetown.Engine.Input;
using Slidetown.Game.Bot;

namespace Slidetown.Game.Tests.Bot;

public sealed class BotReactionTests
{
    /// <summary>
    /// The rows fit a delay of (1 − pace) seconds, not below zero: 0.8 gives 0.2 s, or 12 frames at
    /// 60 a second.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.8f, 12)]
    [InlineData(0.5f, 30)]
    [InlineData(1.5f, 0)]
    public void ADriverReactsLaterTheLowerItsPace(float pace, int frames) =>
        Assert.Equal(frames, BotReaction.FramesFor(pace, 1f / 60f));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(12)]
    public void EveryDecisionReachesTheControlsExactlyTheDelayLaterAndNothingReachesThemBefore(int delay)
    {
        var reaction = new BotReaction(delay);
        var state = new InputState();
        for (var frame = 0; frame < delay + 20; frame++)
        {
            // Each frame decides something new: a throttle of frame/100, Enter on frame 3 only.
            state.Clear();
            state.SetAxis(InputAxis.Throttle, frame / 100f);
            state.SetAxis(InputAxis.Steer, -frame / 100f);
            state.SetHeld(InputButton.Submit, frame == 3);
            state.SetHeld(InputButton.Cancel, true);
            reaction.Apply(state);

            // With a delay of 12, frame 15 must show frame 3's throttle of 0.03 and its Enter;
            // frames 0 to 11 give a negative number and must show zero.
            var decided = frame - delay;
            Assert.Equal(decided >= 0 ? decided / 100f : 0f, state.GetAxis(InputAxis.Throttle), 5);
            Assert.Equal(decided >= 0 ? -decided / 100f : 0f, state.GetAxis(InputAxis.Steer), 5);
            Assert.Equal(decided == 3, state.IsHeld(InputButton.Submit));
            // Closing an advert is no driving decision: it is not held back.
            Assert.True(state.IsHeld(InputButton.Cancel));
        }
    }
}
