using Slidetown.Engine.Application;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Hosting;

namespace Slidetown.Game.Hints;

/// <summary>
/// Which first-run hints the player has seen and whether hints are on, one per runtime: read from
/// <see cref="FileName"/> in the data folder when first asked for, saved whole on every change.
/// Turning hints on again forgets what was seen, so each shows once more.
/// </summary>
public sealed class HintBook
{
    public const string FileName = "hints.json";

    private readonly string path;
    private readonly ILog log;
    private readonly List<string> seen;
    // The file there could not be opened: it is not written over this run.
    private readonly bool leftAlone;

    private HintBook(string dataFolder, ILog log)
    {
        this.log = log;
        path = Path.Combine(dataFolder, FileName);
        var state = HintsFile.Load(path, log, out leftAlone);
        Enabled = state.Enabled;
        seen = [.. state.Seen];
    }

    public bool Enabled { get; private set; }

    public string FilePath => path;

    /// <summary>The book of <paramref name="runtime"/>, opened on its data folder the first time.</summary>
    public static HintBook Of(GameRuntime runtime)
    {
        if (runtime.Services.TryGet<HintBook>(out var book))
            return book;
        book = new HintBook(runtime.Services.Get<ApplicationInfo>().DataFolder, runtime.Log);
        runtime.Services.Set(book);
        return book;
    }

    public bool WasSeen(string hint) => seen.Contains(hint);

    /// <summary>Whether <paramref name="hint"/> is still to be shown: hints are on and it has not been seen.</summary>
    public bool Wants(string hint) => Enabled && !seen.Contains(hint);

    /// <summary>Keeps <paramref name="hint"/> as seen, at once on disk.</summary>
    public void MarkSeen(string hint)
    {
        if (seen.Contains(hint))
            return;
        seen.Add(hint);
        Save();
    }

    /// <summary>Turns hints off, or on again with none of them seen.</summary>
    public void SetEnabled(bool enabled)
    {
        if (enabled == Enabled)
            return;
        Enabled = enabled;
        if (enabled)
            seen.Clear();
        Save();
    }

    private void Save()
    {
        if (!leftAlone)
            HintsFile.Save(path, new HintsState(Enabled, seen), log);
    }
}
