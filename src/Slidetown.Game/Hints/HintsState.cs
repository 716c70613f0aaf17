namespace Slidetown.Game.Hints;

/// <summary>What the hints file keeps: whether hints are on, and the hints already shown (by name).</summary>
public sealed record HintsState(bool Enabled, IReadOnlyCollection<string> Seen)
{
    public static HintsState Fresh => new(true, []);
}
