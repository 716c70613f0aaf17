namespace Slidetown.Game.Startup;

public sealed partial class MDownload
{
    /// <summary>The remote version descriptor: one entry per platform, read by position (0 Android, 1 every other platform).</summary>
    public sealed class RootObject
    {
        public List<MPlatform> MPlatform = [];
    }
}
