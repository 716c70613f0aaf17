using System.Diagnostics;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Storage;

namespace Slidetown.Engine.Tests.Storage;

/// <summary>
/// A child process that saves preferences without pause until it is killed: each round raises
/// "count" and "mirror" together in one write and prints the count once it is on disk.
/// </summary>
internal static class PreferenceWriter
{
    public const string TaskName = "write-preferences";

    public static int Run(string path)
    {
        using var store = new PreferenceStore(path, new DiagnosticLog(null, toConsole: false));
        for (int count = store.GetInt("count") + 1; ; count++)
        {
            using (store.HoldWrites())
            {
                store.SetInt("count", count);
                store.SetInt("mirror", count);
            }
            store.Flush();
            Console.Out.WriteLine(count);
            Console.Out.Flush();
        }
    }

    /// <summary>Starts the writer on <paramref name="path"/> with the dotnet that runs the tests.</summary>
    public static Process Start(string path)
    {
        var dotnet = Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(PreferenceWriter).Assembly.Location);
        start.ArgumentList.Add(TaskName);
        start.ArgumentList.Add(path);
        return Process.Start(start)!;
    }
}
