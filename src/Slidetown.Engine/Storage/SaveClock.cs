using System.Globalization;

namespace Slidetown.Engine.Storage;

/// <summary>
/// The player's wall clock, used only to say when a restored copy was written. Nothing in play
/// reads it; tests fix the zone and today's date.
/// </summary>
public sealed class SaveClock(TimeZoneInfo zone, Func<DateTime> utcNow)
{
    /// <summary>The machine's own time zone and clock.</summary>
    public static SaveClock System { get; } = new(TimeZoneInfo.Local, static () => DateTime.UtcNow);

    /// <summary>
    /// The local time of <paramref name="writtenUtc"/> as "14:32", with the day ("14:32 on 3 January")
    /// when it is not today: a copy from another day must not pass for this afternoon's.
    /// </summary>
    public string Describe(DateTime writtenUtc)
    {
        var written = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(writtenUtc, DateTimeKind.Utc), zone);
        var today = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utcNow(), DateTimeKind.Utc), zone).Date;
        string time = written.ToString("HH:mm", CultureInfo.InvariantCulture);
        return written.Date == today ? time : $"{time} on {written.ToString("d MMMM", CultureInfo.InvariantCulture)}";
    }
}
