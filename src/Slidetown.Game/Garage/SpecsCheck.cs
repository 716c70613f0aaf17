using System.Globalization;
using Slidetown.Game.State;

namespace Slidetown.Game.Garage;

/// <summary>
/// What a loaded car save may hold: a price of 0 or more, driving figures that are numbers of 0 or
/// more and no more than their caps, and wheel and paint indices inside their lists. A price below
/// 0 becomes 0: the car counts as owned wherever a price is read, so it stays owned and is never
/// put back on sale. Any other value outside goes back to the value the car had before the save
/// was read (figures above their cap stop at the cap), so a hand-edited or foreign save never
/// breaks a car or pays for one.
/// </summary>
internal readonly record struct SpecsCheck(int Price, float Speed, float Brake, float NosTime, int TyreIndex, int PaintIndex)
{
    public static SpecsCheck Take(CarSpecs specs) => new(specs.price, specs.speed, specs.brake, specs.nosTime, specs.tyreIndex, specs.paintIndex);

    /// <summary>Repairs <paramref name="specs"/>; returns what was wrong, for one log line, or null when all was well.</summary>
    public static string? Repair(CarSpecs specs, SpecsCheck before, int wheelCount, int paintCount)
    {
        List<string>? problems = null;
        if (specs.price < 0)
            Note(ref problems, "price", specs.price, specs.price = 0);
        specs.speed = Figure(ref problems, "speed", specs.speed, specs.maxSpeed, before.Speed);
        specs.brake = Figure(ref problems, "brake", specs.brake, specs.maxBrake, before.Brake);
        specs.nosTime = Figure(ref problems, "nosTime", specs.nosTime, specs.maxNosTime, before.NosTime);
        if (specs.tyreIndex < 0 || specs.tyreIndex >= wheelCount)
            Note(ref problems, "tyreIndex", specs.tyreIndex, specs.tyreIndex = Index(before.TyreIndex, wheelCount));
        if (specs.paintIndex < 0 || specs.paintIndex >= paintCount)
            Note(ref problems, "paintIndex", specs.paintIndex, specs.paintIndex = Index(before.PaintIndex, paintCount));
        return problems is null ? null : string.Join(", ", problems);
    }

    private static float Figure(ref List<string>? problems, string name, float value, float cap, float before)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            var fallback = float.IsFinite(before) && before >= 0f ? before : 0f;
            Note(ref problems, name, value, fallback);
            return fallback;
        }
        if (float.IsFinite(cap) && value > cap && before <= cap)
        {
            Note(ref problems, name, value, cap);
            return cap;
        }
        return value;
    }

    private static int Index(int before, int count) => before >= 0 && before < count ? before : 0;

    private static void Note<T>(ref List<string>? problems, string name, T bad, T used) where T : IFormattable
    {
        problems ??= [];
        problems.Add($"{name} {bad.ToString(null, CultureInfo.InvariantCulture)} (now {used.ToString(null, CultureInfo.InvariantCulture)})");
    }
}
