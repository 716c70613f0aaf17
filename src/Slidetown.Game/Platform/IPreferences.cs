namespace Slidetown.Game.Platform;

/// <summary>The persistent store of the player's cash, progress and settings. Missing keys read 0.</summary>
public interface IPreferences
{
    int GetInt(string key);
    void SetInt(string key, int value);
    float GetFloat(string key);
    void SetFloat(string key, float value);
    bool HasKey(string key);

    /// <summary>
    /// Until the returned scope ends, changes wait and then reach the disk together in one write.
    /// A store that writes each change at once has nothing to hold and returns null.
    /// </summary>
    IDisposable? HoldWrites() => null;

    /// <summary>Returns once every change made so far is on disk (or the disk refused it); a store without a disk returns at once.</summary>
    void Flush()
    {
    }
}
