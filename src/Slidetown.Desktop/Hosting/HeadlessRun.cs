using Slidetown.Engine.Hosting;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Desktop.Hosting;

/// <summary>
/// The same game without a window, on servers and for soaks: driven by the command line's script
/// (--hold, --click) as the window is, and ended by a summary line in the log that says where the
/// player's car got to.
/// </summary>
internal static class HeadlessRun
{
    public const int DefaultFrames = 600;

    public static int Run(CommandLine options, string dataFolder)
    {
        using var host = GameHost.Start(options, dataFolder);
        host.Input = options.Script;
        var frames = options.Frames ?? DefaultFrames;
        for (var i = 0; i < frames && !host.Application.QuitRequested; i++)
            host.Step();
        host.Log.Write($"Ran {host.Runtime.Time.FrameCount} frames headless; {PlayerCar(host.Runtime)}data folder {host.Application.DataFolder}");
        return 0;
    }

    private static string PlayerCar(GameRuntime runtime)
    {
        var cars = new List<VehicleController>();
        runtime.FindAll(cars);
        var player = cars.Find(c => c.ReadsPlayerInput);
        if (player is null)
            return "";
        var p = player.Transform.Position;
        var speed = MathF.Round(player.Speed);
        return $"the player's car at ({p.X:F1}, {p.Y:F1}, {p.Z:F1}) doing {(speed == 0f ? 0f : speed):F0} km/h; ";
    }
}
