using Slidetown.Game.Driving;
using Slidetown.Game.State;

namespace Slidetown.Game.Missions;

// How a race ends: after its laps the player's place decides (first wins and pays the reward,
// any other place fails); the clock running out fails it; leaving the mission ends it.
public sealed partial class RacingMissions
{
    /// <summary>Scene data: laps to drive.</summary>
    public int laps = 1;

    private void BeginStandings() => runAsMission = false;

    private void EndStandings() => runAsMission = false;

    // Whether this run was seen as the running mission: only then does a change of the running
    // kind mean that the player left it.
    private bool runAsMission;

    private void CheckFinish()
    {
        var running = MyGameManager.Instance.missionType == MissionKinds.RacingMissionHandler;
        runAsMission |= running;
        if (runAsMission && !running)
        {
            // Left through the pause dialog (or another mission took over): the race goes.
            MissionDone();
            return;
        }
        if (startRaceCount > 2 && countdown is not null && countdown.stop && !countdown.GameObject.ActiveSelf)
        {
            // Run out of time: the clock has opened the failure dialog already.
            MissionDone();
        }
    }

    /// <summary>Ends the race on its result: first place completes it, any other fails it.</summary>
    internal void Finish(int place)
    {
        var controller = GameController.Instance;
        if (place == 1)
        {
            controller?.MissionComplete();
            MissionDone();
            return;
        }
        controller?.MissionFailed();
        countdown?.EnableMissionFailedDialog();
        MissionDone();
    }
}
