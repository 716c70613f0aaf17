using System.Globalization;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Storage;
using Slidetown.Game.Bot;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Records;
using Slidetown.Game.State;

namespace Slidetown.Desktop.Hosting;

/// <summary>
/// --play: the game started as every headless run starts it, then the bot plays the asked stages,
/// each in a fresh city, one line printed as each ends and the whole table at the end. The log
/// goes to its file only. The player's stored progress and cash are put back afterwards, and the
/// runs write no bests or ghosts: the bot plays on the player's data folder but keeps nothing there.
/// </summary>
internal static class BotPlayRun
{
    public static int Run(CommandLine options, string dataFolder, TextWriter output)
    {
        using var host = GameHost.Start(options, dataFolder, logToConsole: false);
        // What the player had, before the start-up's next scene (the garage writes a first balance).
        var keys = MissionKinds.Staged.Append(PreferenceKeys.Earning).ToArray();
        var kept = keys.Select(key => (Key: key, Had: host.Preferences.HasKey(key), Value: host.Preferences.GetInt(key))).ToArray();
        BotSession.LetStartUpHandOver(host);
        var reports = new List<BotReport>();
        try
        {
            foreach (var (kind, stage) in options.Play)
            {
                // The bot's runs are no player's bests: they leave no bests or ghosts behind.
                var report = BotSession.Play(host, kind, stage, options.Pace ?? 1f, options.Car, () =>
                {
                    if (RunRecords.Of(host.Runtime) is { } records)
                        records.KeepsResults = false;
                });
                output.WriteLine(report.Line());
                reports.Add(report);
            }
        }
        finally
        {
            Restore(host.Preferences, kept);
        }
        output.WriteLine();
        BotTable.Write(output, Title(options, host), reports);
        var completed = reports.Count(r => r.Completed);
        host.Log.Write($"The bot played {reports.Count} stages headless, {completed} completed.");
        return completed == reports.Count ? 0 : 1;
    }

    private static string Title(CommandLine options, EngineHost host)
    {
        var car = options.Car?.Name ?? "the player's car (" + CarRoster.Shared.cars[Math.Clamp(CarRoster.Shared.ownedCarIndex, 0, CarRoster.Shared.cars.Length - 1)].Name + ")";
        return string.Format(CultureInfo.InvariantCulture, "The bot at pace {0:0.00} in {1}:", options.Pace ?? 1f, car);
    }

    private static void Restore(PreferenceStore preferences, (string Key, bool Had, int Value)[] kept)
    {
        foreach (var (key, had, value) in kept)
        {
            if (had)
                preferences.SetInt(key, value);
            else
                preferences.DeleteKey(key);
        }
    }
}
