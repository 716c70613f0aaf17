using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Slidetown.Desktop.Hosting;

/// <summary>
/// Where the wait for the first scene goes: each step of the start (the runtime's own start up to
/// <c>Main</c>, the window, the sound device, the game, the renderers, the first frames) marked as
/// it ends, and written as one log line once the first scene is on screen. A step marked twice
/// adds up, so a loop's frames can each mark theirs.
/// </summary>
internal sealed class StartupSteps
{
    private readonly List<(string Name, double Milliseconds)> steps = [];
    private readonly long started = Stopwatch.GetTimestamp();
    private long last;
    private bool finished;

    /// <summary>Starts counting; the time from the process's start to now is the first step, "runtime".</summary>
    public StartupSteps(DateTime processStarted)
    {
        last = started;
        var beforeMain = (DateTime.UtcNow - processStarted).TotalMilliseconds;
        if (beforeMain > 0)
            steps.Add(("runtime", beforeMain));
    }

    /// <summary>Ends the step named <paramref name="name"/> now.</summary>
    public void Mark(string name)
    {
        if (finished)
            return;
        var now = Stopwatch.GetTimestamp();
        var taken = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i].Name == name)
            {
                steps[i] = (name, steps[i].Milliseconds + taken);
                return;
            }
        }
        steps.Add((name, taken));
    }

    /// <summary>
    /// Stops counting (later marks do nothing) and describes the steps: "Start-up steps: runtime
    /// 62 ms, window 35 ms, ..." in the order the steps first ended.
    /// </summary>
    public string Finish()
    {
        finished = true;
        var text = new StringBuilder("Start-up steps:");
        for (var i = 0; i < steps.Count; i++)
            text.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? " " : ", ")}{steps[i].Name} {steps[i].Milliseconds:0} ms");
        return text.Append('.').ToString();
    }
}
