using Raylib_cs;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Hosting;
using Slidetown.Game.Display;

namespace Slidetown.Desktop.Hosting;

/// <summary>
/// Puts the stored display settings on the window: at start-up (the command line's --fullscreen,
/// --windowed and --no-vsync over them for that run only) and whenever they change. The window's
/// full-screen chord goes through here too, so the stored choice follows it.
/// </summary>
internal sealed class DisplayWindow
{
    private readonly DisplaySettingsStore store;
    private readonly ILog log;

    private DisplayWindow(DisplaySettingsStore store, ILog log)
    {
        this.store = store;
        this.log = log;
    }

    /// <summary>The settings as the window has them now (the interface scale lives in the runtime).</summary>
    public DisplaySettings Applied { get; private set; }

    public static DisplayWindow Start(EngineHost host, CommandLine options)
    {
        var store = DisplaySettingsStore.Of(host.Runtime);
        var window = new DisplayWindow(store, host.Log);
        var settings = store.Current;
        if (options.Fullscreen is { } fullscreen)
            settings = settings with { Fullscreen = fullscreen };
        if (!options.VSync)
            settings = settings with { VSync = false };
        window.Apply(settings);
        store.OnChanged(window.Apply);
        return window;
    }

    /// <summary>F11 or Alt+Enter: the other of full screen and window, stored.</summary>
    public void ToggleFullscreen()
    {
        var wanted = !IsFullscreen;
        store.Set(store.Current with { Fullscreen = wanted });
        // The stored value may already say so when the command line overrode it for this run.
        if (IsFullscreen != wanted)
            Apply(Applied with { Fullscreen = wanted });
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void Apply(DisplaySettings settings)
    {
        if (settings.Fullscreen != IsFullscreen)
            Raylib.ToggleBorderlessWindowed();
        // Both switch the swap interval of the open window, so vsync needs no restart.
        if (settings.VSync)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(settings.FrameRateCap);
        Applied = settings;
        log.Write($"Display: {settings.Describe()}.");
    }
}
