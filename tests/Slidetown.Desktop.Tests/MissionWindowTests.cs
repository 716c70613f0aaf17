using Raylib_cs;

namespace Slidetown.Desktop.Tests;

/// <summary>
/// A mission in a real window, as a player starts one: drive down the first street into the
/// checkpoint zone, stop, read the start dialog, press Enter, watch the start light, drive off
/// with the clock running. The run is scripted frame by frame and replays the same every time.
/// </summary>
public sealed class MissionWindowTests
{
    private static readonly string[] IntoTheZone =
        ["--scene", "Day", "--fixed-step", "--hold", "throttle@20-415", "--hold", "brake@415-600", "--hold", "handbrake@415-600"];

    [SkippableWindowFact]
    public void DrivingIntoTheZoneShowsTheStartDialogWithItsTitleRewardAndButtons()
    {
        using var shot = Shot(600);
        // The panel in the lower middle, its title in the kind's mint, the reward in amber.
        Assert.True(shot.Count(330, 290, 950, 560, c => Near(c, 28, 38, 62, 20)) > 40_000, "no dialog panel");
        Assert.True(shot.Count(440, 300, 840, 345, c => Near(c, 119, 255, 218, 40)) > 800, "no mint title");
        Assert.True(shot.Count(600, 430, 800, 480, c => c.R > 220 && c.G is > 140 and < 200 && c.B < 80) > 300, "no amber reward");
        Assert.True(shot.Count(360, 490, 620, 545, c => Near(c, 119, 255, 218, 40)) > 8_000, "no start button");
    }

    [SkippableWindowFact]
    public void AcceptingShowsTheClockTheMissionLineAndTheStartLight()
    {
        // Enter at frame 600; the run starts 1.1 s later and the light is yellow 2 s after that.
        using var shot = Shot(800, "--hold", "submit@600-602");
        Assert.True(shot.Count(560, 160, 720, 320, c => Near(c, 255, 235, 4, 40)) > 8_000, "no yellow light");
        // The clock's box at the top with white text in it.
        Assert.True(shot.Count(500, 20, 780, 76, c => c.R > 230 && c.G > 230 && c.B > 230) > 600, "no time label");
        Assert.True(shot.Count(440, 92, 840, 128, c => c.R > 230 && c.G > 230 && c.B > 230) > 400, "no mission line");
    }

    [SkippableWindowFact]
    public void AtGreenTheCarDrivesOffAndTheLightIsGone()
    {
        using var shot = Shot(1000, "--hold", "submit@600-602", "--hold", "throttle@880-1000");
        // No lamp of the light (a yellow taxi or a green tree in the view may add a few pixels).
        Assert.True(shot.Count(560, 160, 720, 320, c => Near(c, 255, 235, 4, 40) || Near(c, 0, 255, 0, 40)) < 500, "the light is still up");
        Assert.True(shot.Count(500, 20, 780, 76, c => c.R > 230 && c.G > 230 && c.B > 230) > 600, "no time label");
        Assert.Contains("Ad request: banner show, placement 0", shot.Output);
    }

    [SkippableWindowFact]
    public void AHandbrakeTurnShowsTheDriftWordAndTheCountingBonus()
    {
        // Flat out down the first street, then a handbrake turn: drifting from about frame 226.
        using var shot = Run(300, ["--scene", "Day", "--fixed-step", "--hold", "throttle@30-230", "--hold", "steer=1@200-230", "--hold", "handbrake@200-230"]);
        Assert.True(shot.Count(480, 150, 800, 205, c => c.R > 235 && c.G > 235 && c.B > 235) > 1_500, "no drift word");
        Assert.True(shot.Count(560, 212, 720, 262, c => c.R > 220 && c.G is > 140 and < 200 && c.B < 80) > 300, "no amber bonus");
    }

    [SkippableWindowFact]
    public void TheBotPlaysAStageOnScreenToTheCompleteDialogWithItsRewardAndBalance()
    {
        var (exitCode, output, path) = WindowRun.RunToTheEnd("--fixed-step", "--play", "SimpleCheckPointsMission:0");
        Assert.True(exitCode == 0, output);
        Assert.Contains("complete", output);
        using var shot = new Screenshot(Raylib.LoadImage(path), output);
        // The title in teal, the two rows, the reward in amber and the counted balance in white.
        Assert.True(shot.Count(330, 130, 950, 190, c => Near(c, 32, 196, 170, 40)) > 3_000, "no MISSION COMPLETE title");
        Assert.True(shot.Count(80, 280, 1200, 360, c => Near(c, 28, 38, 62, 25)) > 40_000, "no reward row");
        Assert.True(shot.Count(600, 295, 780, 345, c => c.R > 220 && c.G is > 140 and < 200 && c.B < 80) > 800, "no amber reward");
        Assert.True(shot.Count(600, 395, 780, 445, c => c.R > 230 && c.G > 230 && c.B > 230) > 800, "no balance");
    }

    /// <summary>The drive into the checkpoint zone, then <paramref name="extra"/>, for <paramref name="frames"/> frames.</summary>
    private static Screenshot Shot(int frames, params string[] extra) => Run(frames, [.. IntoTheZone, .. extra]);

    private static Screenshot Run(int frames, string[] arguments)
    {
        var (exitCode, output, path) = WindowRun.Run(frames, arguments);
        Assert.True(exitCode == 0, output);
        return new Screenshot(Raylib.LoadImage(path), output);
    }

    private static bool Near(Color c, int r, int g, int b, int tolerance) =>
        Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;

    private sealed class Screenshot(Image image, string output) : IDisposable
    {
        public string Output { get; } = output;

        public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> match)
        {
            var n = 0;
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    if (match(Raylib.GetImageColor(image, x, y)))
                        n++;
                }
            }
            return n;
        }

        public void Dispose() => Raylib.UnloadImage(image);
    }
}
