using Raylib_cs;

namespace Slidetown.Desktop.Tests;

/// <summary>The day city in a real window: the world is drawn under a sky, and the map sits in its corner with the player's arrow.</summary>
public sealed class DayWindowTests
{
    [SkippableWindowFact]
    public void DayShowsTheCityAndTheMapWithThePlayersArrow()
    {
        var (exitCode, output, shot) = WindowRun.Run(180, "--scene", "Day", "--fixed-step");
        Assert.True(exitCode == 0, output);
        var image = Raylib.LoadImage(shot);
        try
        {
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 8)
            {
                for (var x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }
            Assert.True(colours.Count > 200, $"only {colours.Count} colours: the city is not drawn");
            // The map's disc: centre (134, 586) on the 1280x720 canvas, radius 110, a pale rim, the orange arrow in the middle.
            var rim = Raylib.GetImageColor(image, 134, 586 - 112);
            Assert.True(rim.R > 200 && rim.G > 200 && rim.B > 200, $"no rim at the map's top: {rim.R},{rim.G},{rim.B}");
            var arrow = Raylib.GetImageColor(image, 134, 586);
            Assert.True(arrow.R > 200 && arrow.G is > 120 and < 220 && arrow.B < 90, $"no arrow in the map's middle: {arrow.R},{arrow.G},{arrow.B}");
            // Sky at the top of the street the car looks down.
            var sky = Raylib.GetImageColor(image, 640, 10);
            Assert.True(sky.B > sky.R && sky.B > 180, $"no sky above the street: {sky.R},{sky.G},{sky.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Assert.Contains("Scene 'Day' loaded.", output);
    }
}
