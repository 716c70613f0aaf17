using Raylib_cs;

namespace Slidetown.Desktop.Tests;

/// <summary>
/// The day city in a real window: the world is drawn under a sky, the player's car sits on the road
/// on its shadow, and the map sits in its corner with the player's arrow.
/// </summary>
public sealed class DayWindowTests
{
    [SkippableWindowFact]
    public void DayShowsTheCityTheCarOnItsShadowAndTheMapWithThePlayersArrow()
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
            AssertShadowUnderTheCar(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Assert.Contains("Scene 'Day' loaded.", output);
    }

    /// <summary>
    /// The player's car (its orange-red paint, in the middle of the view) stands on a patch of road
    /// clearly darker just behind its bumper than the same road a little further back. Distances
    /// below the car are in car widths on screen, so the check does not hang on the camera's exact place.
    /// </summary>
    private static void AssertShadowUnderTheCar(Image image)
    {
        int left = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        for (var y = 250; y < 650; y++)
        {
            for (var x = 440; x < 840; x += 2)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (c.R > 150 && c.G < 110 && c.B < 80)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    bottom = Math.Max(bottom, y);
                }
            }
        }
        Assert.True(bottom > 0 && right - left > 100, "the player's car is not in the middle of the view");
        var width = right - left;
        var shaded = MeanBrightness(image, left + width / 5, right - width / 5, bottom + width * 12 / 100, bottom + width * 20 / 100);
        var road = MeanBrightness(image, left + width / 5, right - width / 5, bottom + width * 42 / 100, bottom + width * 50 / 100);
        Assert.True(shaded < road * 0.6f, $"the road under the car ({shaded:0}) is hardly darker than behind it ({road:0}): no shadow");
    }

    private static float MeanBrightness(Image image, int x0, int x1, int y0, int y1)
    {
        var sum = 0f;
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                sum += (c.R + c.G + c.B) / 3f;
                count++;
            }
        }
        return sum / Math.Max(count, 1);
    }
}
