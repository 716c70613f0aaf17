using System.Diagnostics;
using System.Numerics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Scene;

namespace Slidetown.Bench;

/// <summary>
/// The zone names' sight lines asked of the building grid and of every building in turn, side by
/// side, the answers compared: each measured frame, the lines the nameplates would look at (names
/// within reach and on screen); then, as a player would see them from anywhere in the streets, the
/// line from a driver's eye at every junction to every name within reach, hidden or not.
/// </summary>
internal sealed class SightSample(ZoneNameplates plates)
{
    private const int Rounds = 200;

    private readonly BuildingGrid grid = new(plates.buildings);
    private double gridMicros;
    private double everyMicros;
    private int lines;
    private int blocked;
    private int disagreements;

    public void Measure(GameRuntime runtime)
    {
        var camera = runtime.Rendering.MainCamera;
        if (camera is null)
            return;
        var eye = camera.Transform.Position;
        var canvas = runtime.Ui.CanvasSize;
        for (var i = 0; i < plates.zones.Length; i++)
        {
            var at = NameOf(i);
            if (Vector3.Distance(at, eye) > ZoneNameplates.ShownWithin || !camera.WorldToScreen(at, canvas.X, canvas.Y, out _))
                continue;
            Ask(eye, at, ref gridMicros, ref everyMicros);
        }
    }

    public void Report(TextWriter output)
    {
        output.WriteLine($"hud, zone names' sight lines while driving: {lines} lines, {blocked} behind a building, among {plates.buildings.Count} buildings: " +
            $"grid {gridMicros:F1} us in all, every building {everyMicros:F1} us; answers {Agreement()}");

        // From every junction, Rounds times over, taking turns which way goes first.
        var (streetLines, streetBlocked, streetGrid, streetEvery) = (lines, blocked, 0.0, 0.0);
        for (var round = 0; round < Rounds; round++)
        {
            for (var i = 0; i < CityGrid.StreetCount; i++)
            {
                for (var j = 0; j < CityGrid.StreetCount; j++)
                {
                    var eye = CityGrid.Junction(i, j) + new Vector3(0f, 1.2f, 0f);
                    for (var z = 0; z < plates.zones.Length; z++)
                    {
                        var at = NameOf(z);
                        if (Vector3.Distance(at, eye) <= ZoneNameplates.ShownWithin)
                            Ask(eye, at, ref streetGrid, ref streetEvery, round % 2 == 0);
                    }
                }
            }
        }
        var count = (lines - streetLines) / (double)Rounds;
        output.WriteLine($"hud, zone names' sight lines from every junction: {count:F0} lines, {(blocked - streetBlocked) / (double)Rounds:F0} behind a building: " +
            $"per line grid {streetGrid / (lines - streetLines) * 1000:F0} ns, every building {streetEvery / (lines - streetLines) * 1000:F0} ns, " +
            $"ratio {streetEvery / Math.Max(streetGrid, 1e-6):F1}; answers {Agreement()}");
    }

    private Vector3 NameOf(int zone) => plates.zones[zone].Transform.Position + new Vector3(0f, ZoneNameplates.Height, 0f);

    private void Ask(Vector3 eye, Vector3 at, ref double byGrid, ref double byEvery, bool gridFirst = true)
    {
        bool viaGrid, viaEvery;
        if (gridFirst)
        {
            viaGrid = Time(() => grid.Blocked(eye, at), ref byGrid);
            viaEvery = Time(() => BuildingSight.Blocked(plates.buildings, eye, at), ref byEvery);
        }
        else
        {
            viaEvery = Time(() => BuildingSight.Blocked(plates.buildings, eye, at), ref byEvery);
            viaGrid = Time(() => grid.Blocked(eye, at), ref byGrid);
        }
        lines++;
        blocked += viaGrid ? 1 : 0;
        disagreements += viaGrid == viaEvery ? 0 : 1;
    }

    private static bool Time(Func<bool> ask, ref double micros)
    {
        var start = Stopwatch.GetTimestamp();
        var answer = ask();
        micros += Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        return answer;
    }

    private string Agreement() => disagreements == 0 ? "the same" : $"differ in {disagreements} lines";
}
