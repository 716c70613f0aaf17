/*
 * Picks benchmarks by the first command-line argument and runs them one after another in this
 * process, each writing its report to standard output. Some names cover two benchmarks, and the
 * second argument counts only for "race" and "memory". The exit code is 0 once the chosen runs
 * return and 2 for an unknown name; it says nothing about whether a measured goal was met.
 */
namespace Slidetown.Bench;

/// <summary>
/// Benchmarks. With no argument every headless benchmark runs; name one to run only it:
/// "frame" (the runtime's frame loop), "ui" (the interface's input pass), "nrbf" (car save records),
/// "audio" (the engine and tyre synthesis of one block of sound), and the others listed in the README.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // The match below is exact and case-sensitive, so "Frame" ends in the default case; typing
        // "all" does the same as giving no argument.
        var which = args.Length > 0 ? args[0] : "all";
        var output = Console.Out;
        switch (which)
        {
            // Leaves out "render", "race", "startup", "memory" and "traffic", which run only when
            // named.
            case "all":
                FrameBenchmark.Run(output);
                UiBenchmark.Run(output);
                NrbfBenchmark.Run(output);
                CarSaveTailBenchmark.Run(output);
                SimBenchmark.Run(output);
                DaySimBenchmark.Run(output);
                MissionSimBenchmark.Run(output);
                HudBenchmark.Run(output);
                GuidanceBenchmark.Run(output);
                ExtrasBenchmark.Run(output);
                AudioBenchmark.Run(output);
                return 0;
            case "audio":
                AudioBenchmark.Run(output);
                return 0;
            case "frame":
                FrameBenchmark.Run(output);
                return 0;
            case "ui":
                UiBenchmark.Run(output);
                return 0;
            case "nrbf":
                NrbfBenchmark.Run(output);
                CarSaveTailBenchmark.Run(output);
                return 0;
            case "sim":
                SimBenchmark.Run(output);
                DaySimBenchmark.Run(output);
                return 0;
            case "mission":
                MissionSimBenchmark.Run(output);
                return 0;
            case "guidance":
                GuidanceBenchmark.Run(output);
                return 0;
            case "render":
                RenderBenchmark.Run(output);
                return 0;
            case "race":
                // A missing or unreadable count falls back to 5. The count covers only the races
                // without traffic: "race 0" skips those but still runs the ones with traffic,
                // whose seeds are fixed.
                RaceGoalsBenchmark.Run(output, args.Length > 1 && int.TryParse(args[1], out var seeds) ? seeds : 5);
                return 0;
            case "extras":
                ExtrasBenchmark.Run(output);
                return 0;
            case "hud":
                HudBenchmark.Run(output);
                return 0;
            case "startup":
                StartupBenchmark.Run(output);
                return 0;
            case "memory":
                // Parsed with the invariant culture, so "0.5" is half a minute on every machine,
                // while a comma is read as a group separator: "1,5" gives 15. Text that does not
                // parse gives 30.
                MemoryBenchmark.Run(output, args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var minutes) ? minutes : 30);
                return 0;
            case "traffic":
                TrafficGoalsBenchmark.Run(output);
                return 0;
            default:
                // Goes to standard error, so a redirected report stays free of it.
                Console.Error.WriteLine($"Unknown benchmark '{which}'. Use: frame, ui, nrbf, sim, mission, render, hud, guidance, extras, audio, startup, memory [minutes], race [seeds], traffic, or nothing for all.");
                return 2;
        }
    }
}
