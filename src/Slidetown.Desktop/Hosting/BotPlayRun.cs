using System.Globalization;
using Slidetown.Engine.Hosting;
using Slidetown.Game.Bot;
using Slidetown.Game.Driving.Race;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Platform;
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
        ChooseDifficulty(host, options.RaceDifficulty);
        var reports = new List<BotReport>();
        foreach (var (kind, stage) in options.Play)
        {
            // The bot's runs are no player's bests: they leave no bests or ghosts behind.
            var report = BotSession.Play(host, kind, stage, options.Pace ?? 1f, options.Car, () =>
            {
                if (RunRecords.Of(host.Runtime) is { } records)
                    records.KeepsResults = false;
            }, options.Traffic);
            output.WriteLine(report.Line());
            reports.Add(report);
        }
        output.WriteLine();
        BotTable.Write(output, Title(options, host), reports);
        var completed = reports.Count(r => r.Completed);
        host.Log.Write($"The bot played {reports.Count} stages headless, {completed} completed.");
        return completed == reports.Count ? 0 : 1;
    }

    /// <summary>The race difficulty the bot meets, kept on the bot's copy of the data: the player's own choice stays as it was.</summary>
    public static void ChooseDifficulty(EngineHost host, RaceDifficulty? difficulty)
    {
        if (difficulty is { } chosen)
            RaceDifficulties.Choose(host.Runtime.Services.Get<GamePlatform>().Preferences, chosen);
    }

    private static string Title(CommandLine options, EngineHost host)
    {
        var car = options.Car?.Name ?? "the player's car (" + CarRoster.Shared.cars[Math.Clamp(CarRoster.Shared.ownedCarIndex, 0, CarRoster.Shared.cars.Length - 1)].Name + ")";
        var city = options.Traffic is { } seed ? string.Format(CultureInfo.InvariantCulture, ", in traffic (seed {0})", seed) : "";
        return string.Format(CultureInfo.InvariantCulture, "The bot at pace {0:0.00} in {1}{2}:", options.Pace ?? 1f, car, city);
    }
}
