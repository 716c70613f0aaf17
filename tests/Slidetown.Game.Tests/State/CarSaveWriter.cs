using System.Diagnostics;
using Slidetown.Engine.Diagnostics;
using Slidetown.Game.Platform.Engine;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.State;

/// <summary>
/// A child process that saves one car without pause until it is killed: each save raises the
/// speed by one, sets the paint from it and a plate of changing length (so records grow and
/// shrink over each other), and prints the speed once the save has returned.
/// </summary>
internal static class CarSaveWriter
{
    public const string TaskName = "write-car-saves";

    /// <summary>The paint each speed is saved with, so a save that mixed two records shows.</summary>
    public static int PaintFor(float speed) => (int)speed % 7;

    public static CarSaveFolder Folder(string folder) => new(folder, new EngineRecordSerializer(), new DiagnosticLog(null, toConsole: false));

    public static int Run(string folder)
    {
        var saves = Folder(folder);
        var car = new CarSpecs();
        car.Load(saves);
        while (true)
        {
            car.speed++;
            car.paintIndex = PaintFor(car.speed);
            car.plateNumber = new string('P', 1 + (int)car.speed % 40);
            car.Save(saves);
            Console.Out.WriteLine((int)car.speed);
            Console.Out.Flush();
        }
    }

    /// <summary>Starts the writer on <paramref name="folder"/> with the dotnet that runs the tests.</summary>
    public static Process Start(string folder)
    {
        var dotnet = Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(CarSaveWriter).Assembly.Location);
        start.ArgumentList.Add(TaskName);
        start.ArgumentList.Add(folder);
        return Process.Start(start)!;
    }
}
