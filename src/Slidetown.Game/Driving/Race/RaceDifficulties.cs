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
    /// The rivals' skills per difficulty. At HARD the best of them takes its corners at 90–95 %
    /// of the grip limit; at EASY a person at four fifths of the bot's pace wins.
    /// </summary>
    public static readonly IReadOnlyList<float[]> Skills =
    [
        [0.46f, 0.44f, 0.42f],
        [0.64f, 0.62f, 0.6f],
        [0.95f, 0.93f, 0.91f],
    ];

    public static RaceDifficulty Chosen(IPreferences preferences)
    {
        if (!preferences.HasKey(Key))
            return Default;
        var value = preferences.GetInt(Key);
        return Enum.IsDefined((RaceDifficulty)value) ? (RaceDifficulty)value : Default;
    }

    public static void Choose(IPreferences preferences, RaceDifficulty difficulty) => preferences.SetInt(Key, (int)difficulty);

    public static float[] SkillsOf(RaceDifficulty difficulty) => Skills[(int)difficulty];
}
