/*
 * Gives the runtime a builder for a scene with one car and one trigger box, plus the scripted
 * input that drives it. The script holds the throttle, DemoDriver turns that axis into velocity on
 * each physics step, and DemoZone logs the car going in and out. The results are seen in the log
 * and in the car's save file.
 */
using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage;
using Slidetown.Game.State;

namespace Slidetown.Desktop;

/// <summary>
/// A small scene for the headless run: the default car rolls through a start-zone-like trigger.
/// Its save file is written on the first run and loaded on every later one.
/// </summary>
internal static class HeadlessDemo
{
    public const string SceneName = "HeadlessDemo";
    public const int Frames = 240;

    /// <summary>
    /// The hold ends at Frames, so changing that constant changes the length of the throttle input
    /// with it.
    /// </summary>
    public static readonly ScriptedInput Script = new ScriptedInput().Axis(InputAxis.Throttle, 1f, 0, Frames);

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(SceneName, scene =>
    {
        // One object shared by CustomPlayer and DemoDriver, so the driver saves the same specs the
        // player component holds.
        var specs = new CarSpecs();
        var car = scene.Create("V10", tag: "Player");
        // Starts the car clear of the zone, which is given no position of its own. Half the zone's
        // length (4) and half the car's (2.2) make 6.2, well under 30.
        car.Transform.Position = new Vector3(0, 0, 30);
        car.AddComponent<CustomPlayer>().carSpecs = specs;
        car.AddComponent<VehicleController>();
        car.AddComponent<VehicleSpecsHandOver>();
        car.AddComponent<Rigidbody>();
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.4f, 4.4f);
        car.AddComponent<DemoDriver>().specs = specs;

        var zone = scene.Create("Start zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(8, 4, 8);
        zone.AddComponent<DemoZone>();
    });

    /// <summary>Pushes the car forward at the throttle's share of its top speed.</summary>
    private sealed class DemoDriver : Component, IFirstFrame, IPhysicsStep
    {
        /// <summary>
        /// Set by Register right after the component is added; OnFirstFrame relies on it not being
        /// null.
        /// </summary>
        public CarSpecs? specs;

        public void OnFirstFrame()
        {
            // Needs a VehicleController on the same object, which Register adds.
            var vehicle = GetComponent<VehicleController>()!;
            Runtime.Log.Write($"{GameObject.Name}: top speed {vehicle.MaxSpeed} km/h, brake {vehicle.BrakeTorque}, nitro {vehicle.NitroAmount}");
            specs!.Save(Slidetown.Game.State.CarSaveFolder.For(Runtime.Services.Get<Slidetown.Game.Platform.GamePlatform>()));
        }

        public void OnPhysicsStep()
        {
            var throttle = Runtime.Input.GetAxis(InputAxis.Throttle);
            // Replaces the whole velocity on each step, so speed neither builds up nor coasts:
            // throttle 1 gives 20, 0.5 gives 10, and 0 stops the car at once. The 20 is fixed and
            // does not come from the MaxSpeed logged above.
            GetComponent<Rigidbody>()!.Velocity = Transform.Forward * (throttle * 20f);
        }
    }

    private sealed class DemoZone : Component, ITriggerEnter, ITriggerExit
    {
        public void OnTriggerEnter(Collider other) => Runtime.Log.Write($"{other.GameObject.Name} entered {GameObject.Name} at {Runtime.Time.GameTime:0.00} s");
        public void OnTriggerExit(Collider other) => Runtime.Log.Write($"{other.GameObject.Name} left {GameObject.Name} at {Runtime.Time.GameTime:0.00} s");
    }
}
