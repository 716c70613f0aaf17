using System.Globalization;

namespace Slidetown.Game.Hud;

/// <summary>
/// Every text the driving gauges show, made once, so a gauge changing its reading only points its
/// label at another string and never builds one during a frame. Readings past a table's end show
/// its last entry.
/// </summary>
public static class HudTexts
{
    /// <summary>The highest speed the speedometer reads, in km/h.</summary>
    public const int TopSpeed = 400;

    /// <summary>The longest drift the breakdown times, in tenths of a second.</summary>
    public const int LongestDriftTenths = 999;

    /// <summary>The farthest drift the breakdown measures, in metres.</summary>
    public const int FarthestDriftMetres = 999;

    public const string Reverse = "R";
    public const string Neutral = "N";

    private static readonly string[] Speeds = Table(TopSpeed, n => n.ToString(CultureInfo.InvariantCulture));
    private static readonly string[] Angles = Table(180, n => n.ToString(CultureInfo.InvariantCulture) + "\u00B0");
    private static readonly string[] Tenths = Table(LongestDriftTenths, n => (n / 10).ToString(CultureInfo.InvariantCulture) + "." + (n % 10).ToString(CultureInfo.InvariantCulture) + " s");
    private static readonly string[] Metres = Table(FarthestDriftMetres, n => n.ToString(CultureInfo.InvariantCulture) + " m");
    private static readonly string[] Gears = Table(12, n => n.ToString(CultureInfo.InvariantCulture));

    /// <summary>A whole speed in km/h, as the big number of the speedometer.</summary>
    public static string Speed(int kmh) => Speeds[Math.Clamp(kmh, 0, TopSpeed)];

    /// <summary>A whole angle in degrees, with the degree sign.</summary>
    public static string Angle(int degrees) => Angles[Math.Clamp(degrees, 0, Angles.Length - 1)];

    /// <summary>A time in tenths of a second: "3.4 s".</summary>
    public static string Seconds(int tenths) => Tenths[Math.Clamp(tenths, 0, LongestDriftTenths)];

    /// <summary>A distance in whole metres: "48 m".</summary>
    public static string Distance(int metres) => Metres[Math.Clamp(metres, 0, FarthestDriftMetres)];

    /// <summary>A forward gear, counted from 1 as the driver counts them.</summary>
    public static string ForwardGear(int number) => Gears[Math.Clamp(number, 1, Gears.Length - 1)];

    /// <summary>The reading rounded to a whole number, with anything not finite read as 0.</summary>
    public static int Whole(float value) => float.IsFinite(value) ? (int)MathF.Round(MathF.Min(MathF.Abs(value), 1e6f)) : 0;

    private static string[] Table(int last, Func<int, string> text)
    {
        var table = new string[last + 1];
        for (var i = 0; i <= last; i++)
            table[i] = text(i);
        return table;
    }
}
