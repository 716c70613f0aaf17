using System.Globalization;
using Slidetown.Game.Missions.Stages;
using Slidetown.Game.State;

namespace Slidetown.Game.Bot;

/// <summary>What the bot can be asked to play: every stage of every mission kind, with the clock each stage gives.</summary>
public static class BotStages
{
    /// <summary>The kinds in the order the game lists them, the race last.</summary>
    public static readonly IReadOnlyList<string> Kinds = [.. MissionKinds.Staged, MissionKinds.RacingMissionHandler];

    /// <summary>Stages of <paramref name="kind"/>; 0 for a name that is no kind.</summary>
    public static int Count(string kind) => MissionStages.CountOf(kind);

    /// <summary>Every second the stage's run gets on its clock, the additions of its points included.</summary>
    public static float Clock(string kind, int stage) => MissionStages.ClockOf(kind, stage);

    /// <summary>Every (kind, stage) in order: the kinds as listed, each from its first stage to its last.</summary>
    public static IEnumerable<(string Kind, int Stage)> All() =>
        Kinds.SelectMany(kind => Enumerable.Range(0, Count(kind)).Select(stage => (kind, stage)));

    /// <summary>
    /// Reads "all:FIRST-LAST" or "all:STAGE" (stages from 0, FIRST no more than LAST), stages of
    /// every kind; false for any other text.
    /// </summary>
    public static bool TryParseEvery(string text, out int first, out int last)
    {
        first = last = -1;
        const string Every = "all:";
        if (!text.StartsWith(Every, StringComparison.Ordinal))
            return false;
        var range = text[Every.Length..];
        var dash = range.IndexOf('-', StringComparison.Ordinal);
        var (from, to) = dash < 0 ? (range, range) : (range[..dash], range[(dash + 1)..]);
        if (!int.TryParse(from, NumberStyles.None, CultureInfo.InvariantCulture, out first)
            || !int.TryParse(to, NumberStyles.None, CultureInfo.InvariantCulture, out last) || first > last)
        {
            first = last = -1;
            return false;
        }
        return true;
    }

    /// <summary>Reads "KIND:STAGE" (the kind spelled exactly, the stage from 0); false when it names no stage.</summary>
    public static bool TryParse(string text, out string kind, out int stage)
    {
        kind = "";
        stage = -1;
        var colon = text.LastIndexOf(':');
        if (colon <= 0)
            return false;
        var name = text[..colon];
        if (!int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            || number >= Count(name))
            return false;
        (kind, stage) = (name, number);
        return true;
    }
}
