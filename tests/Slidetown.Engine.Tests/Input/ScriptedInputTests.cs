/*
 * Checks the text forms of scripted input and how a script plays over the frames of a run.
 * ScriptedHold and ScriptedClick turn texts such as "throttle@60-600" and "640,300@60" into values
 * or refuse them, and ScriptedInput writes its holds and clicks into an InputState for a given
 * frame. Apply adds to what the state already holds, while Fill makes the script the whole input.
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
    [InlineData("steer=-1@0-2147483647", "Steer -1 0 2147483647")]
    [InlineData("steer=NaN@0-5", null)]               // a value is a number on the axis's range,
    [InlineData("steer=1e30@0-5", null)]
    [InlineData("steer=Infinity@0-5", null)]
    [InlineData("throttle=5@0-5", null)]
    [InlineData("brake=-0.1@0-5", null)]
    [InlineData("throttle@0-99999999999", null)]      // and a frame one that a run can reach
    public void HoldTextsParseByNameAndRange(string text, string? expected)
    {
        var parsed = ScriptedHold.TryParse(text, out var hold);
        // Null stands for a refused text. The cast to object lets the nullable axis and the button
        // share one expression, so whichever was named is printed.
        Assert.Equal(expected, parsed ? $"{(object?)hold.Axis ?? hold.Button} {hold.Value} {hold.From} {hold.To}" : null);
    }

    /// <summary>
    /// The canvas is 1280 by 720 with its edges included: 0,720 and 1280,0 pass, while 721 and -1
    /// are refused. 1e40 is beyond the range of a float.
    /// </summary>
    [Theory]
    [InlineData("640,300@60", "640 300 60")]
    [InlineData("0,720@0", "0 720 0")]
    [InlineData("1280,0@2147483647", "1280 0 2147483647")]
    [InlineData("NaN,NaN@10", null)]
    [InlineData("Infinity,5@10", null)]
    [InlineData("1e40,1e40@10", null)]
    [InlineData("-1,5@10", null)]
    [InlineData("5,721@10", null)]
    [InlineData("5,5@99999999999", null)]
    [InlineData("5,5@-1", null)]
    public void ClickTextsNameAPointOnTheCanvasAndAFrameARunReaches(string text, string? expected)
    {
        var parsed = ScriptedClick.TryParse(text, out var click);
        Assert.Equal(expected, parsed ? $"{click.Point.X} {click.Point.Y} {click.Frame}" : null);
    }

    [Fact]
    public void TheScriptHoldsOverItsRangesClicksOverTwoFramesAndLaysItselfOverWhatIsThere()
    {
        // A range includes its first frame and leaves out its last: 2 to 4 holds the throttle in
        // frames 2 and 3. The click presses in frame 4 and lets go in frame 5.
        var script = new ScriptedInput()
            .Axis(InputAxis.Throttle, 0.5f, 2, 4)
            .Hold(InputButton.Handbrake, 3, 5)
            .Click(new Vector2(640f, 300f), 4);
        var state = new InputState();
        var seen = new List<string>();
        for (var frame = 0L; frame < 7; frame++)
        {
            state.BeginFrame();
            // Clearing first keeps the script's holds of the last frame out of this one; the
            // script comes after the device reading because it is laid over it.
            state.Clear();
            state.SetHeld(InputButton.Nitro, true); // what the devices read this frame
            script.Apply(state, frame);
            seen.Add($"{state.GetAxis(InputAxis.Throttle)} {state.IsHeld(InputButton.Handbrake)} {state.IsHeld(InputButton.PointerPrimary)} {state.IsHeld(InputButton.Nitro)}");
            if (frame == 4)
                Assert.Equal(new Vector2(640f, 300f), state.Pointer);
        }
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

        // Nitro is still held in the state from the loop's last frame, so this shows that Fill
        // drops what Apply leaves alone.
        script.Fill(state, 4);
        Assert.False(state.IsHeld(InputButton.Nitro)); // as a host's only source it is all the input there is
    }
}
