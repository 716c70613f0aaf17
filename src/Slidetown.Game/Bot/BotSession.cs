using Slidetown.Engine.Hosting;
using Slidetown.Game.Driving.City;
using Slidetown.Game.State;

namespace Slidetown.Game.Bot;

/// <summary>
/// Plays stages with the bot on a host the game was started on: each stage in a freshly loaded
/// day city without traffic (so a run repeats), with the bot as the host's input, until a result
/// dialog opens or the frames run out.
/// </summary>
public static class BotSession
{
    /// <summary>Frames for getting to the start zone and through the start light, on top of the stage's clock.</summary>
    public const int LeadFrames = 60 * 150;

    /// <summary>Frames the start-up scene gets to hand over before the bot's city is loaded.</summary>
    public const int StartupFrames = 600;

    public static BotReport Play(EngineHost host, string kind, int stage) => Run(host, Begin(host, kind, stage));

    /// <summary>Steps the host until the start-up scene has handed over, so its load does not replace the bot's city.</summary>
    public static void LetStartUpHandOver(EngineHost host)
    {
        var scenes = host.Runtime.Scenes;
        host.RunUntil(() => scenes.CurrentScene != Startup.StartupScene.Name && !scenes.IsLoading, StartupFrames);
    }

    /// <summary>A fresh city without traffic and the bot that will play <paramref name="stage"/> of <paramref name="kind"/> in it.</summary>
    public static MissionBot Begin(EngineHost host, string kind, int stage)
    {
        var state = MyGameManager.Instance;
        // As after closing the last result: free driving, and a city without traffic.
        state.missionType = "";
        state.gameMode = GameModes.NoTraffic;
        host.LoadScene(DayScene.Name);
        return new MissionBot(host.Runtime, kind, stage);
    }

    /// <summary>Lets <paramref name="bot"/> play on the scene the host has now, as its input, until it has a report.</summary>
    public static BotReport Run(EngineHost host, MissionBot bot)
    {
        var before = host.Input;
        host.Input = bot;
        try
        {
            var frames = LeadFrames + (int)(BotStages.Clock(bot.Kind, bot.Stage) * 60f);
            return host.RunUntil(() => bot.Finished, frames) ? bot.Report! : bot.GiveUp($"no result after {frames} frames, {bot.Phase}");
        }
        finally
        {
            host.Input = before;
        }
    }

    /// <summary>Every stage of every kind in order, each in a fresh city.</summary>
    public static List<BotReport> PlayAll(EngineHost host, Action<BotReport>? played = null)
    {
        var reports = new List<BotReport>();
        foreach (var (kind, stage) in BotStages.All())
        {
            var report = Play(host, kind, stage);
            played?.Invoke(report);
            reports.Add(report);
        }
        return reports;
    }
}
