using System.Globalization;
using Slidetown.Game.State;

namespace Slidetown.Game.Bot;

/// <summary>
/// How one stage went for the bot: completed or failed, the seconds left on the clock when it
/// ended (out of <see cref="Clock"/>, every second the run got), the cash the balance gained, for
/// the speed run the fullest its penalty meter got (0..1), and why it failed when it never got as
/// far as a result.
/// </summary>
public sealed record BotReport(string Kind, int Stage, bool Completed, float TimeLeft, float Clock, int CashPaid, float PeakMeter, long Frames, string Note = "")
{
    /// <summary>Contacts with the city's traffic over the whole run (to the zone and the stage); null in a city without traffic.</summary>
    public int? Contacts { get; init; }

    /// <summary>Times the stage was played (the capture hunt's eight draws), and the contacts of them all together (null without traffic).</summary>
    public int Runs { get; init; } = 1;

    /// <summary>Contacts with the city's traffic in every run of the stage together; <see cref="Contacts"/> is the most of any one run.</summary>
    public int? ContactsInAll { get; init; }

    /// <summary>Share of the clock left at the end.</summary>
    public float ClockLeft => Clock > 0f ? Math.Max(0f, TimeLeft) / Clock : 0f;

    /// <summary>
    /// How far from failing the run stayed: the share of the clock left, or for the speed run
    /// (which is won by the clock running out) the share of the penalty meter it never filled.
    /// </summary>
    public float Margin => Kind == MissionKinds.SpeedMission ? (Completed ? 1f - PeakMeter : 0f) : ClockLeft;

    public const string Header = "kind                      stage  result    time left  of clock  margin  cash";

    /// <summary>The header over lines of runs in a city with traffic.</summary>
    public const string TrafficHeader = Header + "  contacts";

    /// <summary>One line of the table: kind, stage, result, time left, its share of the clock, the margin, the cash and, with traffic, the contacts.</summary>
    public string Line()
    {
        var result = Completed ? "complete" : "failed";
        var line = string.Format(CultureInfo.InvariantCulture, "{0,-25} {1,5}  {2,-8} {3,8:F1} s  {4,7:P0}  {5,6:P0}  {6,5}", Kind, Stage, result, Math.Max(0f, TimeLeft), ClockLeft, Margin, CashPaid);
        if (Contacts is { } touched)
            line += string.Format(CultureInfo.InvariantCulture, "  {0,8}", touched);
        return Note.Length == 0 ? line : line + "  (" + Note + ")";
    }
}
