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
/// The race's goals, not its speed: the bot races the rivals without traffic at fixed seeds, and
/// for every race this prints the finishing times, how close the rivals come to their tyres'
/// limit in each corner (lowest speed over sqrt(grip·g·r) of the line's radius there), the time
/// their centre spent on the pavement or in the oncoming lanes of a street, how often one rival
/// passed another and whether any rolled backwards after green.
/// </summary>
internal static class RaceGoalsBenchmark
{
    private const float FrameTime = 1f / 60f;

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
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static (string Line, bool BotWon) Race(EngineHost host, float pace, int seed)
    {
        var bot = BotSession.Begin(host, MissionKinds.RacingMissionHandler, 0, pace);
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
        return ($"pace {pace:0.00} seed {seed}: {result}; {stats}", bot.Report?.Completed == true);
    }

    private sealed class Stats
    {
        private readonly Dictionary<ComputerDriver, Rival> rivals = [];
        private float sinceGreen = -1f;
        private float botFinish = float.NaN;
        private int overtakes;
        private int putBack;
        private int[] order = [];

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
            var now = rivals.Values.Select((r, i) => (r.Progress, i)).OrderByDescending(p => p.Progress).Select(p => p.i).ToArray();
            if (order.Length == now.Length && !order.SequenceEqual(now))
                overtakes++;
            order = now;
        }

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
        private readonly List<float> cornerRatios = [];
        private float cornerMin = float.MaxValue;
        private float cornerRadius = float.MaxValue;
        private int lastIndex = -1;
        private int laps;
        private float finish = float.NaN;
        private float pavement;
        private float oncoming;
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
            }
            else if (cornerMin < float.MaxValue)
            {
                if (time > 8f)
                    cornerRatios.Add(cornerMin / route.GripSpeed(cornerRadius));
                cornerMin = cornerRadius = float.MaxValue;
            }
            var position = car.Transform.Position;
            var ahead = line.Points[line.Wrap(index + 1)] - line.Points[index];
            Place(position, ahead, out var onRoad, out var wrongHalf);
            if (!onRoad)
                pavement += FrameTime;
            if (wrongHalf)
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
            return $"{time} s, {corners}, pavement {pavement:F1} s, oncoming {oncoming:F1} s, off the line up to {worstOff:F1} m, backwards at the start {backwards:F1} s";
        }
    }
}
