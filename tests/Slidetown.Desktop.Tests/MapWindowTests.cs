/*
 * Runs the game once with scripted keys and reads the whole result from one screenshot, mostly by
 * counting pixels near a known colour inside a box. Positions come from FullMapLayout and colours
 * from MissionKindLook and GuidanceArrow, so those checks follow the game's own values, while the
 * street, backdrop and amber colours are copied here and must be kept in step by hand.
 */
using Raylib_cs;
using Slidetown.Game.Driving.Map;
using Slidetown.Game.Driving.Scene;
using Slidetown.Game.Guidance;

namespace Slidetown.Desktop.Tests;

/// <summary>The full map in a real window: M in the city, then Down and Enter to choose the second zone of the list.</summary>
public sealed class MapWindowTests
{
    private static readonly Color Backdrop = new(14, 20, 36, 255);
    private static readonly Color Street = new(150, 158, 172, 255);
    private static readonly Color Amber = new(255, 176, 32, 255);

    [SkippableWindowFact]
    public void MShowsTheCityWithEveryZoneOverTheHudAndEnterSetsTheRoute()
    {
        // The keys are spaced so that each acts on the screen the one before it left: the map
        // opens at 100, the choice moves down at 115 and is confirmed at 125, which leaves 25
        // frames before the run ends at 150.
        var (exitCode, output, shot) = WindowRun.Run(150, "--scene", "Day", "--fixed-step", "--press", "M@100", "--press", "Down@115", "--press", "Enter@125");
        Assert.True(exitCode == 0, output);
        ScreenshotPixels.With(shot, image =>
        {
            var sheet = FullMapLayout.SheetBox;
            int left = (int)sheet.X, top = (int)sheet.Y, right = (int)sheet.Right, bottom = (int)sheet.Bottom;
            // The screen covers the world and its HUD: the backdrop where the speedometer and the banner were.
            ScreenshotPixels.Probe(image, 1270, 710, Backdrop, "backdrop in the speedometer's corner");
            ScreenshotPixels.Probe(image, 640, 712, Backdrop, "backdrop over the banner");
            Assert.False(ScreenshotPixels.Near(Raylib.GetImageColor(image, 134, 583), Amber), "the round map's arrow shows over the map");
            var streets = ScreenshotPixels.Count(image, left, top, right, bottom, c => ScreenshotPixels.Near(c, Street, 8));
            Assert.True(streets > 20000, $"only {streets} pixels of streets on the sheet");
            // Each kind is counted by itself, so one missing marker fails under its own title
            // instead of being hidden by the others.
            foreach (var look in MissionKindLook.All)
            {
                var colour = new Color(look.Color.R, look.Color.G, look.Color.B, (byte)255);
                var marks = ScreenshotPixels.Count(image, left, top, right, bottom, c => ScreenshotPixels.Near(c, colour, 10));
                Assert.True(marks > 250, $"only {marks} pixels of {look.Title}'s marker and name on the sheet");
            }
            // The limit of 245 on all three channels keeps out the streets, whose brightest
            // channel is 172.
            var car = ScreenshotPixels.Count(image, left, top, right, bottom, c => c.R > 245 && c.G > 245 && c.B > 245);
            Assert.True(car > 60, $"only {car} white pixels of the car's arrow");
            // The second row carries the route's tag, and the way is drawn on the sheet.
            var green = new Color(GuidanceArrow.ArrowColor.R, GuidanceArrow.ArrowColor.G, GuidanceArrow.ArrowColor.B, (byte)255);
            // Rows count from 0, so 1 is the second row, reached by the single Down. The box
            // searched starts 60 right of the row's centre and is 144 wide and 46 high, ending at
            // the centre line: 6624 pixels, of which more than 800 must be green.
            var row = FullMapLayout.RowCentre(1);
            var tag = ScreenshotPixels.Count(image, (int)(row.X + 60f), (int)(row.Y - 46f), (int)(row.X + 204f), (int)(row.Y), c => ScreenshotPixels.Near(c, green));
            Assert.True(tag > 800, $"only {tag} pixels of the ROUTE tag on the second row");
            // The same box on the fourth row must hold no green at all, which shows that the green
            // marks the chosen row and is not part of every row's look.
            var other = FullMapLayout.RowCentre(3);
            var none = ScreenshotPixels.Count(image, (int)(other.X + 60f), (int)(other.Y - 46f), (int)(other.X + 204f), (int)(other.Y), c => ScreenshotPixels.Near(c, green));
            Assert.Equal(0, none);
            var way = ScreenshotPixels.Count(image, left, top, right, bottom, c => ScreenshotPixels.Near(c, green));
            Assert.True(way > 200, $"only {way} pixels of the way on the sheet");
        });
    }
}
