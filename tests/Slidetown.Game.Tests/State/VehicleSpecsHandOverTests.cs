/*
 * Checks how a car's CarSpecs reach its VehicleController through VehicleSpecsHandOver. Each test
 * builds a template, instantiates it in a fresh host and reads the controller's values straight
 * afterwards. Whatever the hand-over depends on, such as a save file, must therefore be in place
 * before Instantiate.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.State;

public sealed class VehicleSpecsHandOverTests
{
    /// <summary>
    /// Null leaves CustomPlayer out altogether, which gives a car with no specs to hand over.
    /// Otherwise the specs object is assigned as it is, and the tests keep their reference to
    /// change or inspect it later.
    /// </summary>
    private static SceneObject CarTemplate(CarSpecs? specs)
    {
        var car = new SceneObject("car", "Player");
        car.AddComponent<VehicleController>();
        if (specs is not null)
            car.AddComponent<CustomPlayer>().carSpecs = specs;
        car.AddComponent<VehicleSpecsHandOver>();
        return car;
    }

    [Fact]
    public void ControllerTakesTheSpecsEachTimeItBecomesActive()
    {
        using var game = new GameTestHost();
        var specs = new CarSpecs { speed = 160, brake = 2100, nosTime = 6 };
        var car = game.Test.Runtime.Instantiate(CarTemplate(specs), Vector3.Zero, Quaternion.Identity);
        var vehicle = car.GetComponent<VehicleController>()!;
        Assert.Equal((160f, 2100f, 6f, 0, false), (vehicle.MaxSpeed, vehicle.BrakeTorque, vehicle.NitroAmount, vehicle.CurrentGear, vehicle.ChangingGear));

        // Gear 3 and a running gear change are set so that the reset on reactivation shows; the
        // speed goes from 160 to 170 through the shared specs object.
        vehicle.CurrentGear = 3;
        vehicle.ChangingGear = true;
        specs.speed += 10; // one garage upgrade step
        car.SetActive(false);
        car.SetActive(true);
        Assert.Equal((170f, 0, false), (vehicle.MaxSpeed, vehicle.CurrentGear, vehicle.ChangingGear));
    }

    [Fact]
    public void CopyLoadsItsSaveFileBeforeTheControllerTakesTheValues()
    {
        using var game = new GameTestHost();
        new CarSpecs { speed = 190, brake = 2400 }.Save(game.Saves);
        var asset = new CarSpecs();
        var car = game.Test.Runtime.Instantiate(CarTemplate(asset), Vector3.Zero, Quaternion.Identity);
        var vehicle = car.GetComponent<VehicleController>()!;
        // The saved speed lands in the very object given to the template, replacing its default,
        // so the controller's 190 comes from the loaded specs.
        Assert.Equal(190f, asset.speed);
        Assert.Equal((190f, 2400f), (vehicle.MaxSpeed, vehicle.BrakeTorque));
    }

    [Fact]
    public void CarWithoutSpecsKeepsTheControllersOwnValues()
    {
        using var game = new GameTestHost();
        var car = game.Test.Runtime.Instantiate(CarTemplate(null), Vector3.Zero, Quaternion.Identity);
        var vehicle = car.GetComponent<VehicleController>()!;
        Assert.Equal((150f, 2000f, 5f), (vehicle.MaxSpeed, vehicle.BrakeTorque, vehicle.NitroAmount));
    }

    [Fact]
    public void DamagedSaveIsSetAsideWithOnePlainLineAndTheCarDrivesOnWithItsAssetValues()
    {
        using var game = new GameTestHost(); // no guarded exception: the copy's creation runs to its end
        var path = Path.Combine(game.Saves.Folder, "V10.dat");
        // The name must match the file that a CarSpecs with default naming loads, or the damaged
        // bytes would go unread and nothing would be set aside.
        File.WriteAllBytes(path, [0, 1, 2, 3, 4, 5]);
        var asset = new CarSpecs { speed = 155 };
        var car = game.Test.Runtime.Instantiate(CarTemplate(asset), Vector3.Zero, Quaternion.Identity);
        game.Test.Step(5);
        Assert.Equal(155f, asset.speed);
        Assert.True(car.GetComponent<VehicleController>()!.IsRunning);
        Assert.Contains(game.Test.LogLines, l => l.StartsWith($"Car save {path} is damaged", StringComparison.Ordinal) && l.Contains("corrupt-1", StringComparison.Ordinal));
        Assert.True(File.Exists(path + ".corrupt-1"));
    }
}
