using System.Numerics;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Game.Driving.Race;

/// <summary>
/// One rival's way round the <see cref="RacingLine"/>: where it is on the line, the point to steer
/// for a little ahead, and the speed it may go there. The speeds are planned once for the rival's
/// car: in every corner the grip limit sqrt(μ·g·r) of the car's own tyres, and before it the speed
/// from which the car's real braking still slows it down in time. The rival drives
/// <see cref="Skill"/> of that plan (a fraction of the grip limit); braking from a fraction k of
/// the limit uses k² of the car's braking, so a less skilled rival also brakes earlier and softer.
/// </summary>
public sealed partial class RivalRoute : IRouteProvider
{
    public const float Gravity = 9.81f;

    /// <summary>How far back and ahead of its last place the rival is looked for on the line, in points.</summary>
    private const int SearchBack = 4;
    private const int SearchAhead = 30;

    private readonly RacingLine line;
    private readonly VehicleController? car;
    /// <summary>A car this far ahead or nearer, slower and in the way, is passed by the calmest rival, metres; the boldest looks twice as far.</summary>
    private const float PassReach = 20f;

    /// <summary>Sideways distance between two cars' centres that lets one pass the other, metres.</summary>
    private const float PassClearance = 2.4f;

    /// <summary>A car this near sideways, level with this one, is alongside: the rival does not move over onto it.</summary>
    private const float AlongsideWidth = 3.2f;

    private const float CarLength = 5f;

    /// <summary>A car this near behind it is catching it up, metres.</summary>
    private const float CatchingReach = 15f;

    /// <summary>How fast it moves across to pass and back to the line, m/s.</summary>
    private const float SideStep = 2.5f;

    private readonly float[] limit;
    private int index = -1;

    public RivalRoute(RacingLine line, VehicleController? car, float grip, float braking)
    {
        this.line = line;
        this.car = car;
        Grip = grip;
        Braking = braking;
        limit = Plan(line, grip, braking);
    }

    /// <summary>Friction of the car's tyres the plan uses (1: a road tyre on dry tarmac).</summary>
    public float Grip { get; }

    /// <summary>The car's deceleration at full brake, m/s².</summary>
    public float Braking { get; }

    /// <summary>Share of the grip limit the rival drives at (0.9–0.95 for the best).</summary>
    public float Skill { get; set; } = 0.9f;

    /// <summary>The most of the grip limit any rival drives at, catching up included: the car's own limit is never reached.</summary>
    public const float TopSkill = 0.95f;

    /// <summary>
    /// Set by the race: a small change of skill for a rival far ahead of the player (negative) or
    /// far behind (positive). It changes nothing but the speeds it drives at.
    /// </summary>
    public float CatchUp { get; set; }

    /// <summary>The share of the grip limit driven now: the skill with the catch-up, never beyond <see cref="TopSkill"/>.</summary>
    public float DrivenSkill => Math.Clamp(Skill + CatchUp, 0.1f, MathF.Max(Skill, TopSkill));

    /// <summary>The point of the line the rival is at, -1 before it first looked.</summary>
    public int Index => index;

    /// <summary>How far the car is from the line, metres, when it last looked.</summary>
    public float OffLine { get; private set; }

    public RacingLine Line => line;

    /// <summary>
    /// The other cars on the streets, to pass, to leave room for and to watch coming the other
    /// way: the race's and, in a city with traffic, every running car (the list may be live).
    /// </summary>
    public IReadOnlyList<VehicleController> Others { get; set; } = [];

    /// <summary>How far right of the line it drives now (left is negative), metres: off it to pass.</summary>
    public float Offset { get; private set; }

    /// <summary>Set by the race: the rival is behind the player in the standings.</summary>
    public bool Behind { get; set; }

    /// <summary>A car is close behind it, catching it up.</summary>
    public bool BeingCaught { get; private set; }

    /// <summary>Times it moved out to pass a slower car.</summary>
    public int PassesStarted { get; private set; }

    /// <summary>The fastest speed (m/s) at point <paramref name="i"/> of the line at full skill.</summary>
    public float LimitAt(int i) => limit[line.Wrap(i)];

    /// <summary>The grip limit of a corner of radius <paramref name="radius"/>, m/s.</summary>
    public float GripSpeed(float radius) => MathF.Sqrt(Grip * Gravity * radius);

    /// <summary>A route for <paramref name="car"/> on <paramref name="line"/> with its own grip and braking.</summary>
    public static RivalRoute For(RacingLine line, VehicleController car) => new(line, car, TyreGrip(car), BrakingOf(car));

