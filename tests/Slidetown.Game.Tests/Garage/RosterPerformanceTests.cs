using System.Globalization;
using System.Numerics;
using System.Text;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Tests.Support;
using Xunit.Abstractions;

namespace Slidetown.Game.Tests.Garage;

/// <summary>
/// The roster as a player finds it: every car with its stock specs, flat out from a standstill on
/// flat ground under every handling preset. The table (0 to 100 km/h and top speed per car and
/// preset) is printed with
/// <c>dotnet test tests/Slidetown.Game.Tests --filter RosterPerformance --logger "console;verbosity=detailed"</c>.
/// </summary>
public sealed class RosterPerformanceTests(ITestOutputHelper output)
{
    private static readonly HandlingPreset[] Presets =
        [HandlingPreset.Simulator, HandlingPreset.Racing, HandlingPreset.SemiArcade, HandlingPreset.Drift, HandlingPreset.Fun];

    [Fact]
    public void EachDearerCarIsQuickerAndEveryCarReachesItsTopSpeed()
    {
        var table = new StringBuilder("preset      " + string.Join("", CarRoster.Cars.Select(c => $"{c.Name,-16}")) + "\n");
        var faults = new List<string>();
        foreach (var preset in Presets)
        {
            table.Append(CultureInfo.InvariantCulture, $"{preset,-12}");
            var previous = float.MaxValue;
            RosterCar? slower = null;
            foreach (var car in CarRoster.Cars)
            {
                var (toHundred, top) = FlatOut(car, preset);
                table.Append(CultureInfo.InvariantCulture, $"{toHundred,5:F2} s {top,5:F1}   ");
                if (toHundred is < 3f or > 8f)
                    faults.Add($"{preset} {car.Name}: 0-100 km/h in {toHundred:F2} s");
                // Clearly quicker: at least 5 % off the cheaper car's time.
                if (toHundred > previous * 0.95f)
                    faults.Add($"{preset} {car.Name}: {toHundred:F2} s is not clearly quicker than {slower!.Name}'s {previous:F2} s");
                if (top < car.Speed.Value - 0.5f || top > car.Speed.Value + 0.5f)
                    faults.Add($"{preset} {car.Name}: tops out at {top:F1} km/h with a top speed of {car.Speed.Value}");
                previous = toHundred;
                slower = car;
            }
            table.Append('\n');
        }
        output.WriteLine(table.ToString());
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\n" + table);
    }

    public static TheoryData<string, HandlingPreset> CarsAndPresets()
    {
        var rows = new TheoryData<string, HandlingPreset>();
        foreach (var car in CarRoster.Cars)
        {
            foreach (var preset in Presets)
                rows.Add(car.Name, preset);
        }
        return rows;
    }

    /// <summary>
    /// Lifting off at 90 km/h on a level road, in gear, the engine's braking and the tyres' rolling
    /// resistance bring every car below 30 km/h within about 8 s (a car that only rolls on would
    /// carry the player through a mission's start ring).
    /// </summary>
    [Theory]
    [MemberData(nameof(CarsAndPresets))]
    public void LiftingOffAtNinetyBringsTheCarBelowThirtyWithinAboutEightSeconds(string name, HandlingPreset preset)
    {
        var car = CarRoster.Cars.Single(c => c.Name == name);
        using var game = new GameTestHost(_ => new JitterPhysics());
        var (input, vehicle) = OnFlatGround(game, car, preset);
        input.SetAxis(InputAxis.Throttle, 1f);
        Assert.True(game.Test.Host.RunUntil(() => vehicle.Speed >= 90f, 60 * 20), $"{name} {preset} reaches 90 km/h");
        input.SetAxis(InputAxis.Throttle, 0f);
        var frames = 0;
        while (vehicle.Speed >= 30f && frames < 60 * 30)
        {
            game.Test.Step();
            frames++;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {preset}: 90 to 30 km/h in {frames / 60f:F2} s"));
        Assert.True(frames <= 60 * 8.5f, $"{name} {preset}: 90 to 30 km/h took {frames / 60f:F2} s");
    }

    /// <summary>A roster car standing on flat ground under <paramref name="preset"/>, with the player's input in the returned hands.</summary>
    internal static (ManualInput Input, VehicleController Vehicle) OnFlatGround(GameTestHost game, RosterCar car, HandlingPreset preset)
    {
        var input = new ManualInput();
        game.Test.Host.Input = input;
        game.Test.Host.Vehicles.Preset = preset;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(8000f, 1f, 8000f);
        game.Test.Runtime.Add(ground);
        var copy = game.Test.Runtime.Instantiate(CarRoster.Template(car), new Vector3(0f, CarBuilder.RideHeight(car.Shape), 3500f), Quaternion.Identity);
        var vehicle = copy.GetComponent<VehicleController>()!;
        game.Test.Step(30);
        return (input, vehicle);
    }

    /// <summary>Seconds from a standstill to 100 km/h at full throttle, and the fastest it goes in 30 s.</summary>
    private static (float ToHundred, float Top) FlatOut(RosterCar car, HandlingPreset preset)
    {
        using var game = new GameTestHost(_ => new JitterPhysics());
        var (input, vehicle) = OnFlatGround(game, car, preset);
        input.SetAxis(InputAxis.Throttle, 1f);
        var toHundred = float.NaN;
        var top = 0f;
        for (var frame = 1; frame <= 60 * 30; frame++)
        {
            game.Test.Step();
            if (float.IsNaN(toHundred) && vehicle.Speed >= 100f)
                toHundred = frame / 60f;
            top = MathF.Max(top, vehicle.Speed);
        }
        return (toHundred, top);
    }
}
