namespace Slidetown.Game.Startup;

public sealed partial class MDownload
{
    /// <summary>One platform's released version. The name is carried, never used: entries are picked by position.</summary>
    public sealed class MPlatform
    {
        public string platformname = "";
        public double version;
    }
}