    /// <summary>A route for <paramref name="car"/> driven as <paramref name="rival"/> drives: its skill, its share of the car's braking, its boldness.</summary>
    public static RivalRoute For(RacingLine line, VehicleController car, RivalPersonality rival) =>
        new(line, car, TyreGrip(car), BrakingOf(car) * Math.Clamp(rival.Braking, 0.3f, 1f)) { Skill = rival.Skill, Aggression = rival.Aggression };

    /// <summary>How boldly it passes (0–1): how far back it pulls out, how small a speed advantage it tries with, whether it takes nitro to get by.</summary>
    public float Aggression { get; set; } = 0.5f;

    /// <summary>
    /// It is beside the line to get past a slower car, or coming back to it: the pass lasts until
    /// the car itself is back, a moment after the point it steers for.
    /// </summary>
    public bool Passing => MathF.Abs(Offset) >= PassingOffset || sincePass < PassReturnSeconds;

    /// <summary>Seconds after its steering point is back on the line that a rival still counts as passing.</summary>
    public const float PassReturnSeconds = 1.5f;

    private float sincePass = float.MaxValue;

    /// <summary>Beside the line by this much or more (metres), a rival is passing.</summary>
    public const float PassingOffset = 0.3f;

    /// <summary>The friction of the axle that lets go first, with the wheels' own grip.</summary>
    public static float TyreGrip(VehicleController car)
    {
        var wheels = 0f;
        foreach (var wheel in car.Wheels)
            wheels += wheel.Grip;
        var share = car.Wheels.Count > 0 ? wheels / car.Wheels.Count : 1f;
        return MathF.Min(car.Handling.FrontGrip, car.Handling.RearGrip) * share;
    }

    /// <summary>The car's full braking, m/s²: the brakes' force or the tyres' grip along, whichever gives out first.</summary>
    public static float BrakingOf(VehicleController car)
    {
        var mass = car.Body?.Mass ?? 0f;
        var tyres = car.Handling.LongitudinalGrip * TyreGrip(car) * Gravity;
        if (mass <= 0f || car.Wheels.Count == 0)
            return tyres;
        var force = 0f;
        foreach (var wheel in car.Wheels)
            force += car.BrakeTorque / MathF.Max(0.05f, wheel.Radius);
        return MathF.Min(tyres, force / mass);
    }

    public bool TryGetTarget(Vector3 position, Vector3 heading, out RouteTarget target)
    {
        Locate(position);
        var speed = MathF.Max(0f, (car?.Speed ?? 0f) / 3.6f);
        // Steer for a point further ahead the faster it goes; take the speed of the point it
        // reaches in a third of a second, so the brakes are on before the corner, not in it.
        var look = Math.Clamp(speed * 0.45f, 6f, 24f);
        var ahead = (int)MathF.Ceiling(look / RacingLine.Spacing);
        var soon = Math.Max(1, (int)MathF.Ceiling(speed * 0.35f / RacingLine.Spacing));
        var allowed = MathF.Min(LimitAt(index), LimitAt(index + soon));
        // Beside the line to pass, the bend is tighter on its inside: no faster than its grip there.
        if (Offset != 0f)
            allowed = MathF.Min(allowed, MathF.Min(GripSpeed(line.RadiusBeside(index, Offset)), GripSpeed(line.RadiusBeside(index + soon, Offset))));
        Pass(position, speed, ahead);
        var limit = allowed * DrivenSkill * 3.6f;
        // Running wide in a bend, further out than it means to be, it lifts (the limit just under
        // its speed, off the throttle but not on the brakes) until the tyres bring it back: power there only pushes it wider, across the
        // centre line after a right turn, onto the kerb after a left one.
        var turn = line.TurnAt(index);
        if (turn != 0f && speed > LiftFrom && Vector3.Dot(position - line.Points[index], line.RightAt(index)) * turn - Offset * turn < -WideLimit)
            limit = MathF.Min(limit, (speed - LiftSpeed) * 3.6f);
        // Nitro on a straight: out beside a slower car to get past it (the bolder rivals), and
        // when behind the player or being caught, but then only while it has more than it keeps
        // for passing (a car stuck behind another at the start would burn it all on the grid).
        var spare = car is null || car.NitroAmount > NitroKept;
        var nitro = ((Blocked && Passing && Aggression >= NitroToPass) || ((Behind || BeingCaught) && spare)) && OnStraight(speed);
        // Knocked well off where it means to be (by a car, after a slide), it drives back at a
        // speed it can turn at, rather than sweeping across the street to get there.
        var astray = Vector2.Distance(new(position.X, position.Z), new(Beside(index).X, Beside(index).Z));
        if (astray > AstrayDistance)
            limit = MathF.Min(limit, AstraySpeed);
        var reverse = TurnRound(position, heading, ref limit);
        target = new RouteTarget(Beside(index + ahead), limit, Beside(index + ahead + 3), nitro && !TurningRound, reverse);
        return true;
    }

