/*
 * Wraps a DayFixture and puts its own ManualInput into the host, so axes and buttons set by a test
 * drive the car on the following steps. The gauges are looked up again on every access, and
 * disposing it disposes the day.
 */
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Hud;
using Slidetown.Game.Tests.Driving;

namespace Slidetown.Game.Tests.Hud;

/// <summary>The day city without traffic, driven by hand, with the HUD's gauges at hand.</summary>
internal sealed class HudDay : IDisposable
{
    /// <summary>
    /// Input already exists here, as property initialisers run before the constructor's body.
    /// </summary>
    public HudDay()
    {
        Day = new DayFixture(traffic: false);
        Day.Game.Test.Host.Input = Input;
    }

    public DayFixture Day { get; }
    public ManualInput Input { get; } = new();

    public VehicleController Vehicle => Day.Car.GetComponent<VehicleController>()!;

    public Speedometer Speedometer => Day.Runtime.FindFirst<Speedometer>()!;

    public DriftBreakdown Breakdown => Day.Controller.driftHandlerObj!.Find(DriftBreakdownPanel.ObjectName)!.GetComponent<DriftBreakdown>()!;

    public void Step(int frames = 1) => Day.Game.Test.Step(frames);

    public bool RunUntil(Func<bool> condition, int maxFrames) => Day.Game.Test.Host.RunUntil(condition, maxFrames);

    public void Dispose() => Day.Dispose();
}
