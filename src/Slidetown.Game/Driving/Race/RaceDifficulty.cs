namespace Slidetown.Game.Driving.Race;

/// <summary>How hard the race's rivals drive: the player picks one before a race.</summary>
public enum RaceDifficulty
{
    EASY,
    NORMAL,
    HARD,
}
