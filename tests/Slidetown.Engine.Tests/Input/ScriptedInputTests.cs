/*
 * Tests input that is scripted by frame number, from the parsing of a single hold to a whole
 * script played over seven frames. A hold is written as a name, an optional value for an axis, and
 * a frame range. `Apply` adds the script to input already present, whereas `Fill` makes the script
 * the only input.
 */
using System.Numerics;
using Slidetown.Engine.Input;

namespace Slidetown.Engine.Tests.Input;

public sealed class ScriptedInputTests
{
    [Theory]
    [InlineData("throttle@60-600", "Throttle 1 60 600")]
    [InlineData("STEER=-0.5@100-160", "Steer -0.5 100 160")]
    [InlineData("lookback@300-400", "LookBack 1 300 400")]
    [InlineData("throttle@600-60", null)]    // the range runs backwards
    [InlineData("lookback=1@0-5", null)]     // a button takes no value
    [InlineData("2@0-5", null)]              // numbers are no names
    [InlineData("throttle,brake@0-5", null)] // nor are lists
    [InlineData("throttle@0-x", null)]
    public void HoldTextsParseByNameAndRange(string text, string? expected)
    {
        var parsed = ScriptedHold.TryParse(text, out var hold);
        // The cast to object lets a missing axis fall through to the button, so one format covers
        // both kinds of hold.
        Assert.Equal(expected, parsed ? $"{(object?)hold.Axis ?? hold.Button} {hold.Value} {hold.From} {hold.To}" : null);
    }

    [Fact]
    public void TheScriptHoldsOverItsRangesClicksOverTwoFramesAndLaysItselfOverWhatIsThere()
    {
        var script = new ScriptedInput()
            .Axis(InputAxis.Throttle, 0.5f, 2, 4)
            .Hold(InputButton.Handbrake, 3, 5)
            .Click(new Vector2(640f, 300f), 4);
        var state = new InputState();
        var seen = new List<string>();
        for (var frame = 0L; frame < 7; frame++)
        {
            state.BeginFrame();
            // Wipes the previous frame's input, so a value seen below was set in this very frame
            // and is not left over.
            state.Clear();
            state.SetHeld(InputButton.Nitro, true); // what the devices read this frame
            script.Apply(state, frame);
            seen.Add($"{state.GetAxis(InputAxis.Throttle)} {state.IsHeld(InputButton.Handbrake)} {state.IsHeld(InputButton.PointerPrimary)} {state.IsHeld(InputButton.Nitro)}");
            if (frame == 4)
                Assert.Equal(new Vector2(640f, 300f), state.Pointer);
        }
        // The end of a range is excluded: throttle from 2 to 4 covers frames 2 and 3, the
        // handbrake from 3 to 5 frames 3 and 4. The click is down in frame 4 and up in frame 5.
        // Nitro stays held throughout because `Apply` does not touch what the script does not
        // mention.
        Assert.Equal(
        [
            "0 False False True",
            "0 False False True",
            "0.5 False False True",
            "0.5 True False True",
            "0 True True True",
            "0 False False True",
            "0 False False True",
        ], seen);

        // Nitro is still held from the last pass of the loop, so finding it released shows that
        // `Fill` discards earlier input first.
        script.Fill(state, 4);
        Assert.False(state.IsHeld(InputButton.Nitro)); // as a host's only source it is all the input there is
    }
}
