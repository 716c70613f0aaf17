using Slidetown.Engine.Application;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Hosting;

namespace Slidetown.Game.Sound;

/// <summary>
/// The mix of a run, one per runtime: read from <see cref="FileName"/> in the data folder when the
/// game is installed, its faders handed to the listener's channels at once and at every change.
/// A change is heard at once and written with <see cref="Save"/> (the sound panel saves as it
/// closes, so a slider's drag is not a file write per step).
/// </summary>
public sealed class SoundSettingsStore
{
    public const string FileName = "sound.json";

    private static readonly AudioChannel[] Channels = Enum.GetValues<AudioChannel>();

    private readonly string path;
    private readonly ILog log;
    private readonly AudioSystem? audio;
    private SoundSettings saved;

    private SoundSettingsStore(GameRuntime runtime, string dataFolder, ILog log)
    {
        this.log = log;
        path = Path.Combine(dataFolder, FileName);
        audio = runtime.Services.TryGet<AudioSystem>(out var found) ? found : null;
        Current = saved = SoundSettingsFile.Load(path, log);
        Apply();
    }

    public SoundSettings Current { get; private set; }

    /// <summary>The store of <paramref name="runtime"/>, opened on its data folder the first time.</summary>
    public static SoundSettingsStore Of(GameRuntime runtime)
    {
        if (runtime.Services.TryGet<SoundSettingsStore>(out var store))
            return store;
        store = new SoundSettingsStore(runtime, runtime.Services.Get<ApplicationInfo>().DataFolder, runtime.Log);
        runtime.Services.Set(store);
        return store;
    }

    /// <summary>Takes <paramref name="settings"/> (clamped) and hands them to the channels; nothing is written yet.</summary>
    public void Set(SoundSettings settings)
    {
        Current = settings.Clamped();
        Apply();
    }

    /// <summary>Writes the current settings unless they are what the file holds already.</summary>
    public void Save()
    {
        if (Current == saved)
            return;
        if (SoundSettingsFile.Save(path, Current, log))
            saved = Current;
    }

    private void Apply()
    {
        if (audio is null)
            return;
        foreach (var channel in Channels)
            audio.SetChannelVolume(channel, Current.Volume(channel));
    }
}
