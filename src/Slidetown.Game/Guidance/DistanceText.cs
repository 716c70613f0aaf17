using System.Globalization;

namespace Slidetown.Game.Guidance;

/// <summary>
/// Distances as the guidance shows them: whole tens of metres up to a kilometre ("240 m"), then
/// tenths of a kilometre ("1.4 km"), at most 9.9 km. Every text is made once, so showing one
/// allocates nothing; <see cref="Step"/> tells whether two distances show the same.
/// </summary>
public static class DistanceText
{
    private const int Kilometre = 1000;
    private const int Longest = 9900;

    private static readonly string[] Metres = BuildMetres();
    private static readonly string[] Kilometres = BuildKilometres();

    /// <summary>The shown distance for <paramref name="metres"/>, in metres: rounded to 10 m, past 1 km to 100 m.</summary>
    public static int Step(float metres)
    {
        if (!float.IsFinite(metres) || metres <= 0f)
            return 0;
        var tens = (int)MathF.Round(metres / 10f) * 10;
        if (tens < Kilometre)
            return tens;
        return Math.Min(Longest, (int)MathF.Round(metres / 100f) * 100);
    }

    /// <summary>The text of a distance <see cref="Step"/> gave.</summary>
    public static string For(int step) => step < Kilometre
        ? Metres[Math.Clamp(step, 0, Kilometre - 1) / 10]
        : Kilometres[(Math.Min(step, Longest) - Kilometre) / 100];

    private static string[] BuildMetres()
    {
        var texts = new string[Kilometre / 10];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = (i * 10).ToString(CultureInfo.InvariantCulture) + " m";
        return texts;
    }

    private static string[] BuildKilometres()
    {
        var texts = new string[(Longest - Kilometre) / 100 + 1];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = ((Kilometre + i * 100) / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " km";
        return texts;
    }
}
