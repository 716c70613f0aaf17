/*
 * Guards the looks of the mission kinds against becoming hard to tell apart. Each pair of kinds is
 * tested under each simulated kind of vision, with a colour distance that must reach a fixed
 * minimum. A separate test checks the simulation and the distance formula against known results,
 * since the pair tests rest on both, and the last one compares the map shapes.
 */
using Slidetown.Engine.Rendering;
using Slidetown.Game.Driving.Scene;
using Slidetown.Game.Tests.Support;
using Xunit.Abstractions;
using Vision = Slidetown.Game.Tests.Support.ColourVision.Vision;

namespace Slidetown.Game.Tests.Driving.Scene;

/// <summary>The six mission kinds stay apart for every player: by colour under each colour-vision deficiency, and by shape.</summary>
public sealed class MissionKindLookTests(ITestOutputHelper output)
{
    /// <summary>
    /// Smallest CIEDE2000 distance allowed between two kinds; exactly 20 still passes.
    /// </summary>
    public const double LeastDistance = 20;

    /// <summary>
    /// Starting j at i + 1 gives each pair once and never a kind with itself: six kinds make 15
    /// pairs for each vision.
    /// </summary>
    public static TheoryData<string, string, Vision> Pairs()
    {
        var data = new TheoryData<string, string, Vision>();
        var looks = MissionKindLook.All;
        foreach (var vision in Enum.GetValues<Vision>())
        {
            for (var i = 0; i < looks.Count; i++)
            {
                for (var j = i + 1; j < looks.Count; j++)
                    data.Add(looks[i].Title, looks[j].Title, vision);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void EveryTwoKindsColoursStayApart(string first, string second, Vision vision)
    {
        // Looks are found by title, and Single throws if two share one, so titles must be unique.
        var a = MissionKindLook.All.Single(l => l.Title == first).Color;
        var b = MissionKindLook.All.Single(l => l.Title == second).Color;
        var distance = ColourVision.Distance(a, b, vision);
        // Written before the assertion, so the distances of passing pairs can be read too.
        output.WriteLine($"{first} and {second} under {vision}: CIEDE2000 {distance:0.0}");
        Assert.True(distance >= LeastDistance, $"{first} and {second} under {vision}: CIEDE2000 {distance:0.0}");
    }

    /// <summary>The simulation itself: it makes the pair the old colours confused alike, and leaves grey alone.</summary>
    [Fact]
    public void TheSimulationFindsTheOldConfusionAndKeepsGreys()
    {
        // These two must come out nearly alike under deuteranopia, below 2, yet clearly apart in
        // normal vision, above 15.
        var oldPurple = new Color(170, 110, 255);
        var oldBlue = new Color(70, 150, 255);
        Assert.True(ColourVision.Distance(oldPurple, oldBlue, Vision.Deuteranopia) < 2);
        Assert.True(ColourVision.Distance(oldPurple, oldBlue, Vision.Normal) > 15);
        foreach (var vision in Enum.GetValues<Vision>())
            Assert.True(ColourVision.Distance(new Color(128, 128, 128), new Color(128, 128, 128), vision) < 1e-9);
        // The first pair of the formula's published test data.
        Assert.Equal(2.0425, ColourVision.Ciede2000((50, 2.6772, -79.7751), (50, 0, -82.7485)), 4);
    }

    /// <summary>
    /// Distinct drops repeats, so two kinds sharing a shape would leave 5 against 6.
    /// </summary>
    [Fact]
    public void EveryKindHasItsOwnShapeOnTheMap() =>
        Assert.Equal(MissionKindLook.All.Count, MissionKindLook.All.Select(l => l.Shape).Distinct().Count());
}
