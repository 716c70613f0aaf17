using System.Diagnostics;
using System.Globalization;
using Slidetown.Desktop.Branding;
using Slidetown.Desktop.Ui;
using Slidetown.Engine.Physics;
using Slidetown.Game.Startup;

namespace Slidetown.Desktop.Hosting;

/// <summary>
/// Work that needs no window, done on threads of its own while the window opens (which keeps the
/// window's thread some 90 ms): the window's icon is drawn, the interface's faces are rasterised and the game's physics world
/// is made (it primes its pools by stepping a few hundred boxes), and the start-up scene and the
/// garage's first frame are rehearsed in a headless game of the rehearsal's own, on a data folder
/// of its own in the temp folder that goes with it. The real game then finds the code it runs
/// first loaded and compiled, which cost the window's thread some 50 ms before the garage's first
/// frame. A start straight in the city rehearses the garage too: what the two share (the engine,
/// scene objects, cars, physics, the interface) is most of the gain, and a rehearsed city would
/// keep a second city's memory.
/// <para>
/// The rehearsal's game shares nothing with the real one: the game's process-wide pieces are one
/// per thread that runs a game, and what else is shared (caches of meshes and of methods found by
/// name) is made to be, as the tests run games side by side. It writes nothing the real game
/// reads and the real game does not wait for it, so the real game's frames are what they would
/// have been without it. A rehearsal that fails costs the start nothing but its log line.
/// </para>
/// </summary>
internal sealed class StartupRehearsal
{
    /// <summary>Frames rehearsed at most: the start-up scene, its hand-over and the garage's first frame.</summary>
    public const int Frames = 3;

    private readonly Thread ahead;
    private readonly Thread game;
    private readonly string? scene;
    private byte[]? icon;
    private UiFonts.Faces? faces;
    private IPhysicsBackend? physics;
    private volatile bool stop;
    private int framesRun;
    private double milliseconds;
    private Exception? failure;

    private StartupRehearsal(string? scene)
    {
        this.scene = scene;
        ahead = new Thread(MakeAhead) { IsBackground = true, Name = "Start-up: icon, faces and physics" };
        game = new Thread(Rehearse) { IsBackground = true, Name = "Start-up rehearsal" };
    }

    /// <summary>Starts both threads; <paramref name="scene"/> is the scene rehearsed (null: the start-up scene, which hands over to the garage).</summary>
    public static StartupRehearsal Begin(string? scene)
    {
        var rehearsal = new StartupRehearsal(scene);
        rehearsal.ahead.Start();
        rehearsal.game.Start();
        return rehearsal;
    }

    /// <summary>The window icon's pixels drawn ahead, waiting for them if need be; null if drawing them failed.</summary>
    public byte[]? TakeIcon()
    {
        ahead.Join();
        var taken = icon;
        icon = null;
        return taken;
    }

    /// <summary>The game's physics made ahead, waiting for it if need be (made here if it failed); the caller owns it.</summary>
    public IPhysicsBackend TakePhysics()
    {
        ahead.Join();
        var taken = physics ?? SlidetownGame.CreatePhysics();
        physics = null;
        return taken;
    }

    /// <summary>The rasterised faces, waiting for them if need be; the caller owns them.</summary>
    public UiFonts.Faces TakeFaces()
    {
        ahead.Join();
        var taken = faces ?? UiFonts.Rasterise();
        faces = null;
        return taken;
    }

    /// <summary>Whether both threads have ended, so <see cref="End"/> would not wait.</summary>
    public bool IsOver => !ahead.IsAlive && !game.IsAlive;

    /// <summary>Asks the rehearsal to stop at its next frame.</summary>
    public void Stop() => stop = true;

    /// <summary>
    /// Stops the rehearsal (at its next frame, or after all its frames without
    /// <paramref name="stopEarly"/>) and waits until it has ended and taken its folder away;
    /// returns its log line. Again, it only says so again.
    /// </summary>
    public string End(bool stopEarly = true)
    {
        if (stopEarly)
            Stop();
        ahead.Join();
        game.Join();
        (physics as IDisposable)?.Dispose();
        physics = null;
        faces?.Dispose();
        faces = null;
        return failure is null
            ? string.Create(CultureInfo.InvariantCulture, $"Start-up rehearsal: {framesRun} frames of the first scene beside the window, {milliseconds:0} ms.")
            : $"Start-up rehearsal failed ({failure.GetType().Name}: {failure.Message}); the game started without it.";
    }

    private void MakeAhead()
    {
        // What fails here is made again on the window's thread, where its fault shows as it would have.
        try
        {
            icon = GameIcon.Pixels(IconImages.WindowSize);
            faces = UiFonts.Rasterise();
            physics = SlidetownGame.CreatePhysics();
        }
        catch (Exception)
        {
        }
    }

    private void Rehearse()
    {
        var started = Stopwatch.GetTimestamp();
        var folder = Path.Combine(Path.GetTempPath(), $"slidetown-rehearsal-{Environment.ProcessId}");
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
            using (var host = GameHost.StartRehearsal(scene, folder))
            {
                while (framesRun < Frames && !stop)
                {
                    host.Step();
                    framesRun++;
                }
            }
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e)
        {
            failure = e;
            try
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder, recursive: true);
            }
            catch (Exception removing) when (removing is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be removed stays in the temp folder; the game goes on.
            }
        }
        milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }
}
