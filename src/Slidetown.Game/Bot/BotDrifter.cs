using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Bot;

/// <summary>
/// Drifts round and round on the open tarmac of the plaza: drives in from the street to a circle's
/// middle, then holds the wheel at full lock to the circle's side on the throttle, so the rear
/// steps out and stays out; when the slide dies down a pull of the handbrake kicks it out again,
/// and when the car has wandered too far from the middle it straightens up and drives back. A car
/// that grips too well to slide at full lock (a heavy four-wheel-drive one bogs down there) first
/// opens the wheel to gather speed on a wider arc, then turns in and pulls the handbrake.
/// </summary>
public sealed class BotDrifter
{
    /// <summary>Rear sideways slip the bot keeps above: well over the slide the game counts as a drift.</summary>
    private const float KeepSlip = 0.4f;

    private const float Wander = 25f;
    private const float HandbrakePull = 0.6f;

    /// <summary>Speed in km/h a dead slide needs before a pull of the handbrake kicks the rear out again.</summary>
    private const float KickSpeed = 20f;

    /// <summary>Share of full lock the wheel holds while the car gathers speed for the next kick.</summary>
    private const float RunUpSteer = 0.4f;

    private readonly Vector3 middle;
    private readonly float side;
    private float pull;
    private bool circling;

    /// <param name="start">Where the car stands at the start, on a street at the plaza's edge.</param>
    public BotDrifter(CityPose start)
    {
        var centre = (CityPlan.PlazaMin + CityPlan.PlazaMax) * 0.5f;
        var plaza = new Vector3(centre, 0f, centre);
        var inward = Flat(plaza - start.Position);
        // The circle's middle: well into the plaza from the start, clear of its edges.
        var reach = MathF.Min(45f, inward.Length());
        middle = Flat(start.Position) + Vector3.Normalize(inward) * reach;
        side = Vector3.Dot(inward, CityGrid.RightOf(Flat(start.Forward))) >= 0f ? 1f : -1f;
    }

    /// <summary>Where the circle is.</summary>
    public Vector3 Middle => middle;

    public void Drive(VehicleController car, InputState input, float dt)
    {
        var position = Flat(car.Transform.Position);
        var away = Vector3.Distance(position, middle);
        if (!circling && away < 8f)
            circling = true;
        if (!circling || away > Wander)
        {
            circling = away <= 8f;
            Head(car, input, position);
            return;
        }
        var slip = MathF.Abs(car.RearRightWheel?.SidewaysSlip ?? 0f);
        var steer = side;
        if (pull > 0f)
            pull -= dt;
        else if (slip < KeepSlip && car.Speed > KickSpeed)
            pull = HandbrakePull;
        else if (slip < KeepSlip)
            steer = side * RunUpSteer;
        input.SetAxis(InputAxis.Steer, steer);
        input.SetAxis(InputAxis.Throttle, 1f);
        input.SetAxis(InputAxis.Brake, 0f);
        input.SetHeld(InputButton.Handbrake, pull > 0f);
        input.SetHeld(InputButton.Nitro, false);
    }

    /// <summary>Straight for the circle's middle at a steady pace.</summary>
    private void Head(VehicleController car, InputState input, Vector3 position)
    {
        var forward = Vector3.Normalize(Flat(car.Transform.Forward));
        var to = Vector3.Normalize(middle - position);
        var heading = MathF.Atan2(Vector3.Dot(to, CityGrid.RightOf(forward)), Vector3.Dot(to, forward));
        input.SetAxis(InputAxis.Steer, Math.Clamp(heading * 2f, -1f, 1f));
        var speed = car.Speed / 3.6f;
        var target = MathF.Abs(heading) > 0.8f ? 5f : 9f;
        input.SetAxis(InputAxis.Throttle, Math.Clamp((target - speed) * 0.5f, 0f, 1f));
        input.SetAxis(InputAxis.Brake, speed > target + 1f ? 0.5f : 0f);
        input.SetHeld(InputButton.Handbrake, false);
        input.SetHeld(InputButton.Nitro, false);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
