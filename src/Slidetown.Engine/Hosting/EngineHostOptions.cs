using Slidetown.Engine.Ads;
using Slidetown.Engine.Application;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Hosting;

/// <summary>How to build a host. Left unset, the backends are the headless ones.</summary>
public sealed class EngineHostOptions
{
    /// <summary>The persistent data folder: preferences, car saves and the log live here.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Where the log is written when not in <see cref="DataFolder"/> (the bot plays on a copy of the data folder, logging into the original).</summary>
    public string? LogFolder { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Real seconds per frame when the host steps itself.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    public bool LogToConsole { get; init; }

    /// <summary>The version text: a plain decimal number, as the remote version check compares it. Left unset, the build's version.</summary>
    public string Version { get; init; } = ApplicationInfo.BuildVersion;

    public string Identifier { get; init; } = "town.slide.game";

    /// <summary>Overrides the detected platform (tests of platform-dependent behaviour).</summary>
    public RuntimePlatform? Platform { get; init; }

    public IAudioBackend? Audio { get; init; }

    /// <summary>
    /// How often the stand-in advert service lets an interstitial through. Left unset, every one
    /// shows: tests and tools open dialogs seconds after the start and look at their adverts. A run
    /// of the game (the window, a headless run) passes <see cref="AdFrequencyCap.Default"/>.
    /// </summary>
    public AdFrequencyCap AdCap { get; init; } = AdFrequencyCap.None;

    public ILinkOpener? LinkOpener { get; init; }

    /// <summary>
    /// Makes the runtime's physics backend. Left unset, bodies only move by their velocity and
    /// nothing collides (<see cref="SimplePhysics"/>); the game passes the rigid-body backend
    /// (<c>_ => new JitterPhysics()</c>).
    /// </summary>
    public Func<GameRuntime, IPhysicsBackend>? Physics { get; init; }
}
