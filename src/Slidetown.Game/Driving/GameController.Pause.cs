using Slidetown.Engine.Physics;
using Slidetown.Game.State;

namespace Slidetown.Game.Driving;

// Pausing stops the sound, the mission clock, the meters and the car; it leaves the time scale to
// whoever opened the pause (the scene's pause control also stops the clock of the world).
public sealed partial class GameController
{
    public void PauseGame()
    {
        IsPaused = true;
        Platform.Listener.Paused = true;
        if (countDown is not null)
            countDown.isPaused = true;
        var kind = MyGameManager.Instance.missionType;
        SetMeterPause(kind, true);
        if (MissionKinds.IsStaged(kind))
            EnableOthersPauseButtons(true);
        SetCarFrozen(true);
    }

    public void ResumeGame()
    {
        IsPaused = false;
        Platform.Listener.Paused = false;
        if (countDown is not null)
            countDown.isPaused = false;
        var kind = MyGameManager.Instance.missionType;
        SetMeterPause(kind, false);
        if (MissionKinds.IsStaged(kind))
            EnableOthersPauseButtons(false);
        SetCarFrozen(false);
    }

    private void SetMeterPause(string kind, bool paused)
    {
        if (kind == MissionKinds.OnlyDriftMission && driftMission is not null)
            driftMission.isPaused = paused;
        else if (kind == MissionKinds.SpeedMission && slm is not null)
            slm.isPaused = paused;
    }

    private void SetCarFrozen(bool frozen)
    {
        if (playerCar?.GetComponent<Rigidbody>() is { } body)
            body.IsKinematic = frozen;
    }
}
