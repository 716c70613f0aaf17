/*
 * Drives the car through the city to show that a rebinding made through the game's controls
 * reaches the physics. The test installs the game, rebinds throttle, holds the old keys and then
 * the new one, and measures the distance covered each time.
 */
using System.Numerics;
using Raylib_cs;
using Slidetown.Desktop.Input;
using Slidetown.Engine.Input;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Controls;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Startup;
using Slidetown.Game.State;

namespace Slidetown.Desktop.Tests.Input;

/// <summary>The city headless, its car driven through the window's keyboard mapping and the runtime's bindings.</summary>
public sealed class ReboundDrivingTests
{
    [Fact]
    public void ThrottleReboundToKDrivesTheCarOnKAndNoLongerOnW()
    {
        // The game keeps static state such as MyGameManager.Instance, so leftovers from another
        // test must go before Install.
        SlidetownGame.ResetProcessState();
        using var test = new TestHost(physics: _ => new JitterPhysics());
        new SlidetownGame().Install(test.Host);
        // The mode is set before the scene loads, so that the city starts without traffic that
        // could block the car.
        MyGameManager.Instance.gameMode = GameModes.NoTraffic;
        test.Host.LoadScene(DayScene.Name);
        var controls = test.Runtime.Services.Get<ControlBindings>();
        Assert.True(controls.Set(BindingAction.Throttle, 0, BindingCode.Key((int)KeyboardKey.K)).Made);
        Assert.True(controls.Clear(BindingAction.Throttle, BindingDevice.Keyboard, 1).Made);
        // Uses the runtime's own bindings, so the changes just made apply to these keys.
        var keys = new Keys(test.Runtime.Services.Get<InputBindings>());
        test.Host.Input = keys;
        test.Step(30);
        var car = GameController.Instance!.playerCar!;
        var start = car.Transform.Position;
        var heading = car.Transform.Forward;
        // Signed distance along the starting heading: sideways drift adds nothing and rolling
        // backwards is negative.
        double Travelled() => Vector3.Dot(car.Transform.Position - start, heading);

        keys.Down = [KeyboardKey.W, KeyboardKey.Up];
        test.Step(90);
        Assert.InRange(Travelled(), -0.5, 0.5);

        keys.Down = [KeyboardKey.K];
        test.Step(180);
        Assert.True(Travelled() > 10.0, $"the car went {Travelled():F1} m");
        Assert.True(car.GetComponent<VehicleController>()!.Speed > 20f);
    }

    private sealed class Keys(InputBindings bindings) : IKeyboard, IInputSource
    {
        private readonly KeyboardInput keyboard = new(bindings);

        public HashSet<KeyboardKey> Down { get; set; } = [];

        public bool IsDown(KeyboardKey key) => Down.Contains(key);

        public void Fill(InputState state, long frame) => keyboard.Fill(this, state, SteeringSettings.KeyboardDefault, 1f / 60f);
    }
}
