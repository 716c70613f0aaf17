using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Game.Platform;

namespace Slidetown.Game.Controls;

/// <summary>
/// The player's keys and buttons for one runtime: loaded from <see cref="FileName"/> in the data
/// folder when the game is installed, saved whole after every change. The engine's
/// <see cref="InputBindings"/> is registered beside it, for the window's input to read. It also
/// knows whether the controls screen or the help overlay has the menu keys this frame, so that the
/// pause and the garage's way back leave Esc to them.
/// </summary>
public sealed class ControlBindings
{
    public const string FileName = "bindings.json";

    private readonly GameRuntime runtime;
    private readonly GamePlatform platform;
    private long keysTakenFrame = -1;
    private int holders;
    // The file there could not be opened: it may hold the player's own controls, so it is not written over.
    private readonly bool leftAlone;

    private ControlBindings(GameRuntime runtime, GamePlatform platform, string path)
    {
        this.runtime = runtime;
        this.platform = platform;
        Path = path;
        Bindings = InputBindingsFile.Load(path, platform.Log, out leftAlone);
        if (leftAlone)
            platform.Alerts.Raise(UnreadableAlert, UnreadableMessage);
    }

    public const string UnreadableAlert = "bindings-read";
    public const string UnreadableMessage = "Your controls file cannot be opened: the default controls are used and changes are not saved.";
    public const string SaveRefusedAlert = "bindings-save";
    public const string SaveRefusedMessage = "Your controls cannot be saved: the disk refused them. They are kept while the game runs.";

    public InputBindings Bindings { get; }

    public string Path { get; }

    /// <summary>The running scene's controls screen and help overlay, while it has them.</summary>
    public ControlsMenus? Menus { get; internal set; }

    public static ControlBindings Install(GameRuntime runtime, GamePlatform platform)
    {
        var controls = new ControlBindings(runtime, platform, System.IO.Path.Combine(platform.Application.PersistentDataPath, FileName));
        runtime.Services.Set(controls);
        runtime.Services.Set(controls.Bindings);
        return controls;
    }

    /// <summary>The runtime's bindings; a runtime the game was not installed on gets defaults of its own, kept in memory.</summary>
    public static ControlBindings For(GameRuntime runtime, GamePlatform platform) =>
        runtime.Services.TryGet<ControlBindings>(out var controls) ? controls : Install(runtime, platform);

    /// <summary>Whether a controls screen or overlay is open, or closed this very frame: the key that closed it is spent.</summary>
    public static bool TakeMenuKeys(GameRuntime runtime) =>
        runtime.Services.TryGet<ControlBindings>(out var controls) && (controls.holders > 0 || controls.keysTakenFrame == runtime.Time.FrameCount);

    public BindingChange Set(BindingAction action, int slot, BindingCode code) => Saved(Bindings.Set(action, slot, code));

    public BindingChange Clear(BindingAction action, BindingDevice device, int slot) => Saved(Bindings.Clear(action, device, slot));

    public void ResetToDefaults()
    {
        Bindings.ResetToDefaults();
        Save();
    }

    /// <summary>A screen that takes the menu keys opened.</summary>
    internal void Hold() => holders++;

    /// <summary>It closed: the rest of this frame still leaves the keys alone.</summary>
    internal void Release()
    {
        holders = Math.Max(0, holders - 1);
        keysTakenFrame = runtime.Time.FrameCount;
    }

    private BindingChange Saved(BindingChange change)
    {
        if (change.Made)
            Save();
        return change;
    }

    private void Save()
    {
        if (!leftAlone && !InputBindingsFile.Save(Path, Bindings, platform.Log))
            platform.Alerts.Raise(SaveRefusedAlert, SaveRefusedMessage);
    }
}
