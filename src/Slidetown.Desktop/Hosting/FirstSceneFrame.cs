using System.Diagnostics;
using System.Globalization;
using Slidetown.Engine.Hosting;

namespace Slidetown.Desktop.Hosting;

/// <summary>
/// One log line when a loaded scene's first frame is on screen, with the time since the program
/// started (its process, so the runtime's own start is counted): how long a player waits for the
/// garage, in every log, and the mark the start-up benchmark waits for.
/// </summary>
internal sealed class FirstSceneFrame
{
    public const string LinePrefix = "First frame of ";

    private readonly DateTime programStarted = StartOfProcess();
    private int reportedLoad = -1;

    public FirstSceneFrame() => Steps = new StartupSteps(programStarted);

    /// <summary>Whether the first scene's first frame has been on screen.</summary>
    public bool Reported => reportedLoad >= 0;

    /// <summary>The steps of the start, written after the first scene's line.</summary>
    public StartupSteps Steps { get; }

    /// <summary>Call after the frame was presented; writes the line once for each scene load, after its loading screen.</summary>
    public void AfterPresented(EngineHost host)
    {
        var scenes = host.Runtime.Scenes;
        if (scenes.LoadCount == reportedLoad || scenes.IsLoading || scenes.CurrentScene is not { } scene)
            return;
        var first = reportedLoad < 0;
        reportedLoad = scenes.LoadCount;
        var seconds = (DateTime.UtcNow - programStarted).TotalSeconds;
        host.Log.Write(string.Create(CultureInfo.InvariantCulture, $"{LinePrefix}{scene} on screen, {seconds:0.000} s after the program started."));
        if (first)
            host.Log.Write(Steps.Finish());
    }

    private static DateTime StartOfProcess()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.UtcNow;
        }
    }
}
