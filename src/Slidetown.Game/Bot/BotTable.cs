using System.Globalization;

namespace Slidetown.Game.Bot;

/// <summary>
/// The table a run of the bot ends with: one line per stage, how many were completed, and whether
/// every kind's stages keep their order of difficulty (no stage won with more to spare than the
/// stage before it).
/// </summary>
public static class BotTable
{
    public static void Write(TextWriter output, string title, IReadOnlyList<BotReport> reports)
    {
        output.WriteLine(title);
        var withTraffic = reports.Where(r => r.Contacts is not null).ToList();
        output.WriteLine(withTraffic.Count > 0 ? BotReport.TrafficHeader : BotReport.Header);
        foreach (var report in reports)
            output.WriteLine(report.Line());
        output.WriteLine($"{reports.Count(r => r.Completed)} of {reports.Count} stages completed.");
        if (withTraffic.Count > 0)
        {
            var touched = withTraffic.Sum(r => r.Contacts!.Value);
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "Contacts with traffic: {0} in {1} stages, {2:0.00} per stage.", touched, withTraffic.Count, (float)touched / withTraffic.Count));
            // A stage played more than once counts its worst run above; here every run counts once.
            if (withTraffic.Any(r => r.Runs > 1))
            {
                var inAll = withTraffic.Sum(r => r.ContactsInAll ?? r.Contacts!.Value);
                var runs = withTraffic.Sum(r => r.Runs);
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "Over every run: {0} contacts in {1} runs, {2:0.00} per run.", inAll, runs, (float)inAll / runs));
            }
        }
        foreach (var kind in BotStages.Kinds)
        {
            if (BotSession.DrawsOf(kind) > 1 && reports.Any(r => r.Kind == kind))
                output.WriteLine($"{kind}: each line is the worst of {BotSession.DrawsOf(kind)} runs, each with its own draw of chance.");
        }
        var easier = EasierThanBefore(reports);
        var followed = reports.Skip(1).Zip(reports).Any(pair => pair.First.Kind == pair.Second.Kind && pair.First.Stage == pair.Second.Stage + 1);
        if (easier.Count == 0 && followed)
        {
            output.WriteLine("Order of difficulty kept: no stage easier than the one before it.");
            return;
        }
        foreach (var line in easier)
            output.WriteLine(line);
    }

    /// <summary>
    /// A line for every stage that is easier than the stage before it of the same kind, both
    /// played one after the other: completed after a failure, or completed with a larger margin.
    /// </summary>
    public static List<string> EasierThanBefore(IReadOnlyList<BotReport> reports)
    {
        var lines = new List<string>();
        for (var i = 1; i < reports.Count; i++)
        {
            var (before, report) = (reports[i - 1], reports[i]);
            if (before.Kind != report.Kind || before.Stage + 1 != report.Stage || !report.Completed)
                continue;
            if (!before.Completed || report.Margin > before.Margin)
            {
                var was = before.Completed ? before.Margin.ToString("P0", CultureInfo.InvariantCulture) + " on" : "failed";
                lines.Add(string.Format(CultureInfo.InvariantCulture, "Easier than the stage before: {0} {1} with {2:P0} to spare ({3} stage {4}).",
                    report.Kind, report.Stage, report.Margin, was, before.Stage));
            }
        }
        return lines;
    }
}
