namespace Slidetown.Game.Platform;

/// <summary>The persistent store of the player's cash, progress and settings. Missing keys read 0.</summary>
public interface IPreferences
{
    int GetInt(string key);
    void SetInt(string key, int value);
    float GetFloat(string key);
    void SetFloat(string key, float value);
    bool HasKey(string key);
}
