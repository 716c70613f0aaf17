using System.Numerics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Bot;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Race;
using Slidetown.Game.Missions;
using Slidetown.Game.Platform;
using Slidetown.Game.Startup;
using Slidetown.Game.State;

namespace Slidetown.Bench;

/// <summary>
/// The race's goals, not its speed: the bot races the rivals without traffic at fixed seeds, then
/// at NORMAL and HARD with the city's traffic as the DRIVE button's "with traffic" choice brings
/// it. For every race this prints the finishing times, how close the rivals come to their tyres'
/// limit in each corner (lowest speed over sqrt(grip·g·r) of the line's radius there; corners
/// taken close behind another car are counted apart), the time their centre spent on the pavement
/// or in the oncoming lanes of a street (apart: while beside the line to pass), how often one
/// rival passed another, the longest time one stood stuck and whether any rolled backwards after green.
/// </summary>
internal static class RaceGoalsBenchmark
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Seeds of the races with traffic.</summary>
    private const int TrafficSeeds = 3;

    public static void Run(TextWriter output, int seeds = 5)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-bench-race-" + Environment.ProcessId);
        SlidetownGame.ResetProcessState();
        using (var host = new EngineHost(new EngineHostOptions { DataFolder = folder, Physics = SlidetownGame.CreatePhysics }))
        {
            new SlidetownGame(DayScene.Name).Start(host);
            BotSession.LetStartUpHandOver(host);
            var preferences = host.Runtime.Services.Get<GamePlatform>().Preferences;
            foreach (var (difficulty, pace) in new[] { (RaceDifficulty.EASY, 0.8f), (RaceDifficulty.NORMAL, 1f), (RaceDifficulty.HARD, 1f) })
            {
                RaceDifficulties.Choose(preferences, difficulty);
                var won = 0;
                for (var seed = 1; seed <= seeds; seed++)
                {
                    var (line, bot) = Race(host, pace, seed);
                    won += bot ? 1 : 0;
                    output.WriteLine($"race: {difficulty} " + line);
                }
                output.WriteLine($"race: {difficulty}, the bot at pace {pace:0.00} won {won} of {seeds}");
            }
            foreach (var difficulty in new[] { RaceDifficulty.NORMAL, RaceDifficulty.HARD })
            {
                RaceDifficulties.Choose(preferences, difficulty);
                for (var seed = 1; seed <= TrafficSeeds; seed++)
                    output.WriteLine($"race with traffic: {difficulty} " + Race(host, 1f, seed, traffic: true).Line);
            }
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static (string Line, bool BotWon) Race(EngineHost host, float pace, int seed, bool traffic = false)
    {
        var bot = BotSession.Begin(host, MissionKinds.RacingMissionHandler, 0, pace);
        // The city is loaded and its controller has not had its first frame: with traffic, it
        // fills the streets round the player's car as after the garage's "with traffic" choice.
        if (traffic)
            MyGameManager.Instance.gameMode = GameModes.WithTraffic;
        host.Runtime.Random.Reseed(seed);
        var before = host.Input;
        host.Input = bot;
        var stats = new Stats();
        try
        {
            for (var frame = 0; frame < BotSession.LeadFrames + 60 * 400 && !bot.Finished; frame++)
            {
                host.StepOnce(FrameTime);
                stats.Sample(host.Runtime.FindFirst<RacingMissions>());
            }
        }
        finally
        {
            host.Input = before;
        }
        stats.BotDone();
        var result = bot.Report is { } report ? (report.Completed ? "bot won" : "bot lost") : "no result";
        if (traffic)
            result += $", {host.Runtime.FindFirst<Slidetown.Game.Driving.Traffic.TrafficSystem>()?.ActiveCars.Count ?? 0} traffic cars";
        MyGameManager.Instance.gameMode = GameModes.NoTraffic;
        return ($"pace {pace:0.00} seed {seed}: {result}; {stats}", bot.Report?.Completed == true);
    }

    private sealed class Stats
    {
        private readonly Dictionary<ComputerDriver, Rival> rivals = [];
        private float sinceGreen = -1f;
        private float botFinish = float.NaN;
        private int overtakes;
        private int putBack;
        private int[] ahead = [];

        public void Sample(RacingMissions? race)
        {
            if (race is null || !race.GameObject.ActiveInHierarchy)
                return;
            var drivers = race.Opponents.Select(o => o.GetComponent<ComputerDriver>()).OfType<ComputerDriver>().ToList();
            if (drivers.Count == 0 || drivers[0].Vehicle is not { CanControl: true })
                return;
            sinceGreen = sinceGreen < 0f ? 0f : sinceGreen + FrameTime;
            putBack = race.RivalsPutBack;
            foreach (var driver in drivers)
            {
                if (!rivals.TryGetValue(driver, out var rival))
                    rivals[driver] = rival = new Rival();
                rival.Sample(driver, sinceGreen, race.laps);
            }
            var all = rivals.Values.ToArray();
            if (ahead.Length != all.Length * all.Length)
                ahead = new int[all.Length * all.Length];
            // A pass counts once the one behind is a car's length ahead of the other, after the
            // launch's shuffle: cars side by side swap places on the line's points all the time.
            for (var a = 0; a < all.Length; a++)
            {
                for (var b = a + 1; b < all.Length; b++)
                {
                    var lead = all[a].Progress - all[b].Progress;
                    var now = lead > PassPoints ? 1 : lead < -PassPoints ? -1 : 0;
                    ref var was = ref ahead[a * all.Length + b];
                    if (now != 0 && was != 0 && now != was && sinceGreen > LaunchSeconds)
                        overtakes++;
                    if (now != 0)
                        was = now;
                }
            }
        }

        /// <summary>Points of the line (2 m each) one rival must be ahead of another for the order to count.</summary>
        private const int PassPoints = 3;

        /// <summary>Seconds after green before order changes count as passes.</summary>
        private const float LaunchSeconds = 5f;

        /// <summary>The race ends as the bot finishes: its time is the time since green now.</summary>
        public void BotDone() => botFinish = float.IsNaN(botFinish) ? sinceGreen : botFinish;

        public override string ToString()
        {
            var parts = rivals.Values.Select((r, i) => $"rival {i + 1} {r}");
            return $"bot {(float.IsNaN(botFinish) ? "-" : botFinish.ToString("F1"))} s; overtakes between rivals {overtakes}, rivals put back {putBack}; " + string.Join("; ", parts);
        }
    }

    private sealed class Rival
    {
        /// <summary>A corner with a car this near ahead in the way (metres, bumper to bumper) was taken behind it.</summary>
        private const float HeldGap = 15f;

        private readonly List<float> cornerRatios = [];
        private float cornerMin = float.MaxValue;
        private float cornerRadius = float.MaxValue;
        private int lastIndex = -1;
        private int laps;
        private float finish = float.NaN;
        private float pavement;
        private float oncoming;
        private float oncomingPassing;
        private bool cornerHeld;
        private int heldCorners;
        private float stuck;
        private float worstStuck;
        private float backwards;
        private float worstOff;
        private int startIndex = -1;
        private int raceLength;
        private float lastTime;

        public float Progress { get; private set; }

        public void Sample(ComputerDriver driver, float time, int raceLaps)
        {
            if (driver.Vehicle is not { } car || driver.Route is not RivalRoute route)
                return;
            var line = route.Line;
            var index = route.Index;
            if (index < 0)
                return;
            if (lastIndex > line.Count * 3 / 4 && index < line.Count / 4)
                laps++;
            lastIndex = index;
            Progress = laps * line.Count + index;
            var speed = car.Speed / 3.6f;
            if (time < 5f && speed < -0.3f)
                backwards += FrameTime;
            worstOff = MathF.Max(worstOff, route.OffLine);
            var radius = line.Radius[index];
            if (radius < 60f)
            {
                cornerMin = MathF.Min(cornerMin, speed);
                cornerRadius = MathF.Min(cornerRadius, radius);
                cornerHeld |= driver.AheadGap < HeldGap;
            }
            else if (cornerMin < float.MaxValue)
            {
                if (time > 8f && !cornerHeld)
                    cornerRatios.Add(cornerMin / route.GripSpeed(cornerRadius));
                else if (time > 8f)
                    heldCorners++;
                cornerMin = cornerRadius = float.MaxValue;
                cornerHeld = false;
            }
            // Stuck: standing after the start, whatever the reason (a wall, a car in the way).
            stuck = time > 3f && MathF.Abs(speed) < 1f && float.IsNaN(finish) ? stuck + FrameTime : 0f;
            worstStuck = MathF.Max(worstStuck, stuck);
            var position = car.Transform.Position;
            var ahead = line.Points[line.Wrap(index + 1)] - line.Points[index];
            Place(position, ahead, out var onRoad, out var wrongHalf);
            if (!onRoad)
                pavement += FrameTime;
            if (wrongHalf && route.Passing)
                oncomingPassing += FrameTime;
            else if (wrongHalf)
                oncoming += FrameTime;
            if (float.IsNaN(finish) && car.GameObject.GetComponent<Car>() is { } racer && racer.currentLap >= raceLaps)
                finish = time;
            if (startIndex < 0)
                startIndex = index;
            raceLength = raceLaps * line.Count;
            lastTime = time;
        }

        /// <summary>Whether a point is on the road, and on a street's half for the other way.</summary>
        private static void Place(Vector3 p, Vector3 direction, out bool onRoad, out bool wrongHalf)
        {
            var sx = Nearest(p.X);
            var sz = Nearest(p.Z);
            var alongZ = MathF.Abs(p.X - sx) <= CityGrid.HalfRoad;
            var alongX = MathF.Abs(p.Z - sz) <= CityGrid.HalfRoad;
            onRoad = alongZ || alongX;
            wrongHalf = false;
            if (alongZ == alongX)
                return;
            var centre = alongZ ? new Vector3(sx, 0f, p.Z) : new Vector3(p.X, 0f, sz);
            wrongHalf = Vector3.Dot(p - centre, CityGrid.RightOf(Vector3.Normalize(new Vector3(direction.X, 0f, direction.Z)))) < 0f;
        }

        private static float Nearest(float coordinate)
        {
            var k = Math.Clamp((int)MathF.Round(coordinate / CityGrid.Pitch + (CityGrid.StreetCount - 1) * 0.5f), 0, CityGrid.StreetCount - 1);
            return CityGrid.Street(k);
        }

        public override string ToString()
        {
            var corners = cornerRatios.Count == 0 ? "no corners" : $"corners {cornerRatios.Min() * 100f:F0}-{cornerRatios.Max() * 100f:F0} % (mean {cornerRatios.Average() * 100f:F0} %) of the grip limit";
            // Still racing when the bot finished: its time at the pace it had so far.
            var done = Progress - startIndex;
            var time = !float.IsNaN(finish) ? finish.ToString("F1") : done > 0 ? $"~{lastTime * raceLength / done:F0}" : "-";
            return $"{time} s, {corners}{(heldCorners > 0 ? $" ({heldCorners} more close behind a car)" : "")}, pavement {pavement:F1} s, oncoming {oncoming:F1} s (and {oncomingPassing:F1} s passing), off the line up to {worstOff:F1} m, stuck up to {worstStuck:F1} s, backwards at the start {backwards:F1} s";
        }
    }
}
