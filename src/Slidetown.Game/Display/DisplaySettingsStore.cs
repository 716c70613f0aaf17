using Slidetown.Engine.Application;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Hosting;

namespace Slidetown.Game.Display;

/// <summary>
/// The display settings of a run, one per runtime: read from <see cref="FileName"/> in the data
/// folder when first asked for, saved whole on every change, and told to whoever applies them (the
/// window, through <see cref="Changed"/>). The interface scale it applies to the runtime itself, so
/// headless runs lay the interface out as the window shows it.
/// </summary>
public sealed class DisplaySettingsStore
{
    public const string FileName = "display.json";

    private readonly string path;
    private readonly ILog log;
    private readonly GameRuntime runtime;
    private readonly List<Action<DisplaySettings>> listeners = [];

    private DisplaySettingsStore(GameRuntime runtime, string dataFolder, ILog log)
    {
        this.runtime = runtime;
        this.log = log;
        path = Path.Combine(dataFolder, FileName);
        Current = DisplaySettingsFile.Load(path, log);
        runtime.Ui.InterfaceScale = Current.InterfaceScale;
    }

    public DisplaySettings Current { get; private set; }

    /// <summary>The store of <paramref name="runtime"/>, opened on its data folder the first time.</summary>
    public static DisplaySettingsStore Of(GameRuntime runtime)
    {
        if (runtime.Services.TryGet<DisplaySettingsStore>(out var store))
            return store;
        store = new DisplaySettingsStore(runtime, runtime.Services.Get<ApplicationInfo>().DataFolder, runtime.Log);
        runtime.Services.Set(store);
        return store;
    }

    /// <summary>Calls <paramref name="listener"/> with the new settings after every change.</summary>
    public void OnChanged(Action<DisplaySettings> listener) => listeners.Add(listener);

    /// <summary>Takes <paramref name="settings"/> (clamped), saves them and tells the listeners; the same settings again change nothing.</summary>
    public void Set(DisplaySettings settings)
    {
        settings = settings.Clamped();
        if (settings == Current)
            return;
        Current = settings;
        runtime.Ui.InterfaceScale = settings.InterfaceScale;
        DisplaySettingsFile.Save(path, settings, log);
        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i](settings);
            }
            catch (Exception e)
            {
                // One listener's fault loses neither the change nor the other listeners.
                log.Write($"Applying the display settings failed: {e}");
            }
        }
    }
}
