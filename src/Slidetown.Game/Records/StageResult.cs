namespace Slidetown.Game.Records;

/// <summary>
/// How well a stage went, in one comparable form: the place (1 for every kind but the race, where
/// it is the finishing place) and then the score, higher better — the seconds left on the clock,
/// or for the speed run the share of its penalty meter that was never filled (0..1).
/// </summary>
public readonly record struct StageResult(int Place, float Score)
{
    /// <summary>A lower place wins; at the same place a higher score.</summary>
    public bool IsBetterThan(StageResult other) => Place != other.Place ? Place < other.Place : Score > other.Score;
}
