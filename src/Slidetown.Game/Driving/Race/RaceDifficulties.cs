using Slidetown.Game.Platform;

namespace Slidetown.Game.Driving.Race;

/// <summary>
/// The race difficulty the player chose, kept in the preference "raceDifficulty" (0 EASY, 1
/// NORMAL, 2 HARD; NORMAL until one is chosen, and for a value out of range), and what each means:
/// every rival's share of its car's grip limit, the quickest at the front of the grid.
/// </summary>
public static class RaceDifficulties
{
    public const string Key = "raceDifficulty";

    public const RaceDifficulty Default = RaceDifficulty.NORMAL;

    /// <summary>
    /// The rivals per difficulty, in grid order (the front of the grid first). The quickest start
    /// at the back, so that they come up behind the slower ones and have to pass. At HARD each
    /// takes its corners at 90–95 % of the grip limit; at EASY a person at four fifths of the
    /// bot's pace wins; at NORMAL the best of them is a match for the bot at full pace.
    /// </summary>
    public static readonly IReadOnlyList<RivalPersonality[]> Rivals =
    [
        [new(0.42f, 0.85f, 0.3f), new(0.44f, 0.9f, 0.6f), new(0.46f, 0.95f, 0.9f)],
        [new(0.6f, 0.9f, 0.3f), new(0.62f, 0.95f, 0.6f), new(0.64f, 1f, 0.9f)],
        [new(0.94f, 0.95f, 0.4f), new(0.945f, 1f, 0.7f), new(0.95f, 1f, 1f)],
    ];

    /// <summary>The rivals' skills per difficulty, in grid order.</summary>
    public static readonly IReadOnlyList<float[]> Skills = [.. Rivals.Select(rivals => rivals.Select(r => r.Skill).ToArray())];

    public static RaceDifficulty Chosen(IPreferences preferences)
    {
        if (!preferences.HasKey(Key))
            return Default;
        var value = preferences.GetInt(Key);
        return Enum.IsDefined((RaceDifficulty)value) ? (RaceDifficulty)value : Default;
    }

    public static void Choose(IPreferences preferences, RaceDifficulty difficulty) => preferences.SetInt(Key, (int)difficulty);

    public static float[] SkillsOf(RaceDifficulty difficulty) => Skills[(int)difficulty];

    public static RivalPersonality[] RivalsOf(RaceDifficulty difficulty) => Rivals[(int)difficulty];
}
