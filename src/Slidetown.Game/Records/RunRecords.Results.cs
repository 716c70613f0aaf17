using Slidetown.Game.State;

namespace Slidetown.Game.Records;

// What a run ends on: its result offered to the bests, its recording to the ghost of its stage.
public sealed partial class RunRecords
{
    /// <summary>The running mission was completed; a race's finish has been taken already.</summary>
    public void Completed()
    {
        if (!running)
            return;
        if (Stage.Kind == MissionKinds.SpeedMission)
        {
            if (speedRun is not null)
                peakMeter = Math.Max(peakMeter, speedRun.limitTarget > 0f ? speedRun.ProgressValue / speedRun.limitTarget : 1f);
            Finish(new StageResult(1, Math.Clamp(1f - peakMeter, 0f, 1f)));
            return;
        }
        Finish(new StageResult(1, TimeLeft()));
    }

    /// <summary>The race ended after its laps with the player in <paramref name="place"/>, won or lost.</summary>
    public void RaceFinished(int place)
    {
        if (running && Stage.Kind == MissionKinds.RacingMissionHandler)
            Finish(new StageResult(Math.Max(1, place), TimeLeft()));
    }

    private float TimeLeft() => Math.Max(0f, Driving.GameController.Instance?.countDown?.timeLeft ?? 0f);

    private void Finish(StageResult result)
    {
        LastResult = result;
        HasLastResult = true;
        if (!KeepsResults)
        {
            EndRun();
            return;
        }
        LastWasNewBest = PersonalBests.For(Runtime, Platform).Offer(Stage, result);
        if (recordsPoses && recording.Count > 0)
        {
            recording.Result = result;
            // The stored ghost is replaced when it is missing, unusable for this car or stage, or beaten.
            if (!storedGhostUsable || result.IsBetterThan(storedGhostResult))
                new GhostStore(Platform).Save(recording, readThisRun: storedGhostUsable);
        }
        EndRun();
    }
}
