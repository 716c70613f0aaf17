using Slidetown.Engine.Hosting;
using Slidetown.Engine.Ui;

namespace Slidetown.Bench;

/// <summary>
/// The texts of every label in the scene, compared after each frame: a frame that gave a label new
/// text (the clock's seconds, a counting bonus) allocated that string, which the goals allow.
/// </summary>
internal sealed class LabelWatch
{
    private readonly List<TextLabel> labels = [];
    private readonly List<string> shown = [];

    public LabelWatch(GameRuntime runtime)
    {
        // Every label, in hidden panels too: the drift's bonus and the mission's line are built
        // hidden and shown later, and their first new texts are as excused as any other.
        foreach (var root in runtime.Roots)
            root.GetComponentsInChildren(labels);
        foreach (var label in labels)
            shown.Add(label.Text);
    }

    /// <summary>Frames after which no label had new text.</summary>
    public int QuietFrames { get; private set; }

    public bool AnyChanged()
    {
        var changed = false;
        for (var i = 0; i < labels.Count; i++)
        {
            var text = labels[i].Text;
            if (ReferenceEquals(text, shown[i]))
                continue;
            shown[i] = text;
            changed = true;
        }
        if (!changed)
            QuietFrames++;
        return changed;
    }
}
