using System.Numerics;
using Raylib_cs;
using Slidetown.Game.Missions.Stages;
using Slidetown.Game.Records;
using Slidetown.Game.State;

namespace Slidetown.Desktop.Tests.Records;

/// <summary>
/// A ghost in a real window: a recorded run of the first checkpoint stage lies in the data folder,
/// the player drives into the zone and accepts, and at green the ghost rolls off beside the car.
/// </summary>
public sealed class GhostWindowTests
{
    private static readonly StageKey Stage = new(MissionKinds.SimpleCheckPointsMission, 0);

    // Into the checkpoint zone, stop, accept; green comes at about frame 846, the light goes a second later.
    private static readonly string[] IntoTheRun =
        ["--scene", "Day", "--fixed-step", "--hold", "throttle@20-415", "--hold", "brake@415-600", "--hold", "handbrake@415-600", "--hold", "submit@600-602"];

    [SkippableWindowFact]
    public void AtGreenTheGhostRollsOffTranslucentBesideThePlayersCar()
    {
        using var withGhost = Shot(WriteGhost);
        using var without = Shot(_ => { });
        SaveForLooking(withGhost, without);

        // The ghost stands to the left of the car and a little ahead: pale, and the road shows through it.
        var changed = withGhost.CountDiffering(without, 200, 300, 640, 560);
        Assert.True(changed > 6_000, $"only {changed} pixels differ where the ghost should be");
        Assert.True(withGhost.CountDiffering(without, 700, 300, 1280, 720) < 2_000, "the scene differs away from the ghost");
        Assert.True(withGhost.Count(200, 300, 640, 560, c => c.R > 150 && c.R > c.G && c.B > 110) > 1_500, "no pale ghost body");
    }

    /// <summary>
    /// A ghost of "Nubo" in the next lane beside the car, rolling forward at 1 m/s for a minute from
    /// the stage's start, where the car stands at green.
    /// </summary>
    private static void WriteGhost(string dataFolder)
    {
        var start = MissionStages.SimpleCheckpoints[0].Start;
        var rotation = start.Rotation;
        var left = Vector3.Transform(-Vector3.UnitX, rotation);
        var ghost = new GhostRecording { Stage = Stage, StageHash = StageFingerprint.Of(Stage)!.Value, Car = "Nubo", Result = new StageResult(1, 40f) };
        for (var i = 0; i < 3000; i++)
            ghost.Add(start.Position + new Vector3(0f, 0.15f, 0f) + left * 3.6f + start.Forward * (i * 0.02f * 1f), rotation);
        File.WriteAllBytes(Path.Combine(dataFolder, GhostFile.NameOf(Stage)), GhostFile.Encode(ghost));
    }

    private static Screenshot Shot(Action<string> prepare)
    {
        var (exitCode, output, path) = WindowRun.Run(930, new Dictionary<string, string>(), prepare, IntoTheRun);
        Assert.True(exitCode == 0, output);
        return new Screenshot(Raylib.LoadImage(path), path);
    }

    private static void SaveForLooking(Screenshot a, Screenshot b)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-ghost-shots");
        Directory.CreateDirectory(folder);
        File.Copy(a.Path, Path.Combine(folder, "with-ghost.png"), overwrite: true);
        File.Copy(b.Path, Path.Combine(folder, "without-ghost.png"), overwrite: true);
    }

    private sealed class Screenshot(Image image, string path) : IDisposable
    {
        public string Path { get; } = path;

        public Color At(int x, int y) => Raylib.GetImageColor(image, x, y);

        public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> match)
        {
            var n = 0;
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    if (match(At(x, y)))
                        n++;
                }
            }
            return n;
        }

        public int CountDiffering(Screenshot other, int x0, int y0, int x1, int y1) =>
            Count(x0, y0, x1, y1, c => 0 == 0) - Same(other, x0, y0, x1, y1);

        private int Same(Screenshot other, int x0, int y0, int x1, int y1)
        {
            var n = 0;
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var a = At(x, y);
                    var b = other.At(x, y);
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 24)
                        n++;
                }
            }
            return n;
        }

        public void Dispose() => Raylib.UnloadImage(image);
    }
}
