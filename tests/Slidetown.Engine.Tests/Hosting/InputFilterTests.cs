/*
 * Follows one held button from the input source through two filters to a component's frame
 * callback. The filters and the component write to the same list, so its order shows who ran when
 * and its values show what each one saw.
 */
using Slidetown.Engine.Components;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Hosting;

public sealed class InputFilterTests
{
    /// <summary>Each filter sees what the source and the filters before it left; the frame sees what the last one left.</summary>
    [Fact]
    public void FiltersRunInTheOrderAddedBetweenTheSourceAndTheFrame()
    {
        using var test = new TestHost();
        var input = new ManualInput();
        input.Hold(InputButton.Submit);
        test.Host.Input = input;
        var seen = new List<string>();
        // The first filter releases the button and the second only looks. If they ran in reverse,
        // the list would begin with "second True".
        test.Host.AddInputFilter(new SubmitReleaser(seen, "first", release: true));
        test.Host.AddInputFilter(new SubmitReleaser(seen, "second", release: false));
        var reader = new SceneObject("reader");
        // Replaces the reader's own list before the object joins the runtime, so its frame line
        // lands after the filters' lines in the shared one.
        reader.AddComponent<SubmitReader>().seen = seen;
        test.Runtime.Add(reader);
        test.Step();
        Assert.Equal(["first True", "second False", "frame False"], seen);
    }

    private sealed class SubmitReleaser(List<string> seen, string name, bool release) : IInputFilter
    {
        public void Filter(InputState input)
        {
            seen.Add($"{name} {input.IsHeld(InputButton.Submit)}");
            // Recorded before releasing, so the entry tells what the filter received and not what
            // it passed on.
            if (release)
                input.SetHeld(InputButton.Submit, false);
        }
    }

    private sealed class SubmitReader : Component, IFrameUpdate
    {
        public List<string> seen = [];

        public void OnFrame() => seen.Add($"frame {Runtime.Input.IsHeld(InputButton.Submit)}");
    }
}
