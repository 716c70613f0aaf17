namespace Slidetown.Game.Missions;

/// <summary>A mission kind's run on its stage object, which can be ended as a whole.</summary>
public interface IMissionRun
{
    /// <summary>Ends the run: hides its points, its stage object and the mission clock.</summary>
    void MissionDone();
}