    /// <summary>Further than this from where it means to be (metres), a rival has been knocked astray.</summary>
    public const float AstrayDistance = 3f;

    /// <summary>Speed a rival astray drives back to its line at, km/h.</summary>
    public const float AstraySpeed = 40f;

    /// <summary>Further than this outside where it means to be in a bend (metres), a rival is running wide.</summary>
    public const float WideLimit = 1.5f;

    /// <summary>Slower than this (m/s) a rival wide of its line drives back to it rather than lifting.</summary>
    private const float LiftFrom = 8f;

    /// <summary>
    /// How far under its speed (m/s) a rival running wide aims: off the throttle, short of the
    /// brakes (they come on from 1 km/h over), so the car slows on its own drag and tightens its arc.
    /// </summary>
    private const float LiftSpeed = 0.25f;

    /// <summary>A slower car is in its way ahead, near enough to pass.</summary>
    public bool Blocked { get; private set; }

    /// <summary>Seconds of nitro a rival keeps for passing: it uses no more than the rest to get ahead of the player or away from a car behind.</summary>
    public const float NitroKept = 2.5f;

    /// <summary>From this boldness a rival takes nitro to get past a car on a straight.</summary>
    private const float NitroToPass = 0.5f;

    /// <summary>Reach of a straight worth nitro: no braking point within this many metres, and the line straight there.</summary>
    private const float NitroStraight = 60f;

    /// <summary>Whether the line ahead lets it go faster for the next stretch: nitro then only adds speed, never a braking problem.</summary>
    private bool OnStraight(float speed)
    {
        var points = (int)(NitroStraight / RacingLine.Spacing);
        for (var k = 0; k <= points; k += 3)
        {
            if (line.Radius[line.Wrap(index + k)] < RacingLine.StraightRadius * 0.5f || LimitAt(index + k) * DrivenSkill < speed + 5f)
                return false;
        }
        return true;
    }

    private Vector3 Beside(int i) => line.Points[line.Wrap(i)] + line.RightAt(i) * Offset;

    /// <summary>Takes up the line again at point <paramref name="at"/>, on it (after the car was put back there).</summary>
    public void Rejoin(int at)
    {
        index = line.Wrap(at);
        Offset = 0f;
        OffLine = 0f;
        lookIn = 0;
    }

    /// <summary>Finds the car on the line: near where it was, or anywhere on the first look.</summary>
    private void Locate(Vector3 position)
    {
        if (index < 0)
        {
            index = line.Nearest(position);
            OffLine = Distance(index, position);
            return;
        }
        var best = index;
        var bestDistance = float.MaxValue;
        for (var k = -SearchBack; k <= SearchAhead; k++)
        {
            var i = line.Wrap(index + k);
            var d = Distance(i, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        index = best;
        OffLine = bestDistance;
    }

    private float Distance(int i, Vector3 position)
    {
        var p = line.Points[i];
        return Vector2.Distance(new(p.X, p.Z), new(position.X, position.Z));
    }

    /// <summary>
    /// The fastest speed at every point (m/s): the grip limit of the path there, and no faster than
    /// braking at <paramref name="braking"/> still slows down to the points after it, round the lap.
    /// </summary>
    private static float[] Plan(RacingLine line, float grip, float braking)
    {
        var n = line.Count;
        var speeds = new float[n];
        for (var i = 0; i < n; i++)
            speeds[i] = MathF.Sqrt(grip * Gravity * line.Radius[i]);
        // Twice round backwards: the braking for the corner after the lap's end reaches its start.
        for (var pass = 0; pass < 2 * n; pass++)
        {
            var i = n - 1 - pass % n;
            var after = speeds[(i + 1) % n];
            speeds[i] = MathF.Min(speeds[i], MathF.Sqrt(after * after + 2f * braking * RacingLine.Spacing));
        }
        return speeds;
    }
}
