namespace Slidetown.Game.Platform;

/// <summary>
/// Makes one completed rewarded video pay once, however many open dialogs hear of it. It hears the
/// ad service's completion before any dialog does (it subscribes when the platform is made), counts
/// the completions, and lets the first listener that claims a completion have it; the others are
/// told it is taken.
/// </summary>
public sealed class RewardedVideoClaims
{
    private long completed;
    private long claimed;

    public RewardedVideoClaims(IAdService ads) => ads.RewardedVideoCompleted += () => completed++;

    /// <summary>True once for each completed video: the caller pays. False when nothing is left to claim.</summary>
    public bool TryClaim()
    {
        if (claimed >= completed)
            return false;
        claimed = completed;
        return true;
    }
}
