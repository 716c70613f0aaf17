namespace Slidetown.Game.State;

/// <summary>
/// The process-wide game state: the city mode, the running mission kind and its reward, and the
/// number of stages of each kind. Created on first use, never saved; scene changes leave it alone.
/// Reached only through <see cref="Instance"/>; fields are read and written directly.
/// </summary>
public sealed class MyGameManager
{
    // One per thread that runs a game: the game runs on one thread, and tests running side by side
    // each get their own.
    [ThreadStatic]
    private static MyGameManager? instance;

    public string gameMode = GameModes.NoTraffic;

    /// <summary>Kind name of the running mission; "" while the player drives freely.</summary>
    public string missionType = "";

    public int missionReward = 500;
    public int totalSimpleCheckPointMissions = 7;
    public int totalSimpleCheckPointDriftMissions = 7;
    public int totalDirftingTargetMissions = 10;
    public int totalSpeedLimitMissions = 10;
    public int totalCaptureThePointMission = 10;

    private MyGameManager()
    {
    }

    public static MyGameManager Instance => instance ??= new MyGameManager();

    /// <summary>Forgets the state, as a new process would start. For tests and the headless demo.</summary>
    internal static void ResetForNewProcess() => instance = null;

    /// <summary>The number of stages of a staged kind; null for the race and for any other name.</summary>
    public int? StageTotal(string kind) => kind switch
    {
        MissionKinds.SimpleCheckPointsMission => totalSimpleCheckPointMissions,
        MissionKinds.DriftMission => totalSimpleCheckPointDriftMissions,
        MissionKinds.OnlyDriftMission => totalDirftingTargetMissions,
        MissionKinds.SpeedMission => totalSpeedLimitMissions,
        MissionKinds.CaptureThePoint => totalCaptureThePointMission,
        _ => null,
    };
}
