using Slidetown.Engine.Ads;
using Slidetown.Engine.Application;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Net;
using Slidetown.Engine.Storage;
using Slidetown.Engine.Tweening;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Engine.Hosting;

/// <summary>
/// A runtime with its services, pointed at a data folder. Tests and the benchmark drive it frame
/// by frame with a fixed frame time and scripted input; the desktop window drives the same host
/// with its own audio and link backends and real input.
/// </summary>
public sealed class EngineHost : IDisposable
{
    public const string LogFileName = "slidetown.log";
    public const string PreferencesFileName = "preferences.json";

    private readonly List<IInputFilter> inputFilters = [];

    public EngineHost(EngineHostOptions options)
    {
        FrameTime = options.FrameTime;
        Directory.CreateDirectory(options.DataFolder);
        Log = new DiagnosticLog(Path.Combine(options.LogFolder ?? options.DataFolder, LogFileName), options.LogToConsole, LogHeader(options.Version));
        Runtime = new GameRuntime(Log, options.Seed);
        if (options.Physics is not null)
            Runtime.Physics = options.Physics(Runtime);
        var opener = options.LinkOpener ?? new RecordingLinkOpener();
        Application = new ApplicationInfo(options.Version, options.Identifier, options.DataFolder, opener, Log, options.Platform);
        StorageAlerts = new StorageAlerts();
        Preferences = new PreferenceStore(Path.Combine(Application.DataFolder, PreferencesFileName), Log, StorageAlerts);
        Tweens = new TweenService(Runtime.Time);
        Ads = new StandInAdService(Runtime.Time, Log, Runtime.Scenes) { Cap = options.AdCap };
        AudioBackend = options.Audio ?? new RecordingAudioBackend(() => Runtime.Time.GameTime);
        Audio = new AudioSystem(AudioBackend, Runtime.Time, Runtime.Rendering);
        Clips = new ClipLibrary();
        Vehicles = new VehicleSettings();
        Web = new WebFetcher();

        Runtime.Services.Set(Application);
        Runtime.Services.Set(Preferences);
        Runtime.Services.Set(StorageAlerts);
        Runtime.Services.Set(Tweens);
        Runtime.Services.Set(Ads);
        Runtime.Services.Set(Audio);
        Runtime.Services.Set(Clips);
        Runtime.Services.Set(Vehicles);
        Runtime.Services.Set(Web);
        Runtime.AddFrameService(Tweens);
        Runtime.AddFrameService(Ads);
        Runtime.AddFrameService(Audio);
        // The host puts the stand-in adverts on screen, so it hands them the input they cover.
        AddInputFilter(new AdInputGate(Ads, Runtime.Ui));
    }

    /// <summary>
    /// The first line of every run in the log (and of every file after a rotation): which version
    /// ran, and when it started, by the wall clock, which nothing in play reads.
    /// </summary>
    public static string LogHeader(string version) =>
        FormattableString.Invariant($"Slidetown {version} started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC");

    public GameRuntime Runtime { get; }
    public DiagnosticLog Log { get; }
    public ApplicationInfo Application { get; }
    public PreferenceStore Preferences { get; }

    /// <summary>Troubles with the player's files that the game shows on screen, once each.</summary>
    public StorageAlerts StorageAlerts { get; }
    public TweenService Tweens { get; }
    public StandInAdService Ads { get; }
    public AudioSystem Audio { get; }
    public IAudioBackend AudioBackend { get; }

    /// <summary>The game's sounds, made once for the host.</summary>
    public ClipLibrary Clips { get; }

    /// <summary>The player's vehicle settings: handling preset and control scheme.</summary>
    public VehicleSettings Vehicles { get; }

    /// <summary>HTTP GET requests; the ones still running when the host ends are cancelled.</summary>
    public WebFetcher Web { get; }
    public float FrameTime { get; set; }

    /// <summary>Where each frame's input comes from; null leaves the input as the caller set it.</summary>
    public IInputSource? Input { get; set; }

    /// <summary>Adds a filter that every frame's input passes through after <see cref="Input"/> wrote it, after the filters added before it.</summary>
    public void AddInputFilter(IInputFilter filter) => inputFilters.Add(filter ?? throw new ArgumentNullException(nameof(filter)));

    public void LoadScene(string name) => Runtime.Scenes.LoadNow(name);

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameTime"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            StepOnce(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>. Returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            StepOnce(FrameTime);
        }
        return condition();
    }

    /// <summary>One frame: input first (the source, then the filters), then the runtime's frame.</summary>
    public void StepOnce(float frameSeconds)
    {
        Runtime.Input.BeginFrame();
        Input?.Fill(Runtime.Input, Runtime.Time.FrameCount);
        Runtime.Input.EndFill();
        for (var i = 0; i < inputFilters.Count; i++)
            inputFilters[i].Filter(Runtime.Input);
        Runtime.RunFrame(frameSeconds);
    }

    public void Dispose()
    {
        Web.Dispose();
        (Runtime.Physics as IDisposable)?.Dispose();
        Preferences.Dispose();
        Log.Dispose();
    }
}
