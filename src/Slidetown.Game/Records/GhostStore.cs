using Slidetown.Game.Platform;

namespace Slidetown.Game.Records;

/// <summary>
/// The ghost files in the data folder. A ghost is used only for the stage it was driven on, as the
/// stage is now, and with the car it was driven with; any other is left unused with one log line,
/// and a damaged one is also set aside.
/// </summary>
public sealed class GhostStore(GamePlatform platform)
{
    public string Folder => platform.Application.PersistentDataPath;

    public string PathOf(StageKey stage) => Path.Combine(Folder, GhostFile.NameOf(stage));

    /// <summary>
    /// Reads the ghost of <paramref name="stage"/> into <paramref name="into"/>; true when it may be
    /// shown for a run of that stage with <paramref name="car"/>.
    /// </summary>
    public bool TryLoad(StageKey stage, string car, GhostRecording into)
    {
        into.Clear();
        var path = PathOf(stage);
        var content = RecordsFile.Read(path, platform.Log, platform.Alerts);
        if (content is null)
            return false;
        if (!GhostFile.TryDecode(content, into, out var problem))
        {
            RecordsFile.SetAside(path, problem, platform.Log);
            return false;
        }
        if (into.Stage != stage || into.Count == 0)
        {
            var holds = $"it holds {into.Stage.Kind} stage {into.Stage.Stage} with {into.Count} poses";
            into.Clear();
            RecordsFile.SetAside(path, holds, platform.Log);
            return false;
        }
        if (StageFingerprint.Of(stage) != into.StageHash)
        {
            into.Clear();
            platform.Log.Write($"The ghost in {path} was driven on an earlier form of {stage.Kind} stage {stage.Stage}: not shown.");
            return false;
        }
        if (!string.Equals(into.Car, car, StringComparison.Ordinal))
        {
            platform.Log.Write($"The ghost in {path} was driven with {into.Car}, not {car}: not shown.");
            into.Clear();
            return false;
        }
        return true;
    }

    /// <summary>
    /// Writes <paramref name="ghost"/> over its stage's file, atomically. <paramref name="readThisRun"/>:
    /// the caller loaded that file this run (it opens, and the ghost it held is the one being beaten).
    /// </summary>
    public bool Save(GhostRecording ghost, bool readThisRun = false) =>
        RecordsFile.Write(PathOf(ghost.Stage), GhostFile.Encode(ghost), platform.Log, platform.Alerts, readThisRun);
}
