using Slidetown.Engine.Hosting;
using Slidetown.Game.Bot;
using Slidetown.Game.Records;

namespace Slidetown.Desktop.Hosting;

/// <summary>
/// --play: the game started as every headless run starts it, then the bot plays the asked stages,
/// each in a fresh city, one line printed as each ends and the whole table at the end. The log
/// goes to its file only. The bot plays on a copy of the player's data folder (<see cref="BotDataCopy"/>),
/// so the player's progress, cash and files stay as they were however the run ends; its runs keep
/// no bests or ghosts even there.
/// </summary>
internal static class BotPlayRun
{
    public static int Run(CommandLine options, string dataFolder, TextWriter output)
    {
        using var copy = BotDataCopy.Make(dataFolder);
        using var host = GameHost.Start(options, copy.Folder, logToConsole: false, logFolder: dataFolder);
        BotSession.LetStartUpHandOver(host);
        var reports = new List<BotReport>();
        foreach (var (kind, stage) in options.Play)
        {
            var bot = BotSession.Begin(host, kind, stage);
            // The bot's runs are no player's bests: they leave no bests or ghosts behind.
            if (RunRecords.Of(host.Runtime) is { } records)
                records.KeepsResults = false;
            var report = BotSession.Run(host, bot);
            output.WriteLine(report.Line());
            reports.Add(report);
        }
        output.WriteLine();
        output.WriteLine(BotReport.Header);
        foreach (var report in reports)
            output.WriteLine(report.Line());
        var completed = reports.Count(r => r.Completed);
        output.WriteLine($"{completed} of {reports.Count} stages completed.");
        host.Log.Write($"The bot played {reports.Count} stages headless, {completed} completed.");
        return completed == reports.Count ? 0 : 1;
    }
}
