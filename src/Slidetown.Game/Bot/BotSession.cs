using Slidetown.Engine.Hosting;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Platform;
using Slidetown.Game.State;

namespace Slidetown.Game.Bot;

/// <summary>
/// Plays stages with the bot on a host the game was started on: each stage in a freshly loaded
/// day city, without traffic unless asked for (a run repeats either way: the traffic's chance
/// comes from the stage's seed too), with the bot as the host's input, until a result dialog opens
/// or the frames run out.
/// </summary>
public static class BotSession
{
    /// <summary>Frames for getting to the start zone and through the start light, on top of the stage's clock.</summary>
    public const int LeadFrames = 60 * 150;

    /// <summary>Frames the start-up scene gets to hand over before the bot's city is loaded.</summary>
    public const int StartupFrames = 600;

    /// <summary>
    /// Plays the stage once for each of its draws (<see cref="DrawsOf"/>), each in a fresh city
    /// (<paramref name="begun"/> sees each city before the bot starts in it): the worst run's report,
    /// with the most contacts any run had. With <paramref name="traffic"/> the cities have traffic,
    /// drawn from that seed.
    /// </summary>
    public static BotReport Play(EngineHost host, string kind, int stage, float pace = 1f, RosterCar? car = null, Action? begun = null, int? traffic = null)
    {
        BotReport? worst = null;
        int? contacts = null;
        int? inAll = null;
        for (var draw = 0; draw < DrawsOf(kind); draw++)
        {
            var bot = Begin(host, kind, stage, pace, car, draw, traffic);
            begun?.Invoke();
            var report = Run(host, bot);
            worst = worst is null ? report : Worse(worst, report);
            if (report.Contacts is { } touched)
            {
                contacts = Math.Max(contacts ?? 0, touched);
                inAll = (inAll ?? 0) + touched;
            }
        }
        return worst! with { Contacts = contacts, Runs = DrawsOf(kind), ContactsInAll = inAll };
    }

    /// <summary>Steps the host until the start-up scene has handed over, so its load does not replace the bot's city.</summary>
    public static void LetStartUpHandOver(EngineHost host)
    {
        var scenes = host.Runtime.Scenes;
        host.RunUntil(() => scenes.CurrentScene != Startup.StartupScene.Name && !scenes.IsLoading, StartupFrames);
    }

    /// <summary>
    /// A fresh city and the bot that will play <paramref name="stage"/> of <paramref name="kind"/>
    /// in it at <paramref name="pace"/>, in <paramref name="car"/> when one is named (otherwise in
    /// the car the player chose last), with the stage's <paramref name="draw"/>th draw of chance.
    /// Without <paramref name="traffic"/> the city has no traffic; with it, it has, as the DRIVE
    /// button's "with traffic" choice starts it, its chance drawn from that seed as well.
    /// </summary>
    public static MissionBot Begin(EngineHost host, string kind, int stage, float pace = 1f, RosterCar? car = null, int draw = 0, int? traffic = null)
    {
        var state = MyGameManager.Instance;
        // As after closing the last result: free driving, in a city with or without traffic.
        state.missionType = "";
        state.gameMode = traffic is null ? GameModes.NoTraffic : GameModes.WithTraffic;
        if (car is not null)
            DriveWith(host, car);
        // Each stage draws its chances (where the capture points appear, where the traffic goes)
        // from its own seed, so it plays the same whatever was played before it and the stages'
        // margins can be compared.
        var seed = SeedOf(kind, stage, draw);
        host.Runtime.Random.Reseed(traffic is { } trafficSeed ? unchecked(seed * 486187739 + trafficSeed) : seed);
        host.LoadScene(DayScene.Name);
        return new MissionBot(host.Runtime, kind, stage) { Pace = pace };
    }

    /// <summary>
    /// How many times a stage of <paramref name="kind"/> is played, each with its own draw of
    /// chance: the capture hunt's points appear where chance puts them and the time a run takes
    /// depends on it, so its stages are played eight times and the worst run is the one that counts.
    /// </summary>
    public static int DrawsOf(string kind) => kind == MissionKinds.CaptureThePoint ? 8 : 1;

    /// <summary>The worse of two runs of one stage: a failure, or else the smaller margin.</summary>
    public static BotReport Worse(BotReport a, BotReport b) =>
        a.Completed != b.Completed ? (a.Completed ? b : a) : (b.Margin < a.Margin ? b : a);

    /// <summary>A seed of the kind's name, the stage and the draw, the same in every process.</summary>
    public static int SeedOf(string kind, int stage, int draw = 0)
    {
        var seed = unchecked(17 + stage + draw * 7919);
        foreach (var c in kind)
            seed = unchecked(seed * 31 + c);
        return seed;
    }

    /// <summary>
    /// The roster car whose name is <paramref name="name"/>, in any case; null when none is.
    /// </summary>
    public static RosterCar? CarNamed(string name) =>
        CarRoster.Cars.FirstOrDefault(car => string.Equals(car.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Puts <paramref name="car"/> in the city the next load makes, for this process only: the
    /// player's stored choice is taken in first (so it cannot override this one later) and left as it is.
    /// </summary>
    private static void DriveWith(EngineHost host, RosterCar car)
    {
        var roster = CarRoster.Shared;
        SelectedCar.Restore(host.Runtime.Services.Get<GamePlatform>(), roster);
        roster.ownedCarIndex = CarRoster.Cars.ToList().IndexOf(car);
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
    public static List<BotReport> PlayAll(EngineHost host, Action<BotReport>? played = null, int? traffic = null)
    {
        var reports = new List<BotReport>();
        foreach (var (kind, stage) in BotStages.All())
        {
            var report = Play(host, kind, stage, traffic: traffic);
            played?.Invoke(report);
            reports.Add(report);
        }
        return reports;
    }
}
