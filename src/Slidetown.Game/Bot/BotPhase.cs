namespace Slidetown.Game.Bot;

/// <summary>Where the bot is in playing a stage.</summary>
public enum BotPhase
{
    /// <summary>Waiting for the scene's car.</summary>
    Waiting,

    /// <summary>Driving to the kind's start zone and stopping in it.</summary>
    ToZone,

    /// <summary>Standing in the zone; Enter once the start dialog is up.</summary>
    Accepting,

    /// <summary>Accepted: waiting for the car to be put at the start and for the green light.</summary>
    Starting,

    /// <summary>Driving the mission's goal.</summary>
    Goal,

    /// <summary>A result dialog opened, or the bot gave up.</summary>
    Done,
}
